using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>
/// A droid's brain: sleeps until its target comes within <see cref="WakeRange"/>, then wakes (the
/// animator's "active" bool, through a wake-up clip into "Base Layer.Active") and hands over to its
/// spotted behaviour; a target farther than <see cref="LoseRange"/> hands back to the lost-track one.
/// </summary>
public class DroidBrain : Behaviour
{
    /// <summary>The droid's body.</summary>
    public Transform? Character;
    public Animator? Animator;
    public IDroidSight? Sight;
    public FreeMovementMotor? Motor;
    public DroidWeapon? Weapon;
    public Behaviour? SpottedBehaviour;
    public Behaviour? LostTrackBehaviour;
    public float WakeRange = 30f;
    public float LoseRange = 70f;
    /// <summary>The group whose number of hunters is capped; none, no cap.</summary>
    public DroidWakeLimit? WakeLimit;
    /// <summary>Run once each time the droid wakes (sound, lights).</summary>
    public EventList OnWake = new();

    [NotCopied] private bool _wasActive;

    public IDroidSight? GetSight() => Sight;

    protected override void Awake()
    {
        Character ??= Transform;
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void Activate(bool flag)
    {
        if (Animator == null)
        {
            return;
        }
        Animator.SetBool(DroidAnimations.ActiveParameter, flag);
        if (flag && !_wasActive)
        {
            OnWake.Invoke();
        }
        _wasActive = flag;
    }

    public bool IsActive() => Animator != null && Animator.GetBool(DroidAnimations.ActiveParameter);

    /// <summary>Awake and past the wake-up: the controllers act only now.</summary>
    public bool IsReady() => Animator != null && Animator.GetCurrentStateInfo(0).IsName(DroidAnimations.ActiveState);

    public void OnSpotted()
    {
        if (WakeLimit != null && !WakeLimit.IsDestroyed)
        {
            WakeLimit.Join(this);
        }
        if (!IsActive())
        {
            Activate(true);
        }
        if (SpottedBehaviour != null && !SpottedBehaviour.Enabled)
        {
            SpottedBehaviour.Enabled = true;
            if (LostTrackBehaviour != null)
            {
                LostTrackBehaviour.Enabled = false;
            }
        }
    }

    public void OnLostTrack()
    {
        if (WakeLimit != null && !WakeLimit.IsDestroyed)
        {
            WakeLimit.Leave(this);
        }
        if (LostTrackBehaviour != null && !LostTrackBehaviour.Enabled)
        {
            LostTrackBehaviour.Enabled = true;
            if (SpottedBehaviour != null)
            {
                SpottedBehaviour.Enabled = false;
            }
        }
    }

    /// <summary>Horizontal distance from the body to the target; infinity without one.</summary>
    public float TargetDistance()
    {
        var target = Sight?.SightTarget;
        if (target == null || target.IsDestroyed)
        {
            return float.PositiveInfinity;
        }
        var off = Sight!.SightTargetCenter - (Character ?? Transform).Position;
        off.Y = 0f;
        return off.Length();
    }

    protected override void Update()
    {
        float distance = TargetDistance();
        bool hunting = SpottedBehaviour != null && SpottedBehaviour.Enabled;
        if (!hunting && distance <= WakeRange && (WakeLimit == null || WakeLimit.IsDestroyed || WakeLimit.TryJoin(this)))
        {
            OnSpotted();
        }
        else if (hunting && distance > LoseRange)
        {
            OnLostTrack();
        }
    }

    /// <summary>A point on the body's ground plane (debug and tests).</summary>
    public Vector3 Position => (Character ?? Transform).Position;
}
