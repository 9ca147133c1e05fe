/*
 * Keeps the behaviours that take one hook sorted by execution order and calls that hook on each in
 * Run. Add and Remove may be called from inside a running hook: additions are parked in _added and
 * removals leave a null in _items, so positions do not shift under the loop. Run closes the holes
 * and inserts the parked ones once the pass is over.
 */
namespace MechCity.Engine.Core;

/// <summary>
/// The behaviours that take one per-frame hook, in execution order. Changes made while the list
/// runs take effect after the pass; a removed behaviour is skipped at once.
/// </summary>
internal sealed class HookList
{
    private readonly HookSet _hook;
    private readonly string _name;
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _added = new();
    /// <summary>
    /// Covers both _items and _added, so it decides duplicates and Count, also for behaviours still
    /// parked.
    /// </summary>
    private readonly HashSet<Behaviour> _members = new(ReferenceEqualityComparer.Instance);
    private bool _running;
    private int _holes;

    public HookList(HookSet hook)
    {
        _hook = hook;
        _name = hook.ToString();
    }

    public int Count => _members.Count;

    public void Add(Behaviour b)
    {
        // Behaviours without this hook are turned away before they reach the member set, and a
        // second Add of a member does nothing.
        if (!b.Hooks.Has(_hook) || !_members.Add(b))
        {
            return;
        }
        if (_running)
        {
            _added.Add(b);
        }
        else
        {
            Insert(b);
        }
    }

    public void Remove(Behaviour b)
    {
        if (!_members.Remove(b))
        {
            return;
        }
        int i = _items.IndexOf(b);
        if (i >= 0)
        {
            // Outside a pass the hole also stays, until the end of the next Run.
            _items[i] = null;
            _holes++;
        }
        else
        {
            _added.Remove(b);
        }
    }

    public void Run()
    {
        _running = true;
        for (int i = 0; i < _items.Count; i++)
        {
            var b = _items[i];
            if (b == null)
            {
                continue;
            }
            try
            {
                switch (_hook)
                {
                    case HookSet.Update:
                        b.Update();
                        break;
                    case HookSet.FixedUpdate:
                        b.FixedUpdate();
                        break;
                    case HookSet.LateUpdate:
                        b.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                // One behaviour's fault is reported and the rest of the pass still runs.
                Faults.Report(b, _name, e);
            }
        }
        _running = false;
        if (_holes > 0)
        {
            _items.RemoveAll(static b => b == null);
            _holes = 0;
        }
        for (int i = 0; i < _added.Count; i++)
        {
            Insert(_added[i]);
        }
        _added.Clear();
    }

    private void Insert(Behaviour b)
    {
        // stable by execution order: after every item that does not come later
        int i = _items.Count;
        // Holes are stepped over, so the place is decided by live items: with orders 0, 10, 10, a
        // new 5 goes to index 1.
        while (i > 0 && (_items[i - 1] == null || Runtime.Compare(_items[i - 1]!, b) > 0))
        {
            i--;
        }
        _items.Insert(i, b);
    }

    public void Clear()
    {
        _items.Clear();
        _added.Clear();
        _members.Clear();
        _holes = 0;
    }
}
