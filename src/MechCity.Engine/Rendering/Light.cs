using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Rendering;

/// <summary>A directional light shining along its object's forward (-Z). Ambient light is in <see cref="RenderSettings"/>.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> EnabledList = new();

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The light the scene is lit by: the one enabled last.</summary>
    public static Light? Main
    {
        get
        {
            for (int i = EnabledList.Count - 1; i >= 0; i--)
            {
                if (EnabledList[i].IsActiveAndEnabled)
                {
                    return EnabledList[i];
                }
            }
            return null;
        }
    }

    /// <summary>The direction the light travels in, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        EnabledList.Remove(this);
        EnabledList.Add(this);
    }

    protected internal override void OnDisable() => EnabledList.Remove(this);
}
