using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;

namespace MechCity.Game.track;

/// <summary>
/// Lights the track line up the further the camera is from it, so a player who wandered off sees
/// the way back from across the city. Reads the camera position <see cref="LineRendererShader"/>
/// puts on the line's material and turns it into the material's glow.
/// </summary>
public class TrackLineGlow : Behaviour
{
    public TrackLine? line;
    public MeshRenderer? render;
    /// <summary>Closer than this the line shows only its own pulses.</summary>
    public float near = 6f;
    /// <summary>From this far on the line glows at full strength.</summary>
    public float far = 45f;
    // never quite black, so the line's draw keeps its own batch whatever the distance
    public Color baseGlow = new(0.02f, 0.04f, 0.05f);
    public Color fullGlow = new(0.25f, 0.7f, 0.9f);

    protected override void Awake()
    {
        line ??= GetComponent<TrackLine>();
        render ??= GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        var material = render?.Material;
        if (material == null || line == null || !material.HasProperty(LineRendererShader.PlayerPositionName))
        {
            return;
        }
        var p = material.GetVector(LineRendererShader.PlayerPositionName);
        float t = Strength(Distance(new Vector3(p.X, p.Y, p.Z), line.Points), near, far);
        material.EmissionColor = Color.Lerp(baseGlow, fullGlow, t);
    }

    /// <summary>0 up to <paramref name="near"/>, 1 from <paramref name="far"/> on, straight between.</summary>
    public static float Strength(float distance, float near, float far)
        => far <= near ? (distance >= far ? 1f : 0f) : Math.Clamp((distance - near) / (far - near), 0f, 1f);

    /// <summary>How far <paramref name="eye"/> is from the nearest point of the route; infinity without one.</summary>
    public static float Distance(Vector3 eye, IReadOnlyList<Vector3> points)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            best = MathF.Min(best, Vector3.DistanceSquared(eye, points[i]));
        }
        return MathF.Sqrt(best);
    }
}
