/*
 * Turns the stored menu choices into visible parts in the level. Enabling runs changegun, which
 * clears the car and jeep guns and then shows the stored part of each list. ShowPart only switches
 * parts on, so switching off is left to SetCarGuns and SetJeepGuns. During play, changegunCar and
 * changegundummy store a new gun index before refreshing the models, while changeCar and
 * chagneskybox touch only materials and notices and store nothing.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.Storage;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>
/// Dresses the robot, the drone, the car, the jeep and the gun panel's dummies in the level with the
/// parts chosen in the menu; during play swaps car guns, car finishes and the sky.
/// </summary>
public class customizationCustomForGP : Behaviour
{
    public const string HeadKey = StoredKeys.RobotHead;
    public const string WingsKey = StoredKeys.RobotWings;
    public const string RobotGunKey = StoredKeys.RobotGun;
    public const string DroneGunKey = StoredKeys.DroneGun;
    public const string CarGunKey = StoredKeys.CarGun;
    public const string JeepGunKey = StoredKeys.JeepGun;
    public const float NoticeSeconds = 2f;

    /// <summary>
    /// The dummies' guns follow the same indices as the real car and jeep guns and are switched
    /// along with them.
    /// </summary>
    public gunsClassforCustom _gundummy = new();
    public SceneObject?[] heads = Array.Empty<SceneObject?>();
    public SceneObject?[] robowings = Array.Empty<SceneObject?>();
    public SceneObject?[] robot_rightGuns = Array.Empty<SceneObject?>();
    public SceneObject?[] robot_leftGuns = Array.Empty<SceneObject?>();
    public SceneObject?[] Drone_rightGuns = Array.Empty<SceneObject?>();
    public SceneObject?[] Drone_leftGuns = Array.Empty<SceneObject?>();
    public SceneObject?[] Car_rightGuns = Array.Empty<SceneObject?>();
    public SceneObject?[] Car_leftGuns = Array.Empty<SceneObject?>();
    public SceneObject?[] jeep_rightGuns = Array.Empty<SceneObject?>();
    public SceneObject?[] jeep_leftGuns = Array.Empty<SceneObject?>();
    public Material?[] skyboxmat = Array.Empty<Material?>();
    public SceneObject? newGun;
    public SceneObject? newcar;
    public Texture?[] _carTextures = Array.Empty<Texture?>();
    public Material? _Carmat;
    /// <summary>
    /// True only between OnEnable and the first changegun, so dressing the level at the start does
    /// not announce a new gun.
    /// </summary>
    [NotCopied] public bool isstart;

    private static readonly _prefsController Prefs = new();

    private static int Stored(string key) => Prefs.getPrefInt(key);

    protected override void OnEnable()
    {
        isstart = true;
        changegun();
    }

    /// <summary>
    /// Reads the stored indices and dresses everything again. The car and jeep guns are switched
    /// off first because ShowPart leaves other parts alone; without that, the old gun would stay on
    /// beside the new one. Heads, wings, robot guns and drone guns are not cleared here.
    /// </summary>
    public void changegun()
    {
        // The left list sets the number of steps, so an entry in the other lists beyond its length
        // is not switched off.
        for (int i = 0; i < Car_leftGuns.Length; i++)
        {
            SetCarGuns(i, false);
        }
        for (int i = 0; i < jeep_leftGuns.Length; i++)
        {
            SetJeepGuns(i, false);
        }
        if (!isstart)
        {
            newGun?.SetActive(true);
        }
        else
        {
            isstart = false;
        }
        // Scheduled on the silent first run too, so a notice left active in the scene is also
        // hidden after two seconds.
        Invoke(nameof(deactivenewgun), NoticeSeconds);

        ShowPart(heads, Stored(HeadKey));
        ShowPart(robowings, Stored(WingsKey));
        int robotGun = Stored(RobotGunKey);
        ShowPart(robot_leftGuns, robotGun);
        ShowPart(robot_rightGuns, robotGun);
        int droneGun = Stored(DroneGunKey);
        ShowPart(Drone_leftGuns, droneGun);
        ShowPart(Drone_rightGuns, droneGun);
        int carGun = Stored(CarGunKey);
        ShowPart(Car_leftGuns, carGun);
        ShowPart(Car_rightGuns, carGun);
        int jeepGun = Stored(JeepGunKey);
        ShowPart(jeep_leftGuns, jeepGun);
        ShowPart(jeep_rightGuns, jeepGun);
        // The dummies have no choice of their own: they wear the car's and the jeep's.
        ShowPart(_gundummy.leftguns, carGun);
        ShowPart(_gundummy.rightguns, carGun);
        ShowPart(_gundummy.jeepleftguns, jeepGun);
        ShowPart(_gundummy.jeeprightguns, jeepGun);
    }

    /// <summary>
    /// Shows the notice for two seconds even when k has no texture; the finish then stays as it
    /// was.
    /// </summary>
    public void changeCar(int k)
    {
        newcar?.SetActive(true);
        Invoke(nameof(deactivenewcar), NoticeSeconds);
        if (_Carmat != null && k >= 0 && k < _carTextures.Length)
        {
            _Carmat.SetTexture(Material.MainTexName, _carTextures[k]);
        }
    }

    /// <summary>
    /// Takes a gun number counted from 1 and stores the index counted from 0 for both car and jeep:
    /// 3 stores 2 and lights the guns at index 2. An index that matches no gun leaves them all off,
    /// unlike ShowPart, which falls back to the first.
    /// </summary>
    public void changegunCar(int n)
    {
        Prefs.setPrefInt(CarGunKey, n - 1);
        Prefs.setPrefInt(JeepGunKey, n - 1);
        int carGun = Stored(CarGunKey);
        for (int i = 0; i < Car_leftGuns.Length; i++)
        {
            SetCarGuns(i, i == carGun);
        }
        int jeepGun = Stored(JeepGunKey);
        for (int i = 0; i < jeep_leftGuns.Length; i++)
        {
            SetJeepGuns(i, i == jeepGun);
        }
    }

    /// <summary>
    /// Stores the choice for the car alone, again counted from 1, then dresses everything through
    /// changegun, which also shows the new-gun notice once the first run is over.
    /// </summary>
    public void changegundummy(int n)
    {
        Prefs.setPrefInt(CarGunKey, n - 1);
        changegun();
    }

    public void chagneskybox()
    {
        if (skyboxmat.Length == 0)
        {
            return;
        }
        RenderSettings.SkyMaterial = skyboxmat[Rng.Range(0, skyboxmat.Length)];
    }

    public void deactivenewgun() => newGun?.SetActive(false);

    public void deactivenewcar() => newcar?.SetActive(false);

    /// <summary>
    /// Switches one gun index on the real car and its dummy together. Each list is checked on its
    /// own, so they may differ in length.
    /// </summary>
    private void SetCarGuns(int i, bool active)
    {
        At(Car_leftGuns, i)?.SetActive(active);
        At(Car_rightGuns, i)?.SetActive(active);
        At(_gundummy.leftguns, i)?.SetActive(active);
        At(_gundummy.rightguns, i)?.SetActive(active);
    }

    private void SetJeepGuns(int i, bool active)
    {
        At(jeep_leftGuns, i)?.SetActive(active);
        At(jeep_rightGuns, i)?.SetActive(active);
        At(_gundummy.jeeprightguns, i)?.SetActive(active);
        At(_gundummy.jeepleftguns, i)?.SetActive(active);
    }

    // a choice past the end of a part list (a hand-edited store) wears the free part instead
    private static void ShowPart(SceneObject?[] parts, int index)
    {
        // An empty list is skipped, since even the fallback index 0 would not exist in it. With 4
        // parts, index 7 or -1 shows part 0.
        if (parts.Length > 0)
        {
            parts[index >= 0 && index < parts.Length ? index : 0]?.SetActive(true);
        }
    }

    private static SceneObject? At(SceneObject?[] items, int i) => i < items.Length ? items[i] : null;
}
