using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: shines along its object's forward (-Z) everywhere.</summary>
    Directional,
    /// <summary>Shines from its object's position, fading out at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A directional light (the sun) or a point light. Ambient light is in <see cref="RenderSettings"/>.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> EnabledList = new();
    private static readonly List<Light> PointList = new();

    private LightType _type;

    public LightType Type
    {
        get => _type;
        set
        {
            _type = value;
            PointList.Remove(this);
            if (value == LightType.Point && IsActiveAndEnabled)
            {
                PointList.Add(this);
            }
        }
    }

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>A point light's reach in metres; nothing beyond it is lit.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The light the scene is lit by: the directional light enabled last.</summary>
    public static Light? Main
    {
        get
        {
            for (int i = EnabledList.Count - 1; i >= 0; i--)
            {
                if (EnabledList[i].IsActiveAndEnabled && EnabledList[i].Type == LightType.Directional)
                {
                    return EnabledList[i];
                }
            }
            return null;
        }
    }

    /// <summary>The enabled point lights, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> Points => PointList;

    /// <summary>The direction the light travels in, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        EnabledList.Remove(this);
        EnabledList.Add(this);
        PointList.Remove(this);
        if (_type == LightType.Point)
        {
            PointList.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        EnabledList.Remove(this);
        PointList.Remove(this);
    }
}
