namespace MechCity.Engine.Animation;

/// <summary>A named state of a layer playing one clip (or none).</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string layerName, string name, AnimationClip? clip, float speed)
    {
        Name = name;
        FullName = layerName + "." + name;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullName);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    /// <summary>Layer name and state name, as in "Base Layer.Active".</summary>
    public string FullName { get; }
    public int ShortNameHash { get; }
    public int FullPathHash { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Seconds of one pass; a state without a clip counts as one second so exit times still work.</summary>
    public float Length => Clip == null ? 1f : MathF.Max(Clip.Length, AnimationClip.MinLength);

    public bool Loop => Clip?.Loop ?? false;

    internal List<AnimatorTransition> TransitionList => _transitions;
}
