/*
 * Keeps the player's health and answers pickups and blasts. Health changes go through
 * sethealthvaluofvexum, which changes the shared total and messages the current form; that form's
 * damage component brings the display up to date. pickupsWork turns a pickup's name into coins,
 * gems, health, a gun or a car, using the score code for coins. ExplosionAt stores a position that
 * the next _playSoundExpo call uses up, so it must be called first.
 */
using System.Numerics;
using MechCity.Game.state;
using System.Globalization;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Kits.Character;
using MechCity.Engine.Storage;
using MechCity.Game.enemies;
using MechCity.Game.menu;
using CarPhysics = MechCity.Kits.Vehicles.CarController;

namespace MechCity.Game.level;

public partial class GameManager
{
    public const int StartHealth = 2000;
    public const int RedZoneBelow = 400;
    public const float RoofGunSeconds = 5f;

    public void updatedplayerhealth()
    {
        HealthSlider.Value = healthvalupdatedvexum;
        if (HealthExtraSlider != null)
        {
            HealthExtraSlider.Value = healthvalupdatedvexum - StartHealth;
        }
        HurtSound?.Follow(healthvalupdatedvexum);
        // Once the red zone has been shown this flag ends later calls here, after the sliders and
        // the hurt sound have been served.
        if (_updatehealth)
        {
            return;
        }
        if (healthvalupdatedvexum >= RedZoneBelow)
        {
            _redzone.SetActive(false);
        }
        else
        {
            _redzone.SetActive(true);
            _updatehealth = true;
        }
    }

    /// <summary>
    /// The cast drops the fraction, so 12.9 damage takes 12 and 0.9 takes nothing.
    /// </summary>
    public void ReducePlayerHealth(float damage) => sethealthvaluofvexum(-(int)damage);

    /// <summary>
    /// Takes a signed change, not a new total: 200 heals, -200 hurts. CurrentPlayer must be set,
    /// because the form it names has to answer the message.
    /// </summary>
    public void sethealthvaluofvexum(int helth)
    {
        healthvalupdatedvexum += helth;
        // the form's damage component copies the value over, refreshes the display and reports a death
        CurrentPlayer.SendMessage(nameof(DamageManager._health));
    }

    /// <summary>
    /// A name without a case still plays the pickup sound and does nothing more.
    /// </summary>
    public void pickupsWork(string worktype)
    {
        playsound();
        switch (worktype)
        {
            case "coins":
                ondeathAddScore(5, 0);
                _coinobject.SetActive(true);
                break;
            case "ring":
                ondeathAddScore(10, 1);
                break;
            case "diamonds":
                Data.setPrefInt(Data.Diamonds, Data.getPrefInt(Data.Diamonds) + 5);
                Diamonds.Value = Data.getPrefInt(Data.Diamonds).ToString(CultureInfo.InvariantCulture);
                _gemobject.SetActive(true);
                break;
            case "health":
                sethealthvaluofvexum(200);
                _hoaddedd.SetActive(true);
                break;
            case "gun1":
            case "gun2":
            case "gun3":
                // The fourth character is the gun's number, counted from 1, while the stored value
                // counts from 0: "gun3" gives '3' - '1' = 2.
                Data.setPrefInt(StoredKeys.CarGun, worktype[3] - '1');
                GetComponent<customizationCustomForGP>()?.changegun();
                GunNotice();
                break;
            case "gun":
                // The gun is raised only when the current form has car physics; lowering it is
                // scheduled either way.
                if (CurrentPlayer.GetComponent<CarPhysics>() != null)
                {
                    carGun.GetComponent<Animator>()?.SetBool("up", true);
                }
                Invoke(nameof(cargunDisable), RoofGunSeconds);
                GunNotice();
                break;
            case "car1":
            case "car2":
            case "car3":
            case "car4":
            case "car5":
            case "car6":
            case "car7":
                GetComponent<customizationCustomForGP>()?.changeCar(worktype[3] - '1');
                _carColorChanged.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// The notice depends on the form that is active in the scene; the robot is tested first, and
    /// with neither robot nor car active no notice shows.
    /// </summary>
    private void GunNotice()
    {
        if (robotPlayer.Object.ActiveInHierarchy)
        {
            _gunrepaired.SetActive(true);
        }
        else if (carPlayer.Object.ActiveInHierarchy)
        {
            _gunChanged.SetActive(true);
        }
    }

    public void cargunDisable() => carGun.GetComponent<Animator>()?.SetBool("up", false);

    public void playsound() => RandomChild(_sounds)?.Play();

    /// <summary>Plays one of the explosion sounds: from where <see cref="ExplosionAt"/> last put it, or in the middle.</summary>
    public void _playSoundExpo()
    {
        var source = RandomChild(_expoSound);
        var at = _expoAt;
        // Cleared before the null check, so a position serves one call at most, even when no
        // source is found.
        _expoAt = null;
        if (source == null)
        {
            return;
        }
        source.Spatial = at.HasValue;
        source.Volume = 1f;
        if (at is Vector3 where)
        {
            var camera = Camera.Current;
            float d = camera != null && !camera.IsDestroyed ? Vector3.Distance(camera.Transform.Position, where) : 0f;
            // far runs from 0 at 8 units to 1 at 70. At 39 units it is 31 / 62 = 0.5, and the
            // squared fall-off below gives a volume of 0.25.
            float far = Math.Clamp((d - ExpoNear) / (ExpoFar - ExpoNear), 0f, 1f);
            source.Transform.Position = where;
            source.Volume = (1f - far) * (1f - far);
        }
        source.Play();
    }

    /// <summary>Inside this distance from the camera a blast sounds at full level; beyond <see cref="ExpoFar"/> it is not heard.</summary>
    public const float ExpoNear = 8f, ExpoFar = 70f;

    [NotCopied] private Vector3? _expoAt;

    /// <summary>Where the next explosion sound goes off: it comes from that side of the camera, quieter far away.</summary>
    public void ExplosionAt(Vector3 at) => _expoAt = at;

    /// <summary>
    /// Null comes back for an empty holder or a chosen child without an audio source, and callers
    /// must allow for it.
    /// </summary>
    private static AudioSource? RandomChild(SceneObject holder)
    {
        int count = holder.Transform.ChildCount;
        return count == 0 ? null : holder.Transform.GetChild(Rng.Range(0, count)).Object.GetComponent<AudioSource>();
    }

    public void _playSound(AudioClip clip) => _audio.PlayOneShot(clip, 1f);

    public void changematerial()
    {
        if (_CarTextures.Length > 0)
        {
            carsMat.MainTexture = _CarTextures[Rng.Range(0, _CarTextures.Length)];
        }
    }

    public void changeHealth()
    {
        float h = Data.getPrefFloat(Data.health);
        SetFormHealth(robotPlayer.Object, robotPlayer.Object.GetComponent<ThirdPersonCharacter>(), h);
        SetFormHealth(carPlayer.Object, carPlayer.Object.GetComponent<StandaloneCharacter>(), h);
        SetFormHealth(DronePCam, DronePCam.GetComponent<CharacterHealth>(), h);
    }

    private static void SetFormHealth(SceneObject form, CharacterHealth? character, float h)
    {
        if (character != null)
        {
            character.CurrentHealth = h;
            character.MaxHealth = (int)h;
        }
        var damage = form.GetComponent<DamageManager>();
        if (damage != null)
        {
            damage.HP = (int)h;
        }
    }
}
