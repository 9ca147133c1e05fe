namespace MechCity.Game.state;

/// <summary>A quality preset: the name kept in the profile and the levers it sets.</summary>
public sealed record QualityPreset(string Name, float DrawDistance, float Traffic, float Pedestrians, bool Shadows, float Particles)
{
    public string Caption { get; } = Name.ToUpperInvariant();
}
