namespace MechCity.Engine.Animation;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }

/// <summary>A named parameter of a controller and the value every animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>Bools and triggers as 0 or 1, ints as whole numbers.</summary>
    public float DefaultValue { get; }
}
