using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Guards.Tests;

/// <summary>
/// A frame of the menu or of the level in steady state allocates no managed memory: counted with
/// the runtime's per-thread allocation counter over a few hundred headless frames, never timed.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    private const int Measured = 300;

    private readonly TempFolder _profile = new("mechcity-guard");
    private readonly LogCapture _log = new();
    private Boot.Session? _session;

    [Fact]
    public void A_steady_menu_frame_allocates_nothing()
    {
        var host = Start(GameScenes.MainMenu);
        Run(host, 600);

        long bytes = Allocated(host);

        Assert.True(bytes == 0, $"{bytes} managed bytes over {Measured} menu frames");
    }

    [Fact]
    public void A_steady_level_frame_with_the_mission_running_allocates_nothing()
    {
        var store = PrefsStore.Open(_profile.Path);
        var keys = new _prefsController();
        store.SetInt(keys.mode, 1);
        store.SetInt(keys._selectedLevelNo, 1);
        store.SetInt(cutscenecontroller.SeenKey, 1);
        store.Flush();
        var host = Start(GameScenes.Level);
        Run(host, 5);
        Assert.NotNull(GameManager.instance);
        GameManager.instance!._startmission();
        Run(host, 600);

        long bytes = Allocated(host);

        Assert.True(bytes == 0, $"{bytes} managed bytes over {Measured} level frames");
    }

    private HeadlessHost Start(string scene)
    {
        var options = new HostOptions { Headless = true, ProfileDir = _profile.Path, Scene = scene, Seed = 5 };
        _session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        return new HeadlessHost(options);
    }

    private static void Run(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    private static long Allocated(HeadlessHost host)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(host, Measured);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void Dispose()
    {
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}
