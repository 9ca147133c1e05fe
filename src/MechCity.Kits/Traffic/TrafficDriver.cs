using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Traffic;

/// <summary>
/// The traffic AI that drives one vehicle along the road lanes: it holds the vehicle's place on its lane,
/// chooses a way at each crossing, and decides how fast to go so that it keeps its distance from the car
/// ahead and from the player. Its <see cref="VehicleControl"/> asks it for a speed and moves the vehicle.
/// Disabled, the vehicle is left alone: its control brakes it to a stop. A driver keeps its place on the
/// lane while disabled, so the cars behind a wreck stop behind it.
/// </summary>
public class TrafficDriver : Behaviour
{
    public float CruiseSpeed = 11f;
    /// <summary>Speed through a turn at a crossing.</summary>
    public float TurnSpeed = 6f;
    /// <summary>The vehicle's length along its lane, bumper to bumper.</summary>
    public float Length = 4.5f;
    /// <summary>Clear road kept to the vehicle ahead when stopped.</summary>
    public float MinGap = 2.5f;
    /// <summary>Seconds of travel kept to the vehicle ahead on top of <see cref="MinGap"/>.</summary>
    public float Headway = 1.2f;
    /// <summary>How far ahead the driver looks for vehicles, the player and turns.</summary>
    public float LookAhead = 30f;
    /// <summary>Half the width of the lane in which the player counts as in the way.</summary>
    public float LaneHalfWidth = 2.2f;
    /// <summary>Size of the player's form along the lane, for the gap to it.</summary>
    public float PlayerLength = 4f;
    /// <summary>The roads; when unset the manager's are used and the driver joins the nearest lane.</summary>
    public RoadNetwork? Roads;

    [NotCopied] private RoadLane? _lane;
    [NotCopied] private RoadLane? _next;
    [NotCopied] private float _distance;
    [NotCopied] private float _targetSpeed;

    public RoadLane? Lane => _lane;
    /// <summary>The lane chosen for after this one.</summary>
    public RoadLane? NextLane => _next;
    public float LaneDistance => _distance;
    public float TargetSpeed => _targetSpeed;

    /// <summary>Puts the driver on <paramref name="lane"/> at <paramref name="distance"/> along it (the spawner calls this before it wakes the copy).</summary>
    public void PlaceOnLane(RoadNetwork roads, RoadLane lane, float distance)
    {
        Leave();
        Roads = roads;
        _distance = Math.Clamp(distance, 0f, lane.Length);
        Enter(lane);
    }

    protected override void Start()
    {
        if (_lane != null)
        {
            return;
        }
        var roads = Roads ?? TrafficManager.Instance?.Roads;
        if (roads == null)
        {
            return;
        }
        var lane = roads.NearestLane(Transform.Position, out float along);
        if (lane != null)
        {
            PlaceOnLane(roads, lane, along);
        }
    }

    protected override void OnDestroy() => Leave();

    /// <summary>Gives up the place on the roads (a copy the spawner keeps for reuse); it starts afresh when placed again.</summary>
    internal void LeaveLane()
    {
        Leave();
        _distance = 0f;
        _targetSpeed = 0f;
    }

    /// <summary>The speed to drive at now, given the traffic ahead, the player and the next turn.</summary>
    public float DecideSpeed()
    {
        if (_lane == null || Roads == null)
        {
            _targetSpeed = 0f;
            return 0f;
        }
        float target = MathF.Max(CruiseSpeed, 0f);
        float toEnd = _lane.Length - _distance;
        if (_next != null && _next.Turn is LaneTurn.Left or LaneTurn.Right or LaneTurn.UTurn && toEnd < LookAhead)
        {
            // slow down in time for the turn: v^2 = vt^2 + 2 a d with a gentle 2.5 m/s^2
            target = MathF.Min(target, MathF.Sqrt(TurnSpeed * TurnSpeed + 5f * toEnd));
        }
        if (_lane.Turn is LaneTurn.Left or LaneTurn.Right or LaneTurn.UTurn)
        {
            target = MathF.Min(target, TurnSpeed);
        }
        float gap = GapAhead();
        float player = GapToPlayer();
        gap = MathF.Min(gap, player);
        if (gap < float.MaxValue)
        {
            float safe = MathF.Max(0f, (gap - MinGap) / MathF.Max(Headway, 0.05f));
            target = MathF.Min(target, safe);
        }
        _targetSpeed = target;
        return target;
    }

    /// <summary>Moves the driver's place <paramref name="step"/> metres on, onto the next lanes as it runs out, and gives the pose there.</summary>
    public void Advance(float step, out Vector3 position, out Vector3 direction)
    {
        if (_lane == null)
        {
            position = Transform.Position;
            direction = Transform.Forward;
            return;
        }
        _distance += MathF.Max(step, 0f);
        while (_distance > _lane.Length && _next != null)
        {
            float over = _distance - _lane.Length;
            var next = _next;
            Leave();
            _distance = over;
            Enter(next);
        }
        _distance = MathF.Min(_distance, _lane.Length);
        _lane.Sample(_distance, out position, out direction);
    }

    private void Enter(RoadLane lane)
    {
        _lane = lane;
        _next = Choose(lane);
        Roads?.Occupants(lane).Add(this);
    }

    private void Leave()
    {
        if (_lane != null && Roads != null)
        {
            Roads.Occupants(_lane).Remove(this);
        }
        _lane = null;
        _next = null;
    }

    private static RoadLane? Choose(RoadLane lane)
    {
        var ways = lane.Next;
        return ways.Count switch
        {
            0 => null,
            1 => ways[0],
            _ => ways[Rng.Range(0, ways.Count)],
        };
    }

    /// <summary>Clear road to the nearest vehicle ahead on this lane or the next two, or float.MaxValue.</summary>
    private float GapAhead()
    {
        float best = Nearest(_lane!, _distance, 0f);
        float reach = _lane!.Length - _distance;
        var lane = _next;
        for (int k = 0; k < 2 && lane != null && reach < LookAhead && best == float.MaxValue; k++)
        {
            best = Nearest(lane, 0f, reach);
            reach += lane.Length;
            lane = lane.Next.Count == 1 ? lane.Next[0] : null;
        }
        return best;
    }

    /// <summary>The gap to the nearest driver at or beyond <paramref name="from"/> on a lane that starts <paramref name="offset"/> ahead.</summary>
    private float Nearest(RoadLane lane, float from, float offset)
    {
        var list = Roads!.Occupants(lane);
        float best = float.MaxValue;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var other = list[i];
            if (other.IsDestroyed)
            {
                list.RemoveAt(i);
                continue;
            }
            // on our own lane only cars strictly ahead count, so two level cars never hold each other up
            bool behind = offset == 0f ? other._distance <= from : other._distance < from;
            if (other == this || behind || !other.Object.ActiveInHierarchy)
            {
                continue;
            }
            float gap = offset + other._distance - from - 0.5f * (Length + other.Length);
            best = MathF.Min(best, gap);
        }
        return best;
    }

    /// <summary>Clear road to the player when the player is in this lane ahead, or float.MaxValue.</summary>
    private float GapToPlayer()
    {
        var player = TrafficManager.Instance?.Player;
        if (player == null || player.IsDestroyed || !player.Object.ActiveInHierarchy || player.IsChildOf(Transform))
        {
            return float.MaxValue;
        }
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
        {
            return float.MaxValue;
        }
        forward = Vector3.Normalize(forward);
        var offset = player.Position - Transform.Position;
        float ahead = Vector3.Dot(offset, forward);
        if (ahead <= 0f || ahead > LookAhead)
        {
            return float.MaxValue;
        }
        float side = MathF.Abs(offset.X * forward.Z - offset.Z * forward.X);
        if (side > LaneHalfWidth || MathF.Abs(offset.Y) > 4f)
        {
            return float.MaxValue;
        }
        return ahead - 0.5f * (Length + PlayerLength);
    }
}
