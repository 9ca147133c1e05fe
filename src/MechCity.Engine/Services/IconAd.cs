using MechCity.Engine.Core;

namespace MechCity.Engine.Services;

/// <summary>An icon ad on show inside a host object, with the labelled placeholder standing for it.</summary>
public sealed record IconAd(SceneObject Host, IconAnimation Animation, bool IsAnimationInfinite, string Placement, SceneObject Placeholder);
