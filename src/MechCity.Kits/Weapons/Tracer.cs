using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Kits.Weapons;

/// <summary>
/// A visible streak of a ray shot: it grows out of the muzzle, runs along its forward up to
/// <see cref="StreakLength"/> long, and shrinks into the shot's end, then switches itself off for
/// reuse. The mesh is <see cref="MeshLength"/> long along z and is stretched to the streak; a beam on
/// the same object glows along the streak, and <see cref="Flash"/> lights the whole line from muzzle
/// to end for a moment, so a shot seen end-on from behind still reads.
/// </summary>
public class Tracer : Behaviour
{
    public float Speed = 90f;
    public float StreakLength = 9f;
    public float MeshLength = 1f;
    /// <summary>Lit from the muzzle to the shot's end at each launch; it fades on its own.</summary>
    public Beam? Flash;

    [NotCopied] private Vector3 _from;
    [NotCopied] private Vector3 _dir;
    [NotCopied] private float _distance;
    [NotCopied] private float _head;
    [NotCopied] private Vector3 _scale = Vector3.One;
    [NotCopied] private Beam? _glow;

    /// <summary>Where the streak's tail is, from the muzzle.</summary>
    public float Tail => MathF.Max(0f, _head - StreakLength);

    /// <summary>Where the streak's head is, from the muzzle; it stops at the shot's end.</summary>
    public float Head => MathF.Min(_head, _distance);

    /// <summary>Starts a flight of <paramref name="distance"/> from where the tracer is now; it shows at once.</summary>
    public void Launch(float distance)
    {
        _from = Transform.Position;
        _dir = Transform.Forward;
        _distance = MathF.Max(0f, distance);
        _scale = Transform.LocalScale with { Z = 1f };
        _glow = GetComponent<Beam>();
        // the first frame already shows a piece of the shot leaving the muzzle
        _head = MathF.Min(Speed / 60f, MathF.Max(_distance, 0.01f));
        Flash?.Show(_from, _from + _dir * _distance);
        Place();
    }

    protected override void Update()
    {
        if (Tail >= _distance)
        {
            Object.SetActive(false);
            return;
        }
        _head += Speed * Clock.DeltaTime;
        if (Tail >= _distance)
        {
            Object.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        float tail = Tail;
        float length = MathF.Max(0.01f, Head - tail);
        Transform.Position = _from + _dir * (tail + length * 0.5f);
        Transform.LocalScale = _scale with { Z = length / MathF.Max(MeshLength, 1e-3f) };
        _glow?.Show(_from + _dir * tail, _from + _dir * (tail + length));
    }
}
