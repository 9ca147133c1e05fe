/*
 * Steers the brain's motor toward a home point recorded once in Start, rewriting its directions
 * each Update.
 */
using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>The lost-track behaviour: the droid drifts back to where it stood guard and waits there.</summary>
public class DroidIdle : Behaviour
{
    public float ArriveDistance = 1.5f;
    /// <summary>Drive toward home, 0 to 1.</summary>
    public float Drive = 0.4f;

    [NotCopied] private DroidBrain? _brain;
    [NotCopied] private Vector3 _home;
    [NotCopied] private bool _homeKnown;

    protected override void Start()
    {
        _brain = GetComponentInParent<DroidBrain>(includeInactive: true);
        if (_brain != null && !_homeKnown)
        {
            // Kept from the first time only, so later chases don't move home.
            _home = _brain.Position;
            _homeKnown = true;
        }
    }

    protected override void Update()
    {
        var motor = _brain?.Motor;
        if (motor == null || !_homeKnown)
        {
            return;
        }
        var to = _home - _brain!.Position;
        // Without flight, a height difference must not count against ArriveDistance.
        if (!motor.Flying)
        {
            to.Y = 0f;
        }
        float distance = to.Length();
        // Dividing by distance leaves Drive alone to set the strength: an offset of (3, 0, 0)
        // gives (0.4, 0, 0), and 1.5 or less gives zero.
        motor.MovementDirection = distance > ArriveDistance ? to / distance * Drive : Vector3.Zero;
        motor.FacingDirection = Vector3.Zero;
    }
}
