/*
 * Gives service tests a clean engine, a temp profile folder, captured log lines and a clock they
 * control, then undoes the service setup in Dispose.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Engine.Tests.Services;

/// <summary>A fresh engine and fresh services on a temp profile folder and a fixed wall clock.</summary>
public abstract class ServiceFixture : IDisposable
{
    public static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.FromHours(2));

    private readonly TempFolder _temp = new("mechcity-services");
    private readonly LogCapture _log = new();

    protected ServiceFixture()
    {
        EngineState.Reset();
        Folder = _temp.Path;
        LocalServices.Reset(Folder);
        Now = Noon;
        // The clock reads Now at each call, so a test moves time by assigning to it. Dispose must
        // put the clock back, as it is static.
        ServiceClock.Set(() => Now);
    }

    protected string Folder { get; }
    protected DateTimeOffset Now { get; set; }
    protected List<string> Lines => _log.Texts;

    protected static void Frames(int n) => TestFrames.Run(n);

    public void Dispose()
    {
        _log.Dispose();
        ServiceClock.Reset();
        LocalServices.Reset(null);
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
