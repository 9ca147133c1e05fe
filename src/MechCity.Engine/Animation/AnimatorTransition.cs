namespace MechCity.Engine.Animation;

/// <summary>A move to another state of the layer when the conditions hold (and the exit time is reached, when set).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int destination, Condition[] conditions, int[] parameterIndices, float? exitTime, bool canTransitionToSelf)
    {
        Destination = destination;
        Conditions = conditions;
        ParameterIndices = parameterIndices;
        HasExitTime = exitTime.HasValue;
        ExitTime = exitTime ?? 0f;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index of the destination state in its layer.</summary>
    public int Destination { get; }
    public IReadOnlyList<Condition> Conditions { get; }
    internal int[] ParameterIndices { get; }
    public bool HasExitTime { get; }
    /// <summary>Normalized time of the source state from which the transition may fire.</summary>
    public float ExitTime { get; }
    /// <summary>Any-state transitions only: whether the transition may restart its own destination.</summary>
    public bool CanTransitionToSelf { get; }
}
