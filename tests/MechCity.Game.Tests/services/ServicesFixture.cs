/*
 * Puts process-wide engine state into a known condition before a test and undoes it afterwards.
 * The constructor resets the runtime, ties the services and the current store to one unique
 * folder, and freezes the service clock. Because this state is static, tests built on this class
 * must not run at the same time as one another.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Game.services;

namespace MechCity.Game.Tests.services;

/// <summary>A fresh engine, fresh services and a store on a temp profile folder; the log captured.</summary>
public abstract class ServicesFixture : IDisposable
{
    public static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.FromHours(2));

    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    protected ServicesFixture()
    {
        Runtime.Reset();
        AdInitializer.instance = null;
        Folder = Path.Combine(Path.GetTempPath(), "mechcity-game-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        LocalServices.Reset(Folder);
        ServiceClock.Set(() => Noon);
        Store = PrefsStore.Open(Folder);
        PrefsStore.Current = Store;
        _sink = (level, text) => Lines.Add(text);
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
    }

    protected string Folder { get; }
    protected PrefsStore Store { get; }
    protected List<string> Lines { get; } = new();

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Runtime.Frame(1f / 60f);
        }
    }

    protected static T Make<T>(string name, bool active = true) where T : Behaviour, new()
    {
        // The active state is set before the component is added, so with active false the caller
        // can fill fields before activation.
        var o = new SceneObject(name);
        o.SetActive(active);
        return o.AddComponent<T>();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
        PrefsStore.Current = null;
        ServiceClock.Reset();
        LocalServices.Reset(null);
        AdInitializer.instance = null;
        try
        {
            // A folder that is missing or still in use raises an IOException, which must not fail
            // the test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
