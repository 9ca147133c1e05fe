using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Game.ui;

namespace MechCity.Game.Tests.enemies;

/// <summary>
/// A fresh engine with a bare level controller (only what awards, health and a loss touch), its
/// store on a temp folder, and the log's errors captured: a fault in a hook is logged, not thrown.
/// </summary>
public abstract class CombatFixture : IDisposable
{
    private readonly TempFolder _temp = new("mechcity-combat");
    private readonly LogCapture _log = new();
    private readonly string _folder;
    private readonly Camera _lossCamera;

    protected CombatFixture()
    {
        EngineState.Reset();
        _folder = _temp.Path;
        Store = new PrefsStore(Path.Combine(_folder, PrefsStore.FileName));

        var o = new SceneObject("level");
        o.SetActive(false); // no start-up: the fields below are all it needs
        Level = o.AddComponent<GameManager>();
        Level.Data = new _prefsController(Store);
        Notices = new SceneObject[5];
        var popup = new SceneObject("popup");
        popup.SetActive(false);
        for (int i = 0; i < Notices.Length; i++)
        {
            Notices[i] = new SceneObject("notice" + i, popup.Transform);
            Notices[i].SetActive(false);
        }
        Level.disableObjectScript = popup.AddComponent<setactiveFalseTime>();
        Level.disableObjectScript.time = 1f;
        Level.disableObjectScript.obj = Notices;
        Level.currencyText = new SceneObject("coins").AddComponent<Text>();
        Level.currencyTextsurvivalmode = new SceneObject("coins2").AddComponent<Text>();
        Level.carGPsnd = new SceneObject("carMusic");
        Level.roboGPsnd = new SceneObject("robotMusic");
        Level.zazadGPsnd = new SceneObject("droneMusic");
        Level._expoSound = new SceneObject("explosions");
        Level._panel = new SceneObject("panel");
        Level._hudnav = new SceneObject("hud").AddComponent<Canvas>();
        Level.carPlayer = new SceneObject("carForm").Transform;
        Level.jeepPlayer = new SceneObject("jeepForm").Transform;
        Level._redzone = new SceneObject("redzone");
        Level.HealthSlider = new SceneObject("health").AddComponent<Slider>();
        Level.HealthSlider.MaxValue = 100000f;
        Level._complete = new SceneObject("complete");
        Level._complete.SetActive(false);
        var lossView = new SceneObject("lossView", Level._complete.Transform);
        _lossCamera = lossView.AddComponent<Camera>();
        _lossCamera.Enabled = false;
        Level._started = true; // the fights are under way
        GameManager.instance = Level;
    }

    protected PrefsStore Store { get; }
    protected GameManager Level { get; }
    protected SceneObject[] Notices { get; }
    protected string[] Errors => _log.Of(LogLevel.Error).Select(l => l.Text).ToArray();
    /// <summary>Every line logged, of any level.</summary>
    protected List<string> Lines => _log.Texts;

    /// <summary>
    /// Both totals are read from the store on each access, so they show what was written there and
    /// not what a text label displays.
    /// </summary>
    protected int Coins => Store.GetInt(Level.Data._currency);
    protected int Wallet => Store.GetInt(Level.Data._totoalcurrency);

    /// <summary>The notice the reward pop-up was last asked to show, or -1.</summary>
    protected int LastNotice => Array.IndexOf(Notices, Level.disableObjectScript.objectToHide);

    /// <summary>Whether the level was lost since the last look: a loss switches the loss view's camera on.</summary>
    protected bool LostSinceLastLook()
    {
        bool lost = _lossCamera.Enabled;
        // Looking clears the signal, so a second call reports only a loss that came after the
        // first. Tests use this to show that a level fails once.
        _lossCamera.Enabled = false;
        return lost;
    }

    protected static void Frames(int n) => TestFrames.Run(n);

    protected static DamageManager Damageable(string name, string tag = "Untagged", Vector3 position = default)
    {
        // The object is active when the component is added, so start-up hooks run before the
        // caller sets any flags. A test whose flags must be seen on enabling builds its object
        // inactive instead.
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        return o.AddComponent<DamageManager>();
    }

    protected static DamageManager TrafficCar(string name = "car", int hp = 100)
    {
        var car = Damageable(name, "Vehicle");
        car.isTrafficCar = true;
        car.HP = hp;
        return car;
    }

    public void Dispose()
    {
        EngineState.Reset();
        _log.Dispose();
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Counts the "OnDead" messages its object receives.</summary>
public sealed class DeathListener : Behaviour
{
    public int Count;

    /// <summary>
    /// The message finds this method by its name, so renaming it would leave Count at zero.
    /// </summary>
    public void OnDead() => Count++;
}
