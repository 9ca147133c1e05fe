/*
 * Checks that the engine's static state can be wiped between tests. The first test dirties scene,
 * clock, input, storage, service, application, render and audio state, makes one reset, then reads
 * each back. The second registers a reset step of its own and counts how often it runs. Disposal
 * resets the engine before deleting the temp folder, because the preferences and service files
 * were pointed at that folder.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;

namespace MechCity.Engine.Tests;

public sealed class EngineStateTests : IDisposable
{
    private static int _stepsRun;
    /// <summary>
    /// Kept in a static field so that both registrations pass the same delegate instance.
    /// </summary>
    private static readonly Action CountStep = () => _stepsRun++;

    private readonly TempFolder _temp = new("mechcity-state");

    [Fact]
    public void One_reset_leaves_nothing_of_the_last_run()
    {
        var ad = AdService.Current;
        new SceneObject("left over").AddComponent<AudioListener>();
        TestFrames.Run(3);
        Clock.TimeScale = 0.2f;
        InputState.SetAxisOverride("Vertical", 1f);
        InputState.BeginFrame();
        PrefsStore.Current = PrefsStore.Open(_temp.Path);
        LocalServices.Reset(_temp.Path);
        ServiceClock.Set(() => TestClocks.Noon);
        Application.Quit();
        RenderSettings.Fog = true;
        AudioListener.Volume = 0.3f;
        new SceneObject("canvas").AddComponent<Canvas>();

        EngineState.Reset();

        Assert.Empty(SceneManager.ActiveScene.Roots);
        Assert.Equal(0, Clock.FrameCount);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(0f, InputState.GetAxis("Vertical"));
        Assert.False(InputState.IsOverridden("Vertical"));
        Assert.Null(PrefsStore.Current);
        Assert.Null(ServiceFiles.Folder);
        Assert.NotSame(ad, AdService.Current);
        Assert.NotEqual(TestClocks.Noon, ServiceClock.Now);
        Assert.False(Application.QuitRequested);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Steps_added_by_the_layers_above_run_with_every_reset_once_each()
    {
        EngineState.OnReset(CountStep);
        EngineState.OnReset(CountStep);
        // The counter is static and never zeroed, so the test measures a difference. Two resets
        // must add 2; a step registered twice would add 4.
        int before = _stepsRun;

        EngineState.Reset();
        EngineState.Reset();

        Assert.Equal(before + 2, _stepsRun);
    }

    public void Dispose()
    {
        EngineState.Reset();
        _temp.Dispose();
    }
}
