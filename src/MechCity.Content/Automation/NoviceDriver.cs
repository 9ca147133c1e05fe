using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Game.level;
using MechCity.Game.track;

namespace MechCity.Content.Automation;

/// <summary>
/// A new player at the keyboard: watches the glowing route on the road and the green gate ahead,
/// presses A or D towards them a moment late and not quite exactly, holds W, lets go or brakes
/// only once the gate has swung well off the nose, and backs out of a wall it has stuck on. It acts
/// only through the player's input ("Horizontal", "Vertical", the boost key); it reads only what the
/// screen shows: the car, the route line, the gate, the minimap's way back.
/// </summary>
public sealed class NoviceDriver
{
    /// <summary>Degrees off the nose past which a beginner sees a sharp corner coming and lifts.</summary>
    public const float SharpCorner = 60f;
    /// <summary>Above this speed (m/s) a sharp corner makes the beginner brake, not only lift.</summary>
    public const float BrakeAbove = 18f;
    /// <summary>Below this speed (m/s) the beginner keeps the pedal down even into a corner.</summary>
    public const float LiftAbove = 10f;
    /// <summary>The gate must be this close (metres) before its bearing counts as a corner.</summary>
    public const float CornerSight = 60f;
    /// <summary>Farther than this from the route line, the driver goes by the minimap's way back.</summary>
    public const float LostDistance = 14f;

    /// <summary>The longest a steering key is held before the player looks again.</summary>
    public const float LongestPress = 0.8f;

    private const int MostDelayFrames = 60;

    private readonly Random _random;
    private readonly float _frameTime;
    private readonly int _delay;
    private readonly float _pressAt;
    private readonly float _believedTurn;
    private readonly Sight[] _seen = new Sight[MostDelayFrames];
    private int _frame;
    private float _wobble;
    private float _key;
    private float _pulse;
    private float _rest;
    private float _stuckFor;
    private float _reverseFor;
    private float _reverseSteer;

    public NoviceDriver(int seed, float frameTime)
    {
        _random = new Random(seed);
        _frameTime = frameTime;
        Reaction = 0.3f + 0.1f * (float)_random.NextDouble();
        _delay = Math.Clamp((int)MathF.Round(Reaction / frameTime), 1, MostDelayFrames - 1);
        _pressAt = 5f + 4f * (float)_random.NextDouble();
        _believedTurn = 70f + 40f * (float)_random.NextDouble();
    }

    /// <summary>Seconds from what the screen shows to the keys the driver presses for it.</summary>
    public float Reaction { get; }
    /// <summary>Times the driver found itself stuck and backed out.</summary>
    public int Reversals { get; private set; }
    /// <summary>Frames the driver has spent away from the route, on the minimap's way back.</summary>
    public int LostFrames { get; private set; }

    /// <summary>Looks at the screen and holds the keys for the coming frame.</summary>
    public void Act()
    {
        var car = GameManager.instance?.CurrentPlayer;
        var track = SceneObject.FindObjectOfType<TrackManager>();
        if (car == null || track == null || track.waypointArray.Length == 0)
        {
            Press(0f, 0f, false);
            return;
        }
        _seen[_frame % MostDelayFrames] = Look(car, track);
        int late = _frame - _delay;
        _frame++;
        if (late < 0)
        {
            Press(0f, 0f, false);
            return;
        }
        Decide(_seen[late % MostDelayFrames], out float steer, out float throttle, out bool boost);
        Press(steer, throttle, boost);
    }

    /// <summary>Lets go of every key.</summary>
    public static void Release()
    {
        InputState.SetAxisOverride(InputNames.Horizontal, 0f);
        InputState.SetAxisOverride(InputNames.Vertical, 0f);
        InputState.SetAxisOverride(InputNames.Boost, 0f);
    }

    private static void Press(float steer, float throttle, bool boost)
    {
        InputState.SetAxisOverride(InputNames.Horizontal, steer);
        InputState.SetAxisOverride(InputNames.Vertical, throttle);
        InputState.SetAxisOverride(InputNames.Boost, boost ? 1f : 0f);
    }

    // what the screen shows this frame
    private Sight Look(SceneObject car, TrackManager track)
    {
        var at = car.Transform.Position;
        var nose = Flat(car.Transform.Forward);
        var body = car.GetComponent<Rigidbody>();
        float speed = body != null ? Vector3.Dot(body.Velocity, nose) : 0f;
        var gate = track.waypointArray[Math.Clamp(track.waypointCounter, 0, track.waypointArray.Length - 1)].Position;
        var aim = Aim(track, at, speed, gate);
        return new Sight(Bearing(nose, aim - at), Bearing(nose, gate - at), Distance(at, gate), speed);
    }

    // what the hands do about what was seen a moment ago
    private void Decide(Sight seen, out float steer, out float throttle, out bool boost)
    {
        // a hand that is never quite still: the aim drifts a few degrees either way
        _wobble += ((float)_random.NextDouble() * 2f - 1f) * 1.5f;
        _wobble *= 0.97f;
        float error = seen.Bearing + _wobble;

        // keys, not a stick: a press as long as the error looks to need, then a look at what it did
        if (_pulse > 0f)
        {
            _pulse -= _frameTime;
            if (_pulse <= 0f)
            {
                _key = 0f;
                _rest = Reaction * 0.7f;
            }
        }
        else if (_rest > 0f)
        {
            _rest -= _frameTime;
        }
        else if (MathF.Abs(error) > _pressAt)
        {
            _key = -MathF.Sign(error);
            _pulse = Math.Clamp(MathF.Abs(error) / _believedTurn, 0.06f, LongestPress);
        }
        steer = _key;

        throttle = 1f;
        boost = false;
        float corner = MathF.Abs(seen.GateBearing);
        if (corner > SharpCorner && corner < 150f && seen.ToGate < CornerSight)
        {
            throttle = seen.Speed > BrakeAbove ? -1f : seen.Speed > LiftAbove ? 0f : 1f;
        }
        else if (MathF.Abs(seen.Bearing) < 6f && corner < 8f && seen.ToGate > 90f)
        {
            boost = true;
        }

        // stuck against something with the pedal down: back out, wheel the other way, try again
        if (_reverseFor > 0f)
        {
            _reverseFor -= _frameTime;
            steer = _reverseSteer;
            throttle = -1f;
            boost = false;
            return;
        }
        _stuckFor = throttle > 0f && MathF.Abs(seen.Speed) < 1.5f ? _stuckFor + _frameTime : 0f;
        if (_stuckFor > 1f)
        {
            _stuckFor = 0f;
            _reverseFor = 1f + 0.5f * (float)_random.NextDouble();
            _reverseSteer = error > 0f ? 1f : -1f;
            _key = 0f;
            _pulse = 0f;
            Reversals++;
        }
    }

    // a point on the glowing route some way ahead; off the route, the minimap's way back
    private Vector3 Aim(TrackManager track, Vector3 at, float speed, Vector3 gate)
    {
        float ahead = 8f + 0.45f * MathF.Max(speed, 0f);
        var line = SceneObject.FindObjectOfType<TrackLine>();
        var points = line?.Points;
        if (points != null && points.Count > 1)
        {
            int n = points.Count;
            var gates = track.waypointArray;
            int active = Math.Clamp(track.waypointCounter, 0, gates.Length - 1);
            var previous = gates[active == 0 ? gates.Length - 1 : active - 1].Position;
            int gateIndex = Nearest(points, gate, 0, n);
            int previousIndex = Nearest(points, previous, 0, n);
            // only the stretch from the gate just passed to the gate to pass, and a little past it
            int span = Wrap(gateIndex - previousIndex, n);
            int best = Nearest(points, at, previousIndex, span + 6);
            float off = Distance(points[Wrap(best, n)], at);
            if (off < LostDistance)
            {
                int k = best;
                float run = 0f;
                while (run < ahead && k < best + n)
                {
                    run += Distance(points[Wrap(k, n)], points[Wrap(k + 1, n)]);
                    k++;
                }
                return points[Wrap(k, n)];
            }
        }
        LostFrames++;
        var map = SceneObject.FindObjectOfType<Minimap>();
        if (map != null)
        {
            var route = map.Route;
            float run = 0f;
            for (int i = 1; i < route.Length; i++)
            {
                float leg = Distance(route[i - 1], route[i]);
                if (run + leg >= ahead)
                {
                    return Vector3.Lerp(route[i - 1], route[i], leg > 1e-3f ? (ahead - run) / leg : 1f);
                }
                run += leg;
            }
        }
        return gate;
    }

    private readonly record struct Sight(float Bearing, float GateBearing, float ToGate, float Speed);

    private static int Nearest(IReadOnlyList<Vector3> points, Vector3 to, int from, int count)
    {
        int n = points.Count;
        int best = from;
        float bestD = float.MaxValue;
        for (int i = from; i < from + Math.Min(count, n); i++)
        {
            float d = Vector3.DistanceSquared(points[Wrap(i, n)] with { Y = 0f }, to with { Y = 0f });
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }

    /// <summary>Degrees from the nose to the direction, positive to the left.</summary>
    private static float Bearing(Vector3 nose, Vector3 to)
    {
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
        {
            return 0f;
        }
        float noseYaw = MathF.Atan2(-nose.X, -nose.Z);
        float toYaw = MathF.Atan2(-to.X, -to.Z);
        float d = toYaw - noseYaw;
        d = MathF.IEEERemainder(d, MathF.Tau);
        return d * 180f / MathF.PI;
    }
}
