namespace MechCity.Engine.Animation;

/// <summary>The state a layer is in and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    internal AnimatorState? State { get; }
    /// <summary>"Layer.State", or empty when the animator has no controller.</summary>
    public string FullName => State?.FullName ?? "";
    public string Name => State?.Name ?? "";
    public int FullPathHash => State?.FullPathHash ?? 0;
    public int ShortNameHash => State?.ShortNameHash ?? 0;
    /// <summary>Passes played: the whole part counts finished loops; a clip that does not loop goes past 1 and holds its last pose.</summary>
    public float NormalizedTime { get; }
    public float Length => State?.Length ?? 0f;
    public bool Loop => State?.Loop ?? false;

    /// <summary>Whether the state has this full name ("Base Layer.Active") or short name.</summary>
    public bool IsName(string name) => State != null && (name == State.FullName || name == State.Name);
}
