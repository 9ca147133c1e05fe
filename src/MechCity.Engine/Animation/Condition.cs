namespace MechCity.Engine.Animation;

public enum ConditionKind { Trigger, If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test a transition makes on a parameter; all of a transition's conditions must hold.</summary>
public readonly record struct Condition(ConditionKind Kind, string Parameter, float Threshold)
{
    /// <summary>Holds while the trigger is set; the transition that fires consumes it.</summary>
    public static Condition Trigger(string parameter) => new(ConditionKind.Trigger, parameter, 0f);

    public static Condition Bool(string parameter, bool value) => new(value ? ConditionKind.If : ConditionKind.IfNot, parameter, 0f);

    public static Condition Greater(string parameter, float threshold) => new(ConditionKind.Greater, parameter, threshold);

    public static Condition Less(string parameter, float threshold) => new(ConditionKind.Less, parameter, threshold);

    public static Condition IntEquals(string parameter, int value) => new(ConditionKind.Equals, parameter, value);

    public static Condition IntNotEqual(string parameter, int value) => new(ConditionKind.NotEqual, parameter, value);

    internal AnimatorParameterType ImpliedType => Kind switch
    {
        ConditionKind.Trigger => AnimatorParameterType.Trigger,
        ConditionKind.If or ConditionKind.IfNot => AnimatorParameterType.Bool,
        ConditionKind.Equals or ConditionKind.NotEqual => AnimatorParameterType.Int,
        _ => AnimatorParameterType.Float,
    };
}
