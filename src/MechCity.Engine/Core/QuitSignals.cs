using System.Runtime.InteropServices;

namespace MechCity.Engine.Core;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit, so that the main loop ends its frame and the
/// settings are written on the main thread, instead of the process going in the middle of a write.
/// A second signal is left to its default action: a game that does not get to quit still can be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP };

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    /// <summary>Handles the signals until disposed.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (PlatformNotSupportedException)
            {
                // not every platform has every signal
            }
        }
        return signals;
    }

    /// <summary>What a signal does; called on a thread of the runtime's.</summary>
    public void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return;
        }
        context.Cancel = true;
        Application.QuitOnSignal(context.Signal.ToString());
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }
}
