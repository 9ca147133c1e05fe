using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Motion;

/// <summary>
/// Moves its object along a path of points at a speed, in scaled time, facing the way it goes. The
/// path runs in straight legs from point to point; with <see cref="Loop"/> it goes from the last point
/// back to the first, otherwise it stops at the last. Disabling keeps its place on the route, so
/// enabling it again resumes from there.
/// </summary>
public class SplineFollower : Behaviour
{
    public List<Transform> Path = new();
    public float Speed = 5f;
    public bool Loop = true;
    /// <summary>Turn the object to face along the leg it is on.</summary>
    public bool FaceForward = true;

    [NotCopied] private int _next;
    [NotCopied] private bool _finished;

    /// <summary>The index of the point it is heading for.</summary>
    public int NextPoint => _next;
    public bool Finished => _finished;

    /// <summary>Heads for point <paramref name="index"/> from wherever the object is.</summary>
    public void Restart(int index = 0)
    {
        _next = Path.Count == 0 ? 0 : Math.Clamp(index, 0, Path.Count - 1);
        _finished = false;
    }

    protected override void Update()
    {
        if (_finished || Path.Count == 0 || !(Speed > 0f))
        {
            return;
        }
        float budget = Speed * Clock.DeltaTime;
        var position = Transform.Position;
        var heading = Vector3.Zero;
        // a fast follower may pass several points in one frame; each point is visited at most once a frame
        for (int visited = 0; visited <= Path.Count && budget > 0f; visited++)
        {
            if (_next >= Path.Count)
            {
                _next = 0;
            }
            var point = Path[_next];
            if (point == null)
            {
                Advance();
                if (_finished)
                {
                    break;
                }
                continue;
            }
            var to = point.Position - position;
            float distance = to.Length();
            if (distance > budget)
            {
                heading = to / distance;
                position += heading * budget;
                break;
            }
            if (distance > 1e-6f)
            {
                heading = to / distance;
            }
            position = point.Position;
            budget -= distance;
            Advance();
            if (_finished)
            {
                break;
            }
        }
        Transform.Position = position;
        if (FaceForward && heading != Vector3.Zero)
        {
            var rotation = Engine.Core.Transform.LookRotation(heading, Vector3.UnitY);
            if (rotation.HasValue)
            {
                Transform.Rotation = rotation.Value;
            }
        }
    }

    private void Advance()
    {
        _next++;
        if (_next < Path.Count)
        {
            return;
        }
        if (Loop)
        {
            _next = 0;
        }
        else
        {
            _next = Path.Count - 1;
            _finished = true;
        }
    }
}
