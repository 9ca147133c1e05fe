/*
 * Holds delayed and repeating calls in an array-based binary heap ordered by due time, then by
 * order of scheduling. Add resolves the operation once and pushes an entry; RunDue pops what has
 * come due, pushes repeats back and invokes the operation. Cancel only blanks the target of an
 * entry, and RunDue drops such entries when they surface. The state is static, so all behaviours
 * share one queue until Reset.
 */
namespace MechCity.Engine.Core;

/// <summary>
/// Calls scheduled by operation name. Due calls run in scaled time, in due order; deactivation does
/// not cancel them, destruction does. A binary heap keeps 2,000 pending calls cheap.
/// </summary>
internal static class Scheduler
{
    /// <summary>
    /// A null Target marks a cancelled call, and a Repeat of zero or less a call that runs once.
    /// </summary>
    private struct Entry
    {
        public Behaviour? Target;
        public OperationTable.Operation Operation;
        public double Due;
        public float Repeat;
        public long Sequence;
    }

    private static Entry[] _heap = new Entry[64];
    private static int _count;
    private static long _sequence;

    /// <summary>
    /// Counts cancelled entries too, until they are popped.
    /// </summary>
    internal static int PendingCount => _count;

    internal static void Add(Behaviour target, string operation, float delay, float repeat)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var op = OperationTable.Find(target.GetType(), operation);
        if (op == null)
        {
            Log.Warn($"{target}: no operation {operation} to schedule");
            return;
        }
        // NaN, infinite and negative delays become zero; a NaN due time would break the heap's
        // comparisons.
        if (!float.IsFinite(delay) || delay < 0f)
        {
            delay = 0f;
        }
        Push(new Entry { Target = target, Operation = op, Due = Clock.TimeAsDouble + delay, Repeat = repeat, Sequence = _sequence++ });
    }

    /// <summary>
    /// A null operation cancels every call of the target. Blanking Target is harmless to the heap,
    /// whose order depends on Due and Sequence alone.
    /// </summary>
    internal static void Cancel(Behaviour target, string? operation)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_heap[i].Target == target && (operation == null || _heap[i].Operation.Name == operation))
            {
                // a cancelled entry stays in the heap until it comes due and is skipped
                _heap[i].Target = null;
            }
        }
    }

    internal static bool IsPending(Behaviour target, string operation)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_heap[i].Target == target && _heap[i].Operation.Name == operation)
            {
                return true;
            }
        }
        return false;
    }

    internal static void RunDue()
    {
        double now = Clock.TimeAsDouble;
        // calls scheduled by a due call with no delay wait for the next frame
        long sequenceLimit = _sequence;
        // With a limit of 10, a call pushed during this run gets sequence 10 or more, and the loop
        // ends once such an entry is at the root. A repeat of 0.1 due at 1.0 thus runs once at
        // time 1.35, and its next turn, due at 1.1, waits for the next frame.
        while (_count > 0 && _heap[0].Due <= now && _heap[0].Sequence < sequenceLimit)
        {
            var e = Pop();
            if (e.Target == null || e.Target.IsDestroyed)
            {
                continue;
            }
            if (e.Repeat > 0f)
            {
                // Pushed before the invoke so that the operation can cancel its own repetition.
                // The next time counts from Due, not from now, so late frames do not add drift.
                Push(new Entry { Target = e.Target, Operation = e.Operation, Due = e.Due + e.Repeat, Repeat = e.Repeat, Sequence = _sequence++ });
            }
            try
            {
                e.Operation.Invoke(e.Target, null);
            }
            catch (Exception ex)
            {
                Faults.Report(e.Target, e.Operation.Name, ex);
            }
        }
    }

    private static void Push(Entry e)
    {
        if (_count == _heap.Length)
        {
            Array.Resize(ref _heap, _count * 2);
        }
        int i = _count++;
        _heap[i] = e;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Less(_heap[i], _heap[parent]))
            {
                break;
            }
            (_heap[i], _heap[parent]) = (_heap[parent], _heap[i]);
            i = parent;
        }
    }

    /// <summary>
    /// Needs at least one entry. The last entry moves to the root and sinks below smaller children;
    /// its old slot is cleared so the array keeps no reference to the target.
    /// </summary>
    private static Entry Pop()
    {
        var top = _heap[0];
        _count--;
        _heap[0] = _heap[_count];
        _heap[_count] = default;
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, min = i;
            if (l < _count && Less(_heap[l], _heap[min]))
            {
                min = l;
            }
            if (r < _count && Less(_heap[r], _heap[min]))
            {
                min = r;
            }
            if (min == i)
            {
                break;
            }
            (_heap[i], _heap[min]) = (_heap[min], _heap[i]);
            i = min;
        }
        return top;
    }

    private static bool Less(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    internal static void Reset()
    {
        Array.Clear(_heap);
        _count = 0;
        _sequence = 0;
    }
}
