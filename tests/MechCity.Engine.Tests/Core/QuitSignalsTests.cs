/*
 * Checks that a first termination signal becomes an orderly quit request and that a later one is
 * left to the system. The request is held in static Application state, which Dispose resets after
 * each case.
 */
using System.Runtime.InteropServices;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tests.Core;

public sealed class QuitSignalsTests : IDisposable
{
    public void Dispose() => Application.Reset();

    [Theory]
    [InlineData(PosixSignal.SIGTERM, "SIGTERM")]
    [InlineData(PosixSignal.SIGINT, "SIGINT")]
    [InlineData(PosixSignal.SIGHUP, "SIGHUP")]
    public void TheFirstSignalIsAQuitRequestAndASecondIsLeftToEndTheProcess(PosixSignal signal, string name)
    {
        var signals = new QuitSignals();
        var first = new PosixSignalContext(signal);
        var second = new PosixSignalContext(PosixSignal.SIGTERM);

        signals.Handle(first);

        Assert.True(first.Cancel);
        Assert.True(Application.QuitRequested);
        Assert.Equal(name, Application.QuitSignal);

        signals.Handle(second);

        Assert.False(second.Cancel);
        // The second signal is always SIGTERM, so the SIGINT and SIGHUP cases show that the first
        // name is kept and not overwritten.
        Assert.Equal(name, Application.QuitSignal);
    }
}
