/*
 * Each attack switches something on at once and relies on a later call to switch it off.
 * TriggerSuperPower locks both power buttons, passes the trigger to the animator and, for the knee
 * hit and the spin, schedules the closing methods by name; Update starts the melee hit from its
 * axis in the same way. The small public methods at the end switch single effects or play the
 * current power's clip, so that the power clips can time them. The knee hit and the melee share
 * the collider obj, and disablecoll closes it for both.
 */
using System.Collections;
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.UI;
using MechCity.Game.state;
using MechCity.Kits.Character;

namespace MechCity.Game.player;

/// <summary>
/// The robot's special attacks: the super powers of the power buttons, the kick, the melee hit on
/// "RT", the axe pick-up and the mini-gun. The power clips time the effects through their events.
/// </summary>
public class PowersHandler1 : Behaviour
{
    /// <summary>
    /// These strings go to the animator as they are and also pick the branch in TriggerSuperPower,
    /// so they must match its trigger names exactly.
    /// </summary>
    public const string KneeHit = "SuperKneeHit";
    public const string SpinAttack = "SpinAttack";
    public const string FlyHit = "SuperFlyHit";
    public const string KickTrigger = "Kick";
    public const float KneeHitSeconds = 2f;
    /// <summary>
    /// Must stay below SpinEndSeconds: the sphere comes on at 2 s and goes off at 3 s, so it is
    /// active for 1 s. With the order reversed, the closing call would come first and leave the
    /// sphere on.
    /// </summary>
    public const float SpinSphereDelay = 2f;
    public const float SpinEndSeconds = 3f;
    public const float SpinVfxSeconds = 1.1f;
    public const float MeleeSeconds = 1f;
    public const float MiniGunSeconds = 15f;

    private static readonly int MeleeAxis = InputState.IdOf(InputNames.MeleeHit);
    /// <summary>
    /// Scratch list for BodyTouches, shared by all instances, so it holds nothing of use between
    /// calls.
    /// </summary>
    private static readonly List<Collider> OwnColliders = new();

    public SceneObject miniGun = null!;
    public SceneObject? gunBar;
    public SceneObject electricSparksVfx = null!;
    public SceneObject swurlParticlesVfx = null!;
    public AudioClip?[] powerClips = Array.Empty<AudioClip?>();
    public AudioClip? meleeWhoosh;
    public SceneObject?[] Power_StartParticle = Array.Empty<SceneObject?>();
    public SceneObject?[] Power_MidParticle = Array.Empty<SceneObject?>();
    public SceneObject?[] Power_EndParticle = Array.Empty<SceneObject?>();
    public SceneObject ChestParticles = null!;
    public SceneObject? KickParticles;
    /// <summary>
    /// Shown together on pick-up; the state of the first one stands for the whole set.
    /// </summary>
    public SceneObject[] AxeUseBtns = Array.Empty<SceneObject>();
    public SceneObject LightningParticles = null!;
    public SceneObject BigGlowParticles = null!;
    public SceneObject SphereCasting = null!;
    public Collider obj = null!;
    public Button btn1 = null!;
    public Button btn2 = null!;
    public SceneObject sphereobj = null!;
    /// <summary>
    /// Index into powerClips that PlayAudio uses: the spin sets 0 and the fly hit sets 1.
    /// </summary>
    public int currentPower;
    /// <summary>
    /// True from the start of a melee swing until disablecoll runs; it keeps Update from starting
    /// another swing every frame.
    /// </summary>
    public bool isrt;

    // kept for the scene's set-up; nothing reads them
    public SceneObject? playerMiniGunRight;
    public SceneObject? playerMiniGunLeft;
    public Vector3 oldminiGunPos;
    public Vector3 NewminiGunPos;
    public Image? gunBarFiller;
    public SceneObject? superKickParticles;
    public float fireRate = 1f;
    public float nextFire;
    public bool isCar;
    public bool isRobot;
    public SceneObject?[] groundTriggers = Array.Empty<SceneObject?>();
    public float TrigerInitialSize;
    public float TriggerFinalSize;
    public float[] Power_StartTime = Array.Empty<float>();
    public float[] Power_MidTime = Array.Empty<float>();
    public float[] Power_EndTime = Array.Empty<float>();
    public SceneObject? PlayerCameraToShake;

    /// <summary>
    /// May be null: the triggers are then skipped, but the timers, colliders and particles of an
    /// attack still run.
    /// </summary>
    private Animator? _anim;
    private AudioSource? _audio;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _audio = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        // a power cut short by a change of form never reaches its closing event: free the buttons here
        if (btn1 != null)
        {
            btn1.Enabled = true;
        }
        if (btn2 != null)
        {
            btn2.Enabled = true;
        }
    }

    /// <summary>
    /// Both buttons lock whatever the name, so a second power cannot be started from them
    /// meanwhile. The knee hit and the spin free them by timer; the fly hit sets no timer here and
    /// stays locked until disablecoll1 or OnEnable runs.
    /// </summary>
    public void TriggerSuperPower(string triggerName)
    {
        btn1.Enabled = false;
        btn2.Enabled = false;
        _anim?.SetTrigger(triggerName);
        if (triggerName == KneeHit)
        {
            Invoke(nameof(disablecoll), KneeHitSeconds);
            // Needed beside disablecoll, which closes the hit collider but leaves the buttons
            // locked.
            Invoke(nameof(disablecoll1), KneeHitSeconds);
            obj.Enabled = true;
        }
        if (triggerName == SpinAttack)
        {
            currentPower = 0;
            Invoke(nameof(enableo), SpinSphereDelay);
            Invoke(nameof(disablecoll1), SpinEndSeconds);
            swurlParticlesVfx.SetActive(true);
            StartCoroutine(stopVfxAndFadePanel(SpinVfxSeconds));
        }
        if (triggerName == FlyHit)
        {
            currentPower = 1;
        }
    }

    /// <summary>
    /// Touches no panel, despite its name: after the wait it only runs OnCompleteSuperKick, which
    /// for a spin puts the swirl out at 1.1 s, before the sphere appears.
    /// </summary>
    private IEnumerator stopVfxAndFadePanel(float time)
    {
        yield return new WaitForSeconds(time);
        OnCompleteSuperKick();
    }

    /// <summary>
    /// Leaves the power buttons alone and sets no timer; the particles stay on until
    /// OnCompleteSuperKick runs, which a spin's coroutine also calls.
    /// </summary>
    public void TriggerSuperKick()
    {
        _anim?.SetTrigger(KickTrigger);
        KickParticles?.SetActive(true);
    }

    public void Open()
    {
        gunBar?.SetActive(true);
        miniGun.SetActive(true);
        Invoke(nameof(Close), MiniGunSeconds);
    }

    public void Close()
    {
        miniGun.SetActive(false);
        gunBar?.SetActive(false);
    }

    public void hideGun()
    {
        Close();
        gunBar!.SetActive(false);
    }

    protected override void Update()
    {
        // Only a full press counts: an axis at 0.9 does nothing. Held at 1, it swings again once
        // disablecoll clears isrt, about every MeleeSeconds.
        if (InputState.GetAxis(MeleeAxis) == 1f && !isrt)
        {
            // the arm swings and the air whooshes whether or not the blow lands
            GetComponent<LimbSwing>()?.StartPunch();
            if (_audio != null && meleeWhoosh != null)
            {
                _audio.PlayOneShot(meleeWhoosh);
            }
            obj.Enabled = true;
            Invoke(nameof(disablecoll), MeleeSeconds);
            isrt = true;
            GetComponent<CombatSounds>()?.Melee();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // With the buttons already showing, the axe is left lying in the world. The body test
        // comes last because it has to gather colliders.
        if (other.CompareTag(Tags.Axe) && AxeUseBtns.Length > 0 && !AxeUseBtns[0].ActiveInHierarchy && BodyTouches(other))
        {
            other.Object.SetActive(false);
            for (int i = 0; i < AxeUseBtns.Length; i++)
            {
                AxeUseBtns[i].SetActive(true);
            }
        }
    }

    // the power volumes on the robot's children (the slam, the spin sphere, the melee reach) report
    // here too: only the robot's own solid body picks an axe up
    private bool BodyTouches(Collider pickup)
    {
        OwnColliders.Clear();
        Object.GetComponents(OwnColliders);
        var at = pickup.Bounds;
        bool touches = false;
        for (int i = 0; i < OwnColliders.Count && !touches; i++)
        {
            var c = OwnColliders[i];
            // Compares bounding boxes, not exact shapes, so a near miss at a corner can still
            // count as a touch.
            touches = !c.IsTrigger && c.IsActiveAndEnabled && c.Bounds.Intersects(at);
        }
        // Emptied again so the static list does not keep a destroyed robot's colliders in memory.
        OwnColliders.Clear();
        return touches;
    }

    public void GlowPlayer() => LightningParticles.SetActive(true);

    public void GlowPlayerOff() => LightningParticles.SetActive(false);

    public void BigGlowOn() => BigGlowParticles.SetActive(true);

    public void forDamageSphere() => SphereCasting.SetActive(true);

    public void chestPower() => ChestParticles.SetActive(true);

    public void ChestParticleOff() => ChestParticles.SetActive(false);

    public void StartParticle(int index) => Pick(Power_StartParticle, index)?.SetActive(true);

    public void MidParticle(int index) => Pick(Power_MidParticle, index)?.SetActive(true);

    public void EndParticle(int index) => Pick(Power_EndParticle, index)?.SetActive(true);

    public void PlayAudio()
    {
        // A power without a slot in powerClips is silent: with one clip, the spin's 0 plays and
        // the fly hit's 1 does not.
        if (_audio != null && (uint)currentPower < (uint)powerClips.Length)
        {
            _audio.PlayOneShot(powerClips[currentPower]);
        }
    }

    public void enableo() => sphereobj.SetActive(true);

    public void disablecoll()
    {
        obj.Enabled = false;
        isrt = false;
    }

    /// <summary>
    /// Closes a power, knee hit or spin alike; switching off a sphere that never came on changes
    /// nothing.
    /// </summary>
    public void disablecoll1()
    {
        btn1.Enabled = true;
        btn2.Enabled = true;
        sphereobj.SetActive(false);
    }

    public void OnCompleteSuperKick()
    {
        electricSparksVfx.SetActive(false);
        swurlParticlesVfx.SetActive(false);
        KickParticles?.SetActive(false);
    }

    /// <summary>
    /// This and the empty methods below do nothing when called; check the clips' events for their
    /// names before removing one.
    /// </summary>
    public void CameraShakeHere() { }

    public void FadeScreenOn() { }

    public void FadescreenOff() { }

    public void CameraFarIncreaser() { }

    public void CameraFarDecreaser() { }

    public void SuperSpinCollider() { }

    public void SuperJumpCollider() { }

    public void SuperKickCollider() { }

    public void StopAudio() { }

    public void RotateMiniGun() { }

    /// <summary>
    /// The cast covers both ends in one test: -1 becomes 4294967295, beyond any length, and gives
    /// null. Callers then do nothing, as with an empty slot.
    /// </summary>
    private static SceneObject? Pick(SceneObject?[] list, int index) => (uint)index < (uint)list.Length ? list[index] : null;
}
