using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Character;

/// <summary>
/// Swings a biped's legs and arms as its root moves over the ground: the stride follows the
/// distance walked, so the feet keep pace with any speed, and the swing grows from nothing at a
/// standstill to full at <see cref="RunSpeed"/>. Legs and arms pitch about their own x at the hip
/// and shoulder, knees and elbows bend. Any limb may be left out.
/// </summary>
public class LimbSwing : Behaviour
{
    /// <summary>Whose motion drives the swing; this object when not set.</summary>
    public Transform? Mover;
    public Transform? LeftLeg;
    public Transform? RightLeg;
    public Transform? LeftShin;
    public Transform? RightShin;
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftForearm;
    public Transform? RightForearm;
    /// <summary>Metres covered by one full cycle (two steps).</summary>
    public float StrideLength = 2.4f;
    /// <summary>The speed of the widest swing, in metres a second.</summary>
    public float RunSpeed = 8f;
    public float LegSwing = 38f;
    public float KneeBend = 55f;
    public float ArmSwing = 34f;
    /// <summary>The elbows' bend standing still, and how much more at full run.</summary>
    public float ElbowRest = 8f;
    public float ElbowRun = 22f;
    /// <summary>How fast the swing eases in and out, per second.</summary>
    public float Ease = 8f;

    private const float Deg = MathF.PI / 180f;

    /// <summary>How long a punch of the right arm takes, out and back.</summary>
    public float PunchSeconds = 0.4f;
    /// <summary>Degrees the right arm swings forward at the punch's height.</summary>
    public float PunchSwing = 95f;

    [NotCopied] private readonly Quaternion[] _rest = new Quaternion[8];
    [NotCopied] private float _punchAge = float.PositiveInfinity;
    [NotCopied] private Vector3 _last;
    [NotCopied] private bool _started;

    /// <summary>Where the cycle is, radians in [0, 2 pi).</summary>
    public float Phase { get; private set; }
    /// <summary>How wide the swing is now, 0 standing to 1 at a run.</summary>
    public float Amount { get; private set; }
    /// <summary>The ground speed measured in the last frame.</summary>
    public float Speed { get; private set; }

    /// <summary>How far the punch is out now: 0 at rest, 1 with the arm straight ahead.</summary>
    public float Punch
    {
        get
        {
            if (!(PunchSeconds > 0f) || _punchAge >= PunchSeconds)
            {
                return 0f;
            }
            // quick out, slower back
            float t = _punchAge / PunchSeconds;
            return t < 0.3f ? t / 0.3f : 1f - (t - 0.3f) / 0.7f;
        }
    }

    /// <summary>Swings the right arm forward in a punch.</summary>
    public void StartPunch() => _punchAge = 0f;

    // the rest pose is read before the first frame, once the builder has placed the limbs
    protected override void Start()
    {
        for (int i = 0; i < _rest.Length; i++)
        {
            _rest[i] = Limb(i)?.LocalRotation ?? Quaternion.Identity;
        }
    }

    protected override void OnEnable() => _started = false;

    protected override void LateUpdate()
    {
        var mover = Mover ?? Transform;
        var at = mover.Position;
        float dt = Clock.DeltaTime;
        if (!_started)
        {
            _last = at;
            _started = true;
        }
        if (dt <= 0f)
        {
            return;
        }
        _punchAge += dt;
        var moved = at - _last;
        _last = at;
        moved.Y = 0f;
        float distance = moved.Length();
        Speed = distance / dt;
        float want = RunSpeed > 0f ? Math.Clamp(Speed / RunSpeed, 0f, 1f) : 0f;
        Amount += (want - Amount) * (1f - MathF.Exp(-Ease * dt));
        if (StrideLength > 0f)
        {
            Phase = (Phase + distance / StrideLength * 2f * MathF.PI) % (2f * MathF.PI);
        }
        Pose();
    }

    /// <summary>Puts the limbs where the current phase and amount say.</summary>
    public void Pose()
    {
        float s = MathF.Sin(Phase);
        float a = Amount;
        // a leg bends its knee as it swings through, the other straightens under the body
        float leftKnee = MathF.Max(0f, MathF.Cos(Phase)) * KneeBend * a;
        float rightKnee = MathF.Max(0f, -MathF.Cos(Phase)) * KneeBend * a;
        float elbow = ElbowRest + ElbowRun * a;
        Set(0, s * LegSwing * a);
        Set(1, -s * LegSwing * a);
        Set(2, -leftKnee);
        Set(3, -rightKnee);
        // arms go against the legs
        // a punch takes the right arm out of the walk and straightens its elbow
        float punch = Punch;
        Set(4, -s * ArmSwing * a);
        Set(5, s * ArmSwing * a * (1f - punch) + PunchSwing * punch);
        Set(6, elbow);
        Set(7, elbow * (1f - punch));
    }

    private void Set(int limb, float degrees)
    {
        var t = Limb(limb);
        if (t != null)
        {
            t.LocalRotation = _rest[limb] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);
        }
    }

    private Transform? Limb(int i) => i switch
    {
        0 => LeftLeg,
        1 => RightLeg,
        2 => LeftShin,
        3 => RightShin,
        4 => LeftArm,
        5 => RightArm,
        6 => LeftForearm,
        _ => RightForearm,
    };
}
