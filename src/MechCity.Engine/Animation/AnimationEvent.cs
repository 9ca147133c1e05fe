namespace MechCity.Engine.Animation;

/// <summary>At a time of a clip, an operation called by name on the behaviours of the animator's object.</summary>
public sealed record AnimationEvent(float Time, string Operation, object? Argument);
