namespace MechCity.Engine.Core;

/// <summary>One bound call: an operation of a target component, with an optional fixed argument.</summary>
public sealed class EventEntry
{
    [NotCopied] private OperationTable.Operation? _operation;
    [NotCopied] private Type? _resolvedFor;

    public EventEntry(Component? target, string operation, object? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    public Component? Target { get; internal set; }
    public string Operation { get; }
    public object? Argument { get; }
    public bool HasArgument => Argument != null;

    internal OperationTable.Operation? Resolve()
    {
        if (Target == null)
        {
            return null;
        }
        var type = Target.GetType();
        if (_resolvedFor != type)
        {
            _operation = OperationTable.Find(type, Operation);
            _resolvedFor = type;
            if (_operation == null)
            {
                Log.Warn($"{Target}: no operation {Operation} for a bound call");
            }
        }
        return _operation;
    }
}

/// <summary>
/// A list of bound calls, as buttons, sliders and animation clips carry them. Each entry is
/// resolved once; invoking never searches by name again.
/// </summary>
public sealed class EventList : ICopyRemapped
{
    private readonly List<EventEntry> _entries = new();

    /// <param name="argumentType">The type of the value the owner passes to entries without an argument of their own (a slider's float); null when it passes none.</param>
    public EventList(Type? argumentType = null) => ArgumentType = argumentType;

    /// <summary>What the owner passes to entries without their own argument, or null for nothing.</summary>
    public Type? ArgumentType { get; }

    public IReadOnlyList<EventEntry> Entries => _entries;
    public int Count => _entries.Count;

    public EventList Add(Component target, string operation, object? argument = null)
    {
        _entries.Add(new EventEntry(target, operation, argument));
        return this;
    }

    /// <summary>Adds a call of plain code, for lists that the game fills at run time.</summary>
    public EventList Add(Action action)
    {
        _entries.Add(new EventEntry(new ActionTarget(action), nameof(ActionTarget.Run)));
        return this;
    }

    public void Clear() => _entries.Clear();

    public void Invoke() => Invoke(null);

    /// <summary>Invokes every entry; an entry without a fixed argument receives <paramref name="dynamicArgument"/>.</summary>
    public void Invoke(object? dynamicArgument)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Target == null || e.Target.IsDestroyed)
            {
                continue;
            }
            var op = e.Resolve();
            if (op == null)
            {
                continue;
            }
            try
            {
                op.Invoke(e.Target, e.HasArgument ? e.Argument : dynamicArgument);
            }
            catch (Exception ex)
            {
                Faults.Report(e.Target!, e.Operation, ex);
            }
        }
    }

    /// <summary>Whether an entry calls <paramref name="operation"/> (with <paramref name="argument"/>, when given).</summary>
    public bool Calls(string operation, string? argument = null)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Operation != operation)
            {
                continue;
            }
            if (argument == null || string.Equals(Convert.ToString(e.Argument, System.Globalization.CultureInfo.InvariantCulture), argument, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    object ICopyRemapped.CopyRemapped(IObjectMap map)
    {
        var copy = new EventList(ArgumentType);
        foreach (var e in _entries)
        {
            copy._entries.Add(new EventEntry(e.Target == null ? null : map.Map(e.Target), e.Operation, e.Argument));
        }
        return copy;
    }

    /// <summary>Carries plain code in a list of bound calls; not attached to any object.</summary>
    private sealed class ActionTarget : Component
    {
        private readonly Action _action;

        public ActionTarget(Action action) => _action = action;

        public void Run() => _action();
    }
}
