namespace MechCity.Engine.Services;

/// <summary>A banner slot the game shows and hides through the ad service.</summary>
public sealed class BannerView
{
    public bool IsShowing { get; internal set; }

    /// <summary>The placement it was last shown at.</summary>
    public string Placement { get; internal set; } = "";
}
