using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.track;

/// <summary>
/// The pool a gate light throws on the road: a soft disc in the light's colour, as wide as its
/// reach. It follows the light whenever the light's colour or range changes.
/// </summary>
public class LightPool : Behaviour
{
    public Light? source;
    public MeshRenderer? pool;
    /// <summary>How much of the light's colour the road shows, and how much of its range the pool covers.</summary>
    public float strength = 1.8f;
    public float reachShare = 0.7f;
    public float opacity = 0.9f;

    private Color _color = new(-1f, -1f, -1f);
    private float _range = -1f;

    protected override void LateUpdate()
    {
        var material = pool?.Material;
        if (source == null || material == null)
        {
            return;
        }
        var c = source.Color;
        if (c != _color)
        {
            _color = c;
            float k = strength * source.Intensity * 0.5f;
            material.Color = new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), opacity);
        }
        if (source.Range != _range)
        {
            _range = source.Range;
            float size = MathF.Max(0f, _range * reachShare);
            Transform.LocalScale = new Vector3(size, 1f, size);
        }
    }
}
