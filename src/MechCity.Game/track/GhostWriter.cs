using MechCity.Engine;
using MechCity.Engine.Core;

namespace MechCity.Game.track;

/// <summary>
/// Writes the ghost files off the main thread, so a new record does not cost the frame its encoding and
/// its flush to disk. The recorder hands over a copy of the lap and goes on; one write runs at a time,
/// each whole and crash-safe, and a lap handed over while one runs waits for it (a newer one taking its
/// place: the latest wins). The log is the main thread's: what went wrong is said there, at the next
/// <see cref="Report"/> or <see cref="Finish"/>.
/// </summary>
public sealed class GhostWriter
{
    /// <summary>How long a quit or a new scene waits for a write still running.</summary>
    public const int FinishMilliseconds = 30_000;

    /// <summary>The game's writer; finished by every reset, so nothing of one run is still writing into the next.</summary>
    public static GhostWriter Shared { get; } = new();

    static GhostWriter() => EngineState.OnReset(() => Shared.Finish());

    private readonly Func<string, GhostLap, string?> _write;
    private readonly object _gate = new();
    private readonly Queue<string> _warnings = new();
    private readonly Queue<Exception> _faults = new();
    private GhostLap? _pending;
    private GhostLap? _writing;
    private string? _pendingPath;
    private Task? _worker;
    private int _written;
    private volatile int _unreported;

    /// <summary>A writer of its own; <paramref name="write"/> stands in for the file write (tests hold it mid-write).</summary>
    public GhostWriter(Func<string, GhostLap, string?>? write = null) => _write = write ?? GhostFile.WriteWhole;

    /// <summary>Files written whole since the start.</summary>
    public int Written
    {
        get
        {
            lock (_gate)
            {
                return _written;
            }
        }
    }

    /// <summary>A write is running or waiting.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate)
            {
                return _worker != null;
            }
        }
    }

    /// <summary>
    /// Queues <paramref name="lap"/> (copied) to be written to <paramref name="path"/>; a lap queued before it
    /// and not yet begun is dropped. Called on the main thread: what is in the way is moved aside here, logged.
    /// </summary>
    public void Submit(string path, GhostLap lap)
    {
        Report();
        GhostFile.ClearWay(path);
        lock (_gate)
        {
            if (_pendingPath != null && _pendingPath != path)
            {
                // another mode's ghost still waits: it is not this lap's to replace
                WaitIdle(FinishMilliseconds);
            }
            _pending ??= new GhostLap();
            _pending.CopyFrom(lap);
            _pendingPath = path;
            _worker ??= Task.Run(Drain);
        }
    }

    /// <summary>Makes the copies' room ahead of play (at a scene's start), so a record costs its frame no large allocation.</summary>
    public void Reserve()
    {
        lock (_gate)
        {
            _pending ??= new GhostLap();
            if (_worker == null)
            {
                _writing ??= new GhostLap();
            }
        }
    }

    /// <summary>Waits for every queued write (at most <paramref name="timeoutMs"/>) and logs what came of them. False when one is still running.</summary>
    public bool Finish(int timeoutMs = FinishMilliseconds)
    {
        bool done;
        lock (_gate)
        {
            done = WaitIdle(timeoutMs);
        }
        Report();
        if (!done)
        {
            Log.Warn(GhostFile.What + ": a ghost is still being written after " + timeoutMs / 1000 + " s; it may not be kept");
        }
        return done;
    }

    /// <summary>Logs what the writes that ended came to; cheap when there is nothing to say (once a frame).</summary>
    public void Report()
    {
        if (_unreported == 0)
        {
            return;
        }
        while (true)
        {
            string? warning = null;
            Exception? fault = null;
            lock (_gate)
            {
                if (_warnings.Count > 0)
                {
                    warning = _warnings.Dequeue();
                }
                else if (_faults.Count > 0)
                {
                    fault = _faults.Dequeue();
                }
                else
                {
                    _unreported = 0;
                    return;
                }
            }
            if (warning != null)
            {
                Log.Warn(warning);
            }
            else
            {
                Faults.Report(this, "writing a ghost", fault!);
            }
        }
    }

    // under the lock
    private bool WaitIdle(int timeoutMs)
    {
        long until = Environment.TickCount64 + timeoutMs;
        while (_worker != null)
        {
            long left = until - Environment.TickCount64;
            if (left <= 0 || !Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue)))
            {
                return _worker == null;
            }
        }
        return true;
    }

    // the worker: files only, no log
    private void Drain()
    {
        while (true)
        {
            string path;
            GhostLap lap;
            lock (_gate)
            {
                if (_pendingPath == null)
                {
                    _worker = null;
                    Monitor.PulseAll(_gate);
                    return;
                }
                path = _pendingPath;
                _pendingPath = null;
                // the queued copy becomes the one written; the next lap is copied into the other
                (_pending, _writing) = (_writing, _pending);
                lap = _writing!;
            }
            string? problem = null;
            Exception? fault = null;
            try
            {
                problem = _write(path, lap);
            }
            catch (Exception e)
            {
                fault = e;
            }
            lock (_gate)
            {
                if (problem != null)
                {
                    _warnings.Enqueue(GhostFile.Refusal(path, problem));
                    _unreported = 1;
                }
                else if (fault != null)
                {
                    _faults.Enqueue(fault);
                    _unreported = 1;
                }
                else
                {
                    _written++;
                }
                Monitor.PulseAll(_gate);
            }
        }
    }

    public override string ToString() => "Ghost writer";
}
