using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Traffic;

/// <summary>A pedestrian of the city traffic: walks round its block's pavement loop, now and then turning back.</summary>
public class TrafficPedestrian : Behaviour
{
    public float WalkSpeed = 1.4f;
    /// <summary>Chance per second of turning round.</summary>
    public float TurnBackChance = 0.02f;

    [NotCopied] private RoadLane? _path;
    [NotCopied] private float _distance;
    [NotCopied] private bool _backwards;

    public RoadLane? Path => _path;
    public float PathDistance => _distance;

    /// <summary>Puts the pedestrian on a pavement loop at a distance along it, walking with or against it.</summary>
    public void PlaceOnPath(RoadLane path, float distance, bool backwards)
    {
        _path = path;
        _distance = Math.Clamp(distance, 0f, path.Length);
        _backwards = backwards;
    }

    protected override void Update()
    {
        if (_path == null || _path.Length <= 0f)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (Rng.Value < TurnBackChance * dt)
        {
            _backwards = !_backwards;
        }
        float step = WalkSpeed * dt;
        _distance += _backwards ? -step : step;
        // loops wrap round
        _distance = ((_distance % _path.Length) + _path.Length) % _path.Length;
        _path.Sample(_distance, out var position, out var direction);
        Transform.Position = position;
        var facing = Transform.LookRotation(_backwards ? -direction : direction, Vector3.UnitY);
        if (facing.HasValue)
        {
            Transform.Rotation = facing.Value;
        }
    }
}
