using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Game.player;

/// <summary>
/// What a player form does on contact: a fast ramp hit slows the world for three real seconds and
/// shows the ramp's own camera; in the driving modes the car wrecks the traffic and enemies it
/// touches; the drone hums now and then; the robot's move clips reach the level controller.
/// </summary>
public class otherPlayerIs : Behaviour
{
    public const float StuntSpeed = 20f;
    public const float StuntTimeScale = 0.2f;
    public const float StuntSeconds = 3f;
    public const int StuntCameraChild = 3;
    public const float SoundDelay = 1f;
    public const float SoundRepeat = 10f;

    public bool isRobot;
    public bool isCar;
    public bool isDrone;
    public Camera? _playerCam;
    public AudioSource? _sound;
    public SceneObject?[] btns = Array.Empty<SceneObject?>();

    // the ramps whose stunt is under way, so one cut short by this form going away is still undone,
    // with the real time each ends: a timer here rather than a timed sequence keeps a stunt free of garbage
    private readonly List<Collider> _stunts = new(4);
    private readonly List<double> _stuntEnds = new(4);

    /// <summary>How many ramp stunts of this form are under way.</summary>
    public int StuntsRunning => _stunts.Count;

    protected override void OnEnable()
    {
        if (isDrone)
        {
            InvokeRepeating(nameof(playsnd), SoundDelay, SoundRepeat);
        }
    }

    protected override void OnDisable()
    {
        for (int i = _stunts.Count - 1; i >= 0; i--)
        {
            EndStunt(_stunts[i]);
        }
        _stunts.Clear();
        _stuntEnds.Clear();
    }

    protected override void Update()
    {
        double now = Clock.RealtimeAsDouble;
        for (int i = _stunts.Count - 1; i >= 0; i--)
        {
            if (now >= _stuntEnds[i])
            {
                var ramp = _stunts[i];
                _stunts.RemoveAt(i);
                _stuntEnds.RemoveAt(i);
                EndStunt(ramp);
            }
        }
    }

    public void playsnd()
    {
        if (_sound != null && _sound.Object.ActiveInHierarchy)
        {
            _sound.Play();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (isCar && DrivingMode())
        {
            if (o.Name == "AIVehicle")
            {
                o.GetComponent<DamageManager>()?.Dead();
            }
            if (o.CompareTag(Tags.Enemy))
            {
                o.GetComponent<DamageManager>()?.Dead();
            }
        }
        if (!o.CompareTag(Tags.Ramp))
        {
            return;
        }
        var body = GetComponent<Rigidbody>();
        if (body == null || !(body.Velocity.Length() > StuntSpeed))
        {
            return;
        }
        // several colliders of one form touch a ramp in the same step: one stunt per ramp
        if (_stunts.Contains(other))
        {
            return;
        }
        BeginStunt(other);
    }

    private static bool DrivingMode()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.Data == null)
        {
            return false;
        }
        int mode = gm.Data.getPrefInt(gm.Data.mode);
        return mode == 3 || mode == 4;
    }

    private void BeginStunt(Collider ramp)
    {
        _stunts.Add(ramp);
        _stuntEnds.Add(Clock.RealtimeAsDouble + StuntSeconds);
        for (int i = 0; i < btns.Length; i++)
        {
            btns[i]?.SetActive(false);
        }
        Clock.TimeScale = StuntTimeScale;
        var box = ramp.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = false;
        }
        var cam = StuntCamera(ramp);
        if (cam != null)
        {
            cam.Enabled = true;
            var look = cam.GetComponent<lookatcameracin>();
            if (look != null)
            {
                look.target = Transform;
            }
            if (_playerCam != null)
            {
                _playerCam.Enabled = false;
            }
        }
    }

    private void EndStunt(Collider ramp)
    {
        for (int i = 0; i < btns.Length; i++)
        {
            btns[i]?.SetActive(true);
        }
        // the slow motion ends in real time: a pause taken meanwhile stays a pause, and its resume restores the pace
        if (Clock.TimeScale > 0f)
        {
            Clock.TimeScale = 1f;
        }
        if (ramp.IsDestroyed)
        {
            return;
        }
        var cam = StuntCamera(ramp);
        if (cam != null)
        {
            cam.Enabled = false;
            if (_playerCam != null)
            {
                _playerCam.Enabled = true;
            }
        }
        var box = ramp.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = true;
        }
    }

    private static Camera? StuntCamera(Collider ramp)
    {
        var t = ramp.Transform;
        return t.ChildCount > StuntCameraChild ? t.GetChild(StuntCameraChild).Object.GetComponent<Camera>() : null;
    }

    public void playjumpanimationcall() => GameManager.instance?.activeEffect();

    public void playgolaanimationcall() => GameManager.instance?.activegolaEffect();

    public void playjumpanimationcall1() => GameManager.instance?.activebutnjump();

    public void playgolaanimationcall1() => GameManager.instance?.activebutngola();

    public void playCircleanimationcall() { }

    public void playCircleanimationcall1() { }
}
