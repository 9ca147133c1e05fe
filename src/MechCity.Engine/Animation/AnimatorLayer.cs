namespace MechCity.Engine.Animation;

/// <summary>A layer of a controller: its states, the default one, and the transitions from any state.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public int DefaultState { get; internal set; }

    /// <summary>The index of a state by its short or full name, or -1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out int i) ? i : -1;

    internal void Add(AnimatorState state)
    {
        if (_byName.ContainsKey(state.Name))
        {
            throw new ArgumentException($"layer {Name} already has a state {state.Name}");
        }
        _byName[state.Name] = _states.Count;
        _byName[state.FullName] = _states.Count;
        _states.Add(state);
    }

    internal List<AnimatorTransition> AnyStateList => _anyState;
}
