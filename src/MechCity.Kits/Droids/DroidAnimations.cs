using MechCity.Engine.Animation;

namespace MechCity.Kits.Droids;

/// <summary>
/// The brain's animation controller: asleep until the bool "active" is set, then a wake-up clip, then
/// "Base Layer.Active" until "active" is cleared again.
/// </summary>
public static class DroidAnimations
{
    public const string ActiveParameter = "active";
    public const string Sleep = "Sleep";
    public const string WakeUp = "WakeUp";
    public const string Active = "Active";
    public const string ActiveState = AnimatorController.BaseLayerName + "." + Active;

    /// <summary>A controller from the three clips; a missing clip is a still pose of the given length.</summary>
    public static AnimatorController Controller(AnimationClip? sleep, AnimationClip? wakeUp, AnimationClip? active, float wakeSeconds = 1f)
    {
        wakeUp ??= new AnimationClip(WakeUp, MathF.Max(wakeSeconds, AnimationClip.MinLength));
        return new AnimatorController()
            .AddBool(ActiveParameter)
            .AddFloat("horizontal")
            .AddFloat("vertical")
            .AddState(Sleep, sleep ?? new AnimationClip(Sleep, 1f, loop: true))
            .AddState(WakeUp, wakeUp)
            .AddState(Active, active ?? new AnimationClip(Active, 1f, loop: true))
            .SetDefaultState(Sleep)
            .AddTransition(Sleep, WakeUp, Condition.Bool(ActiveParameter, true))
            .AddTransition(WakeUp, Active, 1f)
            .AddTransition(WakeUp, Sleep, Condition.Bool(ActiveParameter, false))
            .AddTransition(Active, Sleep, Condition.Bool(ActiveParameter, false));
    }
}
