namespace MechCity.Engine.Services;

/// <summary>What the full-screen ad layer shows.</summary>
public enum AdKind
{
    None,
    Interstitial,
    Rewarded,
}
