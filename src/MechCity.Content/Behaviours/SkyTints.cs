using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Keeps the surfaces that take their look from the sky in step with it when the sky changes: the
/// sea takes the sky's tint, and the baked sun shadows fade with the sun's strength.
/// </summary>
public sealed class SkyTints : Behaviour
{
    public Material? Sea;
    public Material? Shadows;
    /// <summary>The shadows' darkness under the afternoon sun.</summary>
    public float ShadowAlpha = 0.38f;

    private Material? _applied;
    private bool _any;

    protected override void Update()
    {
        var sky = RenderSettings.SkyMaterial;
        if (_any && ReferenceEquals(sky, _applied))
        {
            return;
        }
        _any = true;
        _applied = sky;
        bool lit = Sky.HasLight(sky);
        if (Sea != null)
        {
            Sea.Color = lit ? sky!.GetColor(Sky.SeaColor).WithAlpha(Sea.Color.A) : Color.White.WithAlpha(Sea.Color.A);
        }
        if (Shadows != null)
        {
            float sun = lit ? Math.Clamp(sky!.GetFloat(Sky.SunStrength) / Sky.AfternoonSun, 0f, 1.1f) : 1f;
            Shadows.Color = Shadows.Color.WithAlpha(ShadowAlpha * sun);
        }
    }
}
