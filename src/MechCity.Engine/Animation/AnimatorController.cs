namespace MechCity.Engine.Animation;

/// <summary>
/// Parameters and layers of states with their transitions, built by code. A controller is shared
/// data: every animator (and every copy of an object) that uses it keeps its own runtime state.
/// </summary>
/// <example>
/// new AnimatorController()
///     .AddLayer("Base Layer")
///     .AddState("Idle", idle).AddState("Active", active)
///     .AddTransition("Idle", "Active", Condition.Trigger("open"))
///     .AddTransition("Active", "Idle", exitTime: 1f);
/// </example>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new();
    private AnimatorLayer? _building;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Bumped by every change, so animators notice a controller that grew after they started.</summary>
    internal int Version { get; private set; }

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>Adds a layer; the states and transitions added next belong to it.</summary>
    public AnimatorController AddLayer(string name)
    {
        foreach (var l in _layers)
        {
            if (l.Name == name)
            {
                throw new ArgumentException($"the controller already has a layer {name}");
            }
        }
        _building = new AnimatorLayer(name);
        _layers.Add(_building);
        Version++;
        return this;
    }

    /// <summary>Adds a state to the current layer; the first state of a layer is its default.</summary>
    public AnimatorController AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var layer = CurrentLayer();
        layer.Add(new AnimatorState(layer.Name, name, clip, speed));
        Version++;
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        var layer = CurrentLayer();
        layer.DefaultState = StateIndex(layer, name);
        Version++;
        return this;
    }

    public AnimatorController AddTransition(string from, string to, params Condition[] conditions)
        => AddTransition(from, to, null, conditions);

    /// <summary>A transition that waits until the source state reaches <paramref name="exitTime"/> (normalized).</summary>
    public AnimatorController AddTransition(string from, string to, float exitTime, params Condition[] conditions)
        => AddTransition(from, to, (float?)exitTime, conditions);

    /// <summary>A transition taken from whatever state the layer is in.</summary>
    public AnimatorController AddAnyStateTransition(string to, params Condition[] conditions)
        => AddAnyStateTransition(to, false, conditions);

    public AnimatorController AddAnyStateTransition(string to, bool canTransitionToSelf, params Condition[] conditions)
    {
        var layer = CurrentLayer();
        if (conditions.Length == 0)
        {
            throw new ArgumentException($"an any-state transition to {to} needs a condition");
        }
        layer.AnyStateList.Add(MakeTransition(layer, to, conditions, null, canTransitionToSelf));
        Version++;
        return this;
    }

    private AnimatorController AddTransition(string from, string to, float? exitTime, Condition[] conditions)
    {
        var layer = CurrentLayer();
        if (conditions.Length == 0 && !exitTime.HasValue)
        {
            // it would fire on every frame
            throw new ArgumentException($"the transition {from} -> {to} needs a condition or an exit time");
        }
        var source = layer.States[StateIndex(layer, from)];
        source.TransitionList.Add(MakeTransition(layer, to, conditions, exitTime, false));
        Version++;
        return this;
    }

    private AnimatorTransition MakeTransition(AnimatorLayer layer, string to, Condition[] conditions, float? exitTime, bool toSelf)
    {
        var copy = (Condition[])conditions.Clone();
        var indices = new int[copy.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            indices[i] = Declare(copy[i]);
        }
        return new AnimatorTransition(StateIndex(layer, to), copy, indices, exitTime, toSelf);
    }

    private int Declare(Condition c)
    {
        int index = ParameterIndex(c.Parameter);
        if (index < 0)
        {
            AddParameter(c.Parameter, c.ImpliedType, 0f);
            return ParameterIndex(c.Parameter);
        }
        var type = _parameters[index].Type;
        bool fits = c.ImpliedType switch
        {
            AnimatorParameterType.Float => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type == c.ImpliedType,
        };
        if (!fits)
        {
            throw new ArgumentException($"condition {c.Kind} does not fit the {type} parameter {c.Parameter}");
        }
        return index;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"the controller already has a parameter {name}");
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Version++;
        return this;
    }

    private AnimatorLayer CurrentLayer()
    {
        if (_building == null)
        {
            AddLayer(BaseLayerName);
        }
        return _building!;
    }

    private static int StateIndex(AnimatorLayer layer, string name)
    {
        int i = layer.IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"layer {layer.Name} has no state {name}");
    }
}
