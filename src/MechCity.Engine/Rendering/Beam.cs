using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Rendering;

/// <summary>
/// A streak of light drawn unlit and additive as a camera-facing strip with a hot core: a shot's
/// glowing bolt or the flash of a round from muzzle to hit. With <see cref="Length"/> above zero it
/// trails behind the object along its forward; otherwise it runs from <see cref="From"/> to
/// <see cref="To"/>. With <see cref="Fade"/> above zero it fades out over that many scaled seconds
/// after each <see cref="Show"/>.
/// </summary>
public sealed class Beam : Behaviour
{
    private static readonly List<Beam> EnabledList = new();

    public Vector3 From;
    public Vector3 To;
    /// <summary>Metres behind the object, along its forward; 0 uses <see cref="From"/> and <see cref="To"/>.</summary>
    public float Length;
    /// <summary>The width of the glow; the core is a third of it.</summary>
    public float Width = 0.3f;
    public Color Color = Color.White;
    /// <summary>Seconds to fade out after a show; 0 stays lit.</summary>
    public float Fade;

    [NotCopied] private float _age;

    /// <summary>Beams on active objects; the backend draws the lit ones.</summary>
    public static IReadOnlyList<Beam> Active => EnabledList;

    /// <summary>How lit it is now, 0 to 1.</summary>
    public float Strength => Fade > 0f ? Math.Clamp(1f - _age / Fade, 0f, 1f) : 1f;

    /// <summary>Where it starts and ends in the world this frame.</summary>
    public void Ends(out Vector3 from, out Vector3 to)
    {
        if (Length > 0f)
        {
            to = Transform.Position;
            from = to - Transform.Forward * Length;
            return;
        }
        from = From;
        to = To;
    }

    /// <summary>Lights the beam from <paramref name="from"/> to <paramref name="to"/> at full strength.</summary>
    public void Show(Vector3 from, Vector3 to)
    {
        From = from;
        To = to;
        _age = 0f;
    }

    protected internal override void OnEnable() => EnabledList.Add(this);

    protected internal override void OnDisable() => EnabledList.Remove(this);

    protected internal override void Update() => _age += Clock.DeltaTime;
}
