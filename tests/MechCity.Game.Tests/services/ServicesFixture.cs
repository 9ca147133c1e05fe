/*
 * Sets up the process-wide state that a service test runs on and takes it down afterwards. The
 * engine is reset first, then the local services and the preference store are opened on one temp
 * folder and the clock is fixed. Dispose detaches the store, clock, services and ad controller
 * before it deletes the folder they used.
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

    private readonly TempFolder _temp = new("mechcity-game-services");
    private readonly LogCapture _log = new();

    protected ServicesFixture()
    {
        EngineState.Reset();
        Folder = _temp.Path;
        LocalServices.Reset(Folder);
        // The clock stands still however many frames run, so times can be compared exactly.
        ServiceClock.Set(() => Noon);
        Store = PrefsStore.Open(Folder);
        PrefsStore.Current = Store;
    }

    protected string Folder { get; }
    protected PrefsStore Store { get; }
    protected List<string> Lines => _log.Texts;

    protected static void Frames(int n) => TestFrames.Run(n);

    /// <summary>
    /// With active false the object is switched off before the component is added, so a caller can
    /// fill in fields before start-up.
    /// </summary>
    protected static T Make<T>(string name, bool active = true) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o.AddComponent<T>();
    }

    public void Dispose()
    {
        _log.Dispose();
        PrefsStore.Current = null;
        ServiceClock.Reset();
        LocalServices.Reset(null);
        AdInitializer.instance = null;
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
