/*
 * Runs enumerator-based sequences on behalf of behaviours and resumes each when the wait it
 * yielded is over. Start adds a sequence to the shared Running list and steps it at once; later
 * RunFrame resumes the ready ones, and RunEndOfFrame those that wait for the end of the frame.
 * Step moves the innermost enumerator on and hands what it yields to Arm, which records the wait
 * on the Coroutine for Ready to test. Stopping just sets IsDone; Compact drops the marked entries
 * after a pass, so indexes hold still while one is under way.
 */
using System.Collections;

namespace MechCity.Engine.Core;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner) => Owner = owner;

    /// <summary>
    /// Innermost enumerator on top: yielding an enumerator pushes it, and the one below goes on
    /// when it ends. The sequence is done when the last is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new();
    internal Behaviour Owner;
    internal WaitKind Kind;
    /// <summary>
    /// A scaled time for Scaled and a real time for Realtime, so it can be read only together with
    /// Kind.
    /// </summary>
    internal double ResumeAt;
    /// <summary>
    /// The earliest frame in which a NextFrame, EndOfFrame, Until or While wait may resume.
    /// </summary>
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    public bool IsDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    Scaled,
    Realtime,
    EndOfFrame,
    Until,
    While,
    Other,
}

/// <summary>Runs timed sequences: scaled, real-time, next-frame, end-of-frame and conditional waits.</summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> Running = new();
    private static bool _inEndOfFrame;

    /// <summary>
    /// Counts one by one because finished entries stay in the list until the next Compact.
    /// </summary>
    internal static int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Running.Count; i++)
            {
                if (!Running[i].IsDone)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// Gives null when the owner is destroyed or inactive. Otherwise the routine runs to its first
    /// wait before this returns, so one that does not wait comes back already done.
    /// </summary>
    internal static Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            Log.Warn($"{owner}: a timed sequence cannot start on an inactive object");
            return null;
        }
        var c = new Coroutine(owner);
        c.Frames.Push(routine);
        Running.Add(c);
        Step(c);
        return c;
    }

    /// <summary>
    /// Null or a finished sequence is left as it is. A sequence that stops itself still runs to its
    /// next yield, as the mark is read between moves. Whoever awaits a stopped sequence goes on,
    /// since IsDone does not tell a stop from a normal end.
    /// </summary>
    internal static void Stop(Coroutine? c)
    {
        if (c != null)
        {
            c.IsDone = true;
        }
    }

    internal static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < Running.Count; i++)
        {
            if (Running[i].Owner == owner)
            {
                Running[i].IsDone = true;
            }
        }
    }

    internal static void StopAllOn(SceneObject o)
    {
        for (int i = 0; i < Running.Count; i++)
        {
            if (Running[i].Owner.Object == o)
            {
                Running[i].IsDone = true;
            }
        }
    }

    /// <summary>After the scheduled calls: every wait but end-of-frame.</summary>
    internal static void RunFrame()
    {
        int frame = Clock.FrameCount;
        // The clocks are read once, so the whole pass is judged against the same moment.
        double now = Clock.TimeAsDouble;
        double real = Clock.RealtimeAsDouble;
        int count = Running.Count; // sequences started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var c = Running[i];
            if (c.IsDone || !Ready(c, frame, now, real))
            {
                continue;
            }
            Step(c);
        }
        Compact();
    }

    internal static void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = Running[i];
            if (!c.IsDone && c.Kind == WaitKind.EndOfFrame && c.ResumeFrame <= Clock.FrameCount)
            {
                Step(c);
            }
        }
        _inEndOfFrame = false;
        Compact();
    }

    private static bool Ready(Coroutine c, int frame, double now, double real)
    {
        switch (c.Kind)
        {
            case WaitKind.NextFrame:
                return frame >= c.ResumeFrame;
            case WaitKind.Scaled:
                return now >= c.ResumeAt;
            case WaitKind.Realtime:
                return real >= c.ResumeAt;
            case WaitKind.Until:
                return frame >= c.ResumeFrame && c.Condition!();
            case WaitKind.While:
                return frame >= c.ResumeFrame && !c.Condition!();
            case WaitKind.Other:
                // If the awaited sequence finishes during this pass, a waiter further down the
                // list resumes in the same pass, and one before it in the next.
                return c.Awaited == null || c.Awaited.IsDone;
            // EndOfFrame lands here, which leaves those waits to RunEndOfFrame.
            default:
                return false;
        }
    }

    /// <summary>Runs the sequence to its next wait.</summary>
    private static void Step(Coroutine c)
    {
        while (!c.IsDone)
        {
            // Checked before each move, not while waiting: a sequence whose owner went inactive
            // during a wait ends here when it is next resumed.
            if (c.Owner.IsDestroyed || !c.Owner.Object.ActiveInHierarchy)
            {
                c.IsDone = true;
                return;
            }
            var top = c.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw ends the whole stack, outer enumerators included, and the pass goes on
                // with the other sequences.
                Faults.Report(c.Owner, "timed sequence", e);
                c.IsDone = true;
                return;
            }
            if (!more)
            {
                c.Frames.Pop();
                if (c.Frames.Count == 0)
                {
                    c.IsDone = true;
                    return;
                }
                continue; // the outer sequence goes on at once
            }
            // On false nothing is waited for and the loop moves on within the same call, into the
            // nested enumerator if one was pushed.
            if (Arm(c, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets the wait for a yielded value; false when the sequence goes on at once (a nested one).</summary>
    private static bool Arm(Coroutine c, object? yielded)
    {
        c.Condition = null;
        c.Awaited = null;
        switch (yielded)
        {
            case null:
                c.Kind = WaitKind.NextFrame;
                // A yield during Update of frame 7 gives 8, so the RunFrame pass that follows in
                // frame 7 leaves it waiting.
                c.ResumeFrame = Clock.FrameCount + 1;
                return true;
            case WaitForSeconds w:
                c.Kind = WaitKind.Scaled;
                // Counted from the moment of the yield: 0.5 seconds asked for at 10.0 resumes in
                // the first pass that sees 10.5 or more.
                c.ResumeAt = Clock.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                c.Kind = WaitKind.Realtime;
                c.ResumeAt = Clock.RealtimeAsDouble + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                // asked again at the end of a frame: the end of the next one, so a loop runs once a frame
                c.Kind = WaitKind.EndOfFrame;
                c.ResumeFrame = _inEndOfFrame ? Clock.FrameCount + 1 : Clock.FrameCount;
                return true;
            case WaitUntil w:
                // The condition is asked at the yield itself, and a wait that is already over
                // costs no frame. Otherwise it is asked again once per pass from the next frame
                // on.
                if (w.Condition())
                {
                    return false;
                }
                c.Kind = WaitKind.Until;
                c.Condition = w.Condition;
                c.ResumeFrame = Clock.FrameCount + 1;
                return true;
            case WaitWhile w:
                if (!w.Condition())
                {
                    return false;
                }
                c.Kind = WaitKind.While;
                c.Condition = w.Condition;
                c.ResumeFrame = Clock.FrameCount + 1;
                return true;
            case IEnumerator nested:
                c.Frames.Push(nested);
                return false;
            case Coroutine other:
                if (other.IsDone)
                {
                    return false;
                }
                c.Kind = WaitKind.Other;
                c.Awaited = other;
                return true;
            default:
                // an unknown yield waits a frame, as null does
                c.Kind = WaitKind.NextFrame;
                c.ResumeFrame = Clock.FrameCount + 1;
                return true;
        }
    }

    private static void Compact()
    {
        int kept = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            if (!Running[i].IsDone)
            {
                // Slides the live entries forward in their order: A, done, B becomes A, B, B with
                // kept at 2, and the last slot is then cut off.
                Running[kept++] = Running[i];
            }
        }
        if (kept < Running.Count)
        {
            Running.RemoveRange(kept, Running.Count - kept);
        }
    }

    internal static void Reset() => Running.Clear();
}
