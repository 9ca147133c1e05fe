/*
 * Gives each service test a clean engine, an empty profile folder of its own and a clock it can
 * move by assigning Now. The constructor redirects static engine and service settings, and Dispose
 * puts them back.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Engine.Tests.Services;

/// <summary>A fresh engine and fresh services on a temp profile folder and a fixed wall clock.</summary>
public abstract class ServiceFixture : IDisposable
{
    public static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.FromHours(2));

    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    protected ServiceFixture()
    {
        Runtime.Reset();
        Folder = Path.Combine(Path.GetTempPath(), "mechcity-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        LocalServices.Reset(Folder);
        Now = Noon;
        // The lambda reads Now on each call, so a later assignment moves the services' clock at
        // once.
        ServiceClock.Set(() => Now);
        _sink = (level, text) => Lines.Add(text);
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
    }

    protected string Folder { get; }
    protected DateTimeOffset Now { get; set; }
    protected List<string> Lines { get; } = new();

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.Frame(1f / 60f);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
        ServiceClock.Reset();
        LocalServices.Reset(null);
        try
        {
            // A folder that cannot be deleted for an I/O reason is left behind, so cleanup does
            // not fail the test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
