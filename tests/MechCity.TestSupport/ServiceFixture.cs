using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;

namespace MechCity.TestSupport;

/// <summary>
/// A fresh engine and fresh services on a temp profile folder with an empty store, a wall clock
/// that stands at <see cref="Now"/> until a test moves it, and the log captured.
/// </summary>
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
        ServiceClock.Set(() => Now);
        Store = PrefsStore.Open(Folder);
        PrefsStore.Current = Store;
    }

    protected string Folder { get; }
    protected DateTimeOffset Now { get; set; }
    protected PrefsStore Store { get; }
    protected List<string> Lines => _log.Texts;

    protected static void Frames(int n) => TestFrames.Run(n);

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
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
