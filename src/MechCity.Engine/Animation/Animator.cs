/*
 * Turns a controller's states into poses and event calls for one object, frame by frame. The
 * controller holds the shared description, while play times, parameter values and curve targets
 * live in arrays here that follow its layer, state and parameter order. EnsureRuntime builds the
 * layer and value arrays on demand, so parameter calls and Play work before the first frame; Bind
 * resolves curve targets at the first evaluation. LateUpdate then takes each layer in turn: try
 * one transition, advance time, fire the events passed, sample the clip. Event handlers may call
 * back into the animator in the middle of that loop, so several steps depend on their order.
 */
using MechCity.Engine.Core;

namespace MechCity.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops while the game is frozen.</summary>
    Normal,
    /// <summary>Real time: menu panels keep animating at time scale 0.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays a controller's states on this object and its children: parameters drive transitions, clips
/// pose named children and raise events by name. Animators evaluate after every Update and before the
/// other LateUpdates, so a trigger set this frame is taken this frame and cameras see the new pose.
/// Enabling the animator again starts its layers over from their default states; parameters are kept.
/// </summary>
public sealed class Animator : Behaviour
{
    public const int EvaluationOrder = -10000;
    /// <summary>
    /// Bounds the catch-up loop in FireEvents when a very short loop or a long frame covers many
    /// passes at once.
    /// </summary>
    private const int MaxPassesPerFrame = 64;

    // once per animator and name, so one object's missing parameter does not hide another's
    [NotCopied] private HashSet<string>? _warned;

    private AnimatorController? _controller;
    private float _speed = 1f;

    /// <summary>
    /// One entry per controller layer, null until EnsureRuntime builds it. A rebuild makes a new
    /// array, and Fire compares the reference to notice that.
    /// </summary>
    [NotCopied] private LayerRun[]? _layers;
    /// <summary>
    /// Indexed like the controller's Parameters. All types share float storage: bools and triggers
    /// are 0 or 1, and integers beyond 16,777,216 may be rounded.
    /// </summary>
    [NotCopied] private float[]? _values;
    /// <summary>
    /// Indexed by layer, state, then curve of the state's clip. Null asks the next evaluation to
    /// run Bind.
    /// </summary>
    [NotCopied] private Binding[][][]? _bindings;
    /// <summary>
    /// The controller's Version that the arrays were built for; a difference makes EnsureRuntime
    /// rebuild them.
    /// </summary>
    [NotCopied] private int _version;

    private struct LayerRun
    {
        public int State;
        /// <summary>
        /// Seconds since the state's start, not wrapped at the clip's end, so whole passes can be
        /// counted. A double keeps small frame steps from being lost in long loops.
        /// </summary>
        public double Time;
        /// <summary>Entered and not yet played: events at the entry time still fire.</summary>
        public bool Fresh;
        /// <summary>
        /// Raised by every Enter, so a restart of the same state can be told from no change at all.
        /// </summary>
        public int Serial;
    }

    private struct Binding
    {
        public Transform? Target;
        /// <summary>
        /// Filled only for Float curves whose target was found.
        /// </summary>
        public IAnimatedProperties? Properties;
    }

    public override int ExecutionOrder => EvaluationOrder;

    /// <summary>Shared data; changing it starts this animator over.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Dropping all three arrays resets parameters as well as states, even when the same
            // controller is assigned again.
            _controller = value;
            _layers = null;
            _values = null;
            _bindings = null;
        }
    }

    /// <summary>Multiplies the time every layer plays at; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        // A negative speed is accepted and plays backwards until time 0; NaN and infinities become
        // 0.
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>A stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        // 32-bit FNV-1a over UTF-16 code units, relying on uint wrap-around. Unlike
        // string.GetHashCode, the result does not vary between runs.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }
        return unchecked((int)h);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    /// <summary>Whether the trigger is set and not yet taken by a transition.</summary>
    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex(name) >= 0;

    private void Write(string name, AnimatorParameterType type, float value)
    {
        // Find has to come first: it creates _values when the runtime is not built yet.
        int i = Find(name, type);
        if (i >= 0)
        {
            _values![i] = value;
        }
    }

    private float Read(string name, AnimatorParameterType type)
    {
        int i = Find(name, type);
        return i >= 0 ? _values![i] : 0f;
    }

    /// <summary>
    /// Gives the parameter's index only when both name and type match, otherwise -1, which makes
    /// writes do nothing and reads return 0. Without a controller this happens without a warning.
    /// </summary>
    private int Find(string name, AnimatorParameterType type)
    {
        if (!EnsureRuntime())
        {
            return -1;
        }
        int i = _controller!.ParameterIndex(name);
        if (i >= 0 && _controller.Parameters[i].Type == type)
        {
            return i;
        }
        // The set holds names alone, so after one warning a different mistake with the same name
        // is not logged.
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
        {
            Log.Warn(i < 0
                ? $"{this}: the controller has no parameter {name}"
                : $"{this}: parameter {name} is a {_controller.Parameters[i].Type}, not a {type}");
        }
        return -1;
    }

    // ---- states ----

    /// <summary>Jumps to a state by short name or full name ("Base Layer.jump1"); -1 for the layer searches all layers.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!EnsureRuntime())
        {
            return;
        }
        var layers = _controller!.Layers;
        // A valid layer accepts the short or the full name. If that fails, the other layers are
        // searched, but with a non-negative layer only a full name counts there, so "jump1" cannot
        // land in a layer the caller did not ask for.
        int state = layer >= 0 && layer < layers.Count ? layers[layer].IndexOf(stateName) : -1;
        if (state < 0)
        {
            for (int i = 0; i < layers.Count && state < 0; i++)
            {
                int found = layers[i].IndexOf(stateName);
                if (found >= 0 && (layer < 0 || stateName == layers[i].States[found].FullName))
                {
                    layer = i;
                    state = found;
                }
            }
        }
        if (state < 0)
        {
            Log.Warn($"{this}: no state {stateName} to play");
            return;
        }
        // Values above 1 are kept: 1.5 starts a looping state halfway through its second pass.
        Enter(layer, state, float.IsFinite(normalizedTime) ? MathF.Max(normalizedTime, 0f) : 0f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureRuntime() || layer < 0 || layer >= _layers!.Length || _controller!.Layers[layer].States.Count == 0)
        {
            return default;
        }
        var state = _controller.Layers[layer].States[_layers[layer].State];
        // With a length of 2 s and a time of 5 s this gives 2.5: two passes done, half of the
        // third played.
        return new AnimatorStateInfo(state, (float)(_layers[layer].Time / state.Length));
    }

    /// <summary>Finds the animated children again (after the hierarchy under the animator changed).</summary>
    public void Rebind() => _bindings = null;

    // ---- frame ----

    protected internal override void OnEnable()
    {
        // Before the runtime exists there is nothing to restart; EnsureRuntime starts from the
        // default states itself.
        if (_layers == null || _controller == null)
        {
            return;
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_controller.Layers[i].States.Count > 0)
            {
                Enter(i, _controller.Layers[i].DefaultState, 0f);
            }
        }
    }

    // the names the clips call are looked up as the animator starts, not at the frame of the first blow:
    // a first lookup reflects over a behaviour's type and compiles the call, a hitch and a heap of garbage
    protected internal override void Start()
    {
        var c = _controller;
        if (c == null)
        {
            return;
        }
        var components = Object.Components;
        for (int li = 0; li < c.Layers.Count; li++)
        {
            var states = c.Layers[li].States;
            for (int si = 0; si < states.Count; si++)
            {
                var events = states[si].Clip?.Events;
                for (int ei = 0; events != null && ei < events.Count; ei++)
                {
                    for (int k = 0; k < components.Count; k++)
                    {
                        if (components[k] is Behaviour b)
                        {
                            // Called only for its lookup; the result is not needed here.
                            OperationTable.Find(b.GetType(), events[ei].Operation);
                        }
                    }
                }
            }
        }
    }

    protected internal override void LateUpdate()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        Evaluate(dt * _speed);
    }

    private void Evaluate(float dt)
    {
        if (!EnsureRuntime())
        {
            return;
        }
        // Must follow EnsureRuntime, which clears the bindings when the controller has grown.
        _bindings ??= Bind();
        var layers = _controller!.Layers;
        for (int li = 0; li < layers.Count; li++)
        {
            if (layers[li].States.Count == 0)
            {
                continue;
            }
            // At most one transition per layer and frame. It runs before time advances, so the
            // state entered receives this frame's whole step.
            TryTransition(li, layers[li]);
            var state = layers[li].States[_layers![li].State];
            double prev = _layers[li].Time;
            double next = Math.Max(prev + (double)dt * state.Speed, 0.0);
            // Stored before events fire. A handler may call Play, and storing afterwards would
            // overwrite the start time it set.
            _layers[li].Time = next;
            // Events fire only while time moves forward; a paused or reversed state fires none,
            // and a fresh entry stays fresh until the first forward step.
            if (next > prev)
            {
                bool fresh = _layers[li].Fresh;
                // Cleared before firing, so that a state entered by a handler keeps its own Fresh
                // mark.
                _layers[li].Fresh = false;
                // A false result alone does not end the evaluation: if a handler only switched
                // this layer's state, the new state is sampled below. Bindings are checked too,
                // because a handler that assigns a controller and then sets a parameter leaves new
                // layers but no bindings.
                if (state.Clip != null && state.Clip.Events.Count > 0 && !FireEvents(li, state, prev, next, fresh)
                    && (_layers == null || _bindings == null || !IsActiveAndEnabled))
                {
                    return; // an event stopped this animator or gave it another controller
                }
            }
            Sample(li);
        }
    }

    private void TryTransition(int li, AnimatorLayer layer)
    {
        int current = _layers![li].State;
        var state = layer.States[current];
        // Not wrapped for loops, so an exit time of 1 stays reached in every later pass.
        float normalized = (float)(_layers[li].Time / state.Length);
        // Any-state transitions go before the state's own, each list in the order it was added;
        // the first that holds wins.
        var any = layer.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            // Without the destination check, a condition that stays true, such as a bool, would
            // restart the state every frame.
            if ((any[i].CanTransitionToSelf || any[i].Destination != current) && Holds(any[i], normalized))
            {
                Take(li, any[i]);
                return;
            }
        }
        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], normalized))
            {
                Take(li, own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t, float normalized)
    {
        if (t.HasExitTime && normalized < t.ExitTime)
        {
            return false;
        }
        // All conditions must hold; an empty list passes, which lets a transition depend on exit
        // time alone.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = _values![t.ParameterIndices[i]];
            // Trigger and If test the same thing; they differ in Take, which resets triggers only.
            bool ok = c.Kind switch
            {
                ConditionKind.Trigger or ConditionKind.If => v != 0f,
                ConditionKind.IfNot => v == 0f,
                ConditionKind.Greater => v > c.Threshold,
                ConditionKind.Less => v < c.Threshold,
                ConditionKind.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Uses up the triggers of the taken transition and leaves others set. When two layers wait for
    /// the same trigger, the earlier layer takes it and the later one finds 0.
    /// </summary>
    private void Take(int li, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Kind == ConditionKind.Trigger)
            {
                _values![t.ParameterIndices[i]] = 0f;
            }
        }
        Enter(li, t.Destination, 0f);
    }

    private void Enter(int li, int state, float normalizedTime)
    {
        // LayerRun is a struct, so the ref is needed for the writes to reach the array.
        ref var run = ref _layers![li];
        run.State = state;
        run.Time = normalizedTime * (double)_controller!.Layers[li].States[state].Length;
        run.Fresh = true;
        run.Serial++;
    }

    /// <summary>Fires each event once per pass through its time; false when an event changed the layer or the animator.</summary>
    private bool FireEvents(int li, AnimatorState state, double prev, double next, bool fresh)
    {
        var events = state.Clip!.Events;
        int serial = _layers![li].Serial;
        var layers = _layers;
        if (!state.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = events[i].Time;
                // The frame covers times after prev up to and including next, so an event at 0.5
                // fires in the step 0.4 to 0.5 and not again in 0.5 to 0.6. A fresh entry also
                // includes prev itself.
                if ((at > prev || (fresh && at >= prev)) && at <= next && !Fire(events[i], li, serial, layers))
                {
                    return false;
                }
            }
            return true;
        }
        double length = state.Length;
        // Example: length 2, prev 1.9 and next 4.1 give passes 0 to 2. An event at 0.5 is tried at
        // 0.5, 2.5 and 4.5, and only 2.5 lies within the step.
        long first = (long)Math.Floor(prev / length);
        long last = (long)Math.Floor(next / length);
        // Keeps the newest passes; events of older ones are dropped.
        first = Math.Max(first, last - MaxPassesPerFrame);
        for (long k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = k * length + events[i].Time;
                if ((at > prev || (fresh && at >= prev)) && at <= next && !Fire(events[i], li, serial, layers))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private bool Fire(AnimationEvent e, int li, int serial, LayerRun[] layers)
    {
        try
        {
            Object.SendMessage(e.Operation, e.Argument);
        }
        catch (Exception ex)
        {
            // A handler's exception is logged and goes no further, so the remaining events and
            // layers still run.
            Log.Error($"{this} event {e.Operation}: {ex}");
        }
        // False once the handler has replaced the runtime, entered a state on this layer or
        // disabled the animator; the caller's remaining events then belong to a state no longer
        // playing.
        return _layers == layers && layers[li].Serial == serial && IsActiveAndEnabled;
    }

    private void Sample(int li)
    {
        int si = _layers![li].State;
        var clip = _controller!.Layers[li].States[si].Clip;
        if (clip == null || clip.Curves.Count == 0)
        {
            return;
        }
        double t = _layers[li].Time;
        // A loop of 2 s at time 5 samples 1 s; a clip that does not loop stays at its end. The
        // length check avoids a remainder by zero, which would be NaN.
        float time = clip.Loop && clip.Length > 0f ? (float)(t % clip.Length) : (float)Math.Min(t, clip.Length);
        var bound = _bindings![li][si];
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var target = bound[i].Target;
            // Children that were not found or have since been destroyed are skipped, so the other
            // curves still play.
            if (target != null && !target.IsDestroyed)
            {
                curves[i].Apply(target, bound[i].Properties, time);
            }
        }
    }

    private bool EnsureRuntime()
    {
        var c = _controller;
        if (c == null)
        {
            return false;
        }
        if (_layers != null && _version == c.Version)
        {
            return true;
        }
        // a controller that grew keeps the values and states it had
        var values = new float[c.Parameters.Count];
        for (int i = 0; i < values.Length; i++)
        {
            // Parameters are only ever appended to a controller, so an old index still means the
            // same parameter; new ones start at their defaults.
            values[i] = _values != null && i < _values.Length ? _values[i] : c.Parameters[i].DefaultValue;
        }
        var layers = new LayerRun[c.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            int count = c.Layers[i].States.Count;
            bool keep = _layers != null && i < _layers.Length && _layers[i].State < count;
            layers[i] = keep ? _layers![i] : new LayerRun { State = count > 0 ? c.Layers[i].DefaultState : 0, Fresh = true };
        }
        _values = values;
        _layers = layers;
        // The old bindings are sized for the old layers and states.
        _bindings = null;
        _version = c.Version;
        return true;
    }

    private Binding[][][] Bind()
    {
        // Remembers misses as null too, so a path used by many curves is searched for once per
        // Bind.
        var found = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        var layers = _controller!.Layers;
        var result = new Binding[layers.Count][][];
        for (int li = 0; li < layers.Count; li++)
        {
            var states = layers[li].States;
            result[li] = new Binding[states.Count][];
            for (int si = 0; si < states.Count; si++)
            {
                var curves = states[si].Clip?.Curves;
                // A state without a clip gets an empty array, which keeps the state indices
                // aligned.
                var bound = new Binding[curves?.Count ?? 0];
                for (int i = 0; i < bound.Length; i++)
                {
                    var curve = curves![i];
                    if (!found.TryGetValue(curve.Path, out var target))
                    {
                        // An empty path means the animator's own object.
                        target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
                        found[curve.Path] = target;
                    }
                    bound[i].Target = target;
                    if (target != null && curve.Property == CurveProperty.Float)
                    {
                        bound[i].Properties = target.Object.GetComponent<IAnimatedProperties>();
                    }
                }
                result[li][si] = bound;
            }
        }
        return result;
    }
}
