using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Level;

/// <summary>The shared materials of the level: one per look, so the static city merges into few draws.</summary>
public sealed class CityMaterials
{
    public readonly Material Ground = new("ground", new Color(0.42f, 0.6f, 0.36f));
    public readonly Material Pavement = new("pavement", new Color(0.62f, 0.61f, 0.6f));
    public readonly Material Road = new("road", Color.White) { MainTexture = CityTextures.Road() };
    public readonly Material Buildings = new("buildings", Color.White) { MainTexture = CityTextures.Windows() };
    public readonly Material Lawn = new("lawn", new Color(0.5f, 0.78f, 0.4f)) { MainTexture = CityTextures.Grass() };
    public readonly Material Plaza = new("plaza", new Color(0.66f, 0.55f, 0.45f));
    public readonly Material Ramp = new("ramp", new Color(1f, 0.72f, 0.12f));
    public readonly Material Props = new("props", Color.White);
    public readonly Material Lamp = new("lamp", new Color(1f, 0.95f, 0.7f)) { Unlit = true };
    public readonly Material Trim = new("trim", new Color(0.2f, 0.22f, 0.26f));
    /// <summary>The baked sun shadows: black under the light, so the fog fades them as it fades the ground.</summary>
    public readonly Material Shadow = new("ground shadow", new Color(0f, 0f, 0f, 0.38f));
    public readonly Material Zone = new("zone", new Color(1f, 0.25f, 0.2f, 0.35f)) { Unlit = true };
}
