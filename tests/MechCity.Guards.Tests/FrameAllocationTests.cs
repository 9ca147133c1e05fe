using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Game.state;

namespace MechCity.Guards.Tests;

/// <summary>
/// A steady frame of the menu or of the level allocates no managed memory: counted frame by frame
/// with the runtime's per-thread allocation counter over a few hundred headless frames, never
/// timed. Reused physics bodies and buffers sized up front keep even the living city's rare events
/// (a spare traffic car put back, a collider switched on again) free of garbage.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    private const int Measured = 300;
    private const int StuntFrames = 160;

    private readonly TempFolder _profile = new("mechcity-guard");
    private readonly LogCapture _log = new();
    private readonly long[] _bytes = new long[Measured];
    private Boot.Session? _session;
    private bool _slowed;

    [Fact]
    public void A_steady_menu_frame_allocates_nothing()
    {
        var host = Start(GameScenes.MainMenu);
        Run(host, 600);

        Measure(host);

        Assert.True(Total() == 0, $"{Total()} managed bytes over {Measured} menu frames: {Allocating()}");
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

        Measure(host);

        Assert.True(Total() == 0, $"{Total()} managed bytes over {Measured} level frames: {Allocating()}");
    }

    public enum Move { Walking, WalkingAndLooking, Driving }

    /// <summary>The player on the move in the city with the mission running: the robot in level mode, the car in its driving mode.</summary>
    [Theory]
    [InlineData(Move.Walking)]
    [InlineData(Move.WalkingAndLooking)]
    [InlineData(Move.Driving)]
    public void A_steady_frame_of_the_player_on_the_move_allocates_nothing(Move move)
    {
        var store = PrefsStore.Open(_profile.Path);
        var keys = new _prefsController();
        store.SetInt(keys.mode, move == Move.Driving ? GameManager.CarDrivingMode : GameManager.LevelMode);
        store.SetInt(keys._selectedLevelNo, 1);
        store.SetInt(cutscenecontroller.SeenKey, 1);
        store.Flush();
        var host = Start(GameScenes.Level);
        Run(host, 5);
        GameManager.instance!._startmission();
        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        if (move == Move.WalkingAndLooking)
        {
            InputState.SetAxisOverride(InputNames.MouseX, 3f);
        }
        // measured between the one-offs of full throttle from the start: the flight off the street ramp
        // and the first knocks before about 17 s, a wheeler droid waking to the car (about 11 KB, an
        // event, not a frame) after about 22 s
        Run(host, move == Move.Driving ? 1000 : 600);

        Measure(host);

        Assert.True(Total() == 0, $"{Total()} managed bytes over {Measured} frames of {move}: {Allocating()}");
    }

    /// <summary>The robot walking and punching through the second of each power going off.</summary>
    [Theory]
    [InlineData(PowersHandler1.KneeHit)]
    [InlineData(PowersHandler1.SpinAttack)]
    [InlineData(PowersHandler1.FlyHit)]
    [InlineData("AxeHit")]
    public void The_frames_after_a_power_allocate_nothing(string power)
    {
        var host = StartPlaying(GameManager.LevelMode);
        var powers = SceneObject.FindObjectOfType<PowersHandler1>();
        Assert.NotNull(powers);
        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        InputState.SetAxisOverride(InputNames.MeleeHit, 1f);
        Run(host, 600);
        // the first time round warms what a power wakes (its effects, its sounds)
        powers!.TriggerSuperPower(power);
        Run(host, 300);

        powers.TriggerSuperPower(power);
        // what the blow itself brings (a droid wrecked, its reward written to the profile) is an event, not a steady frame
        Run(host, 60);
        Measure(host);

        Assert.True(Total() == 0, $"{Total()} managed bytes over {Measured} frames after {power}: {Allocating()}");
    }

    /// <summary>The car driving mode at full throttle through the streets, over the ramps and into the traffic.</summary>
    [Fact]
    public void A_steady_frame_of_the_car_mode_with_its_stunts_allocates_nothing()
    {
        var host = StartPlaying(GameManager.CarDrivingMode);
        InputState.SetAxisOverride(InputNames.Vertical, 1f);
        // the street ramp's slow motion runs from about 4.7 s to 7.7 s: measured from just after the car
        // lands (the physics engine's first contacts of a body are its own, once a run, as the next
        // knock at about 9.8 s is) to the last slow frames and on
        Run(host, 420);

        Measure(host, () => _slowed |= Clock.TimeScale < 1f, StuntFrames);

        Assert.True(_slowed, "the car flew off no ramp while measured");

        Assert.True(Total() == 0, $"{Total()} managed bytes over {StuntFrames} frames of the car mode: {Allocating()}");
    }

    private HeadlessHost StartPlaying(int mode)
    {
        var store = PrefsStore.Open(_profile.Path);
        var keys = new _prefsController();
        store.SetInt(keys.mode, mode);
        store.SetInt(keys._selectedLevelNo, 1);
        store.SetInt(cutscenecontroller.SeenKey, 1);
        store.Flush();
        var host = Start(GameScenes.Level);
        Run(host, 5);
        GameManager.instance!._startmission();
        return host;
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

    private void Measure(HeadlessHost host, Action? afterFrame = null, int frames = Measured)
    {
        Array.Clear(_bytes);
        // a shot logs each thing it touches: the lines land in the capture, not in the game's frame
        _log.Reserve(frames * 32);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            _bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            afterFrame?.Invoke();
        }
    }

    private long Total() => _bytes.Sum();

    private string Allocating()
    {
        var frames = Enumerable.Range(0, Measured).Where(i => _bytes[i] > 0).Take(12).Select(i => $"frame {i}: {_bytes[i]} B");
        return string.Join(", ", frames);
    }

    public void Dispose()
    {
        _session?.Dispose();
        EngineState.Reset();
        _log.Dispose();
        _profile.Dispose();
    }
}
