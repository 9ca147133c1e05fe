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

namespace MechCity.Bench;

/// <summary>
/// A scripted play-through headless, on the fixed frame clock: the city in each of the four modes for a
/// quarter of the time (ten minutes of game time in all by default), walking, turning, looking round and
/// punching with the powers going off in turn on foot, full throttle round the streets and over the ramps
/// in the cars. Prints per mode and in all the gen0 collections and managed bytes of the play frames; each
/// level's build and first frames are left out (a collection there is the load's, not the play's).
/// Run: dotnet run -c Release --project bench/MechCity.Bench playthrough [seconds of game time]
/// </summary>
public static class PlaythroughBench
{
    private const int SettleFrames = 120;
    private const int PowerEvery = 240;
    private const int StraightForRamp = 600;
    private static readonly string[] Powers = { PowersHandler1.KneeHit, PowersHandler1.SpinAttack, PowersHandler1.FlyHit, "AxeHit" };
    private static readonly (int Mode, string Name)[] Modes =
    {
        (GameManager.LevelMode, "level"), (GameManager.SurvivalMode, "survival"),
        (GameManager.CarDrivingMode, "car driving"), (GameManager.JeepDrivingMode, "jeep driving"),
    };

    public static int Run(int seconds)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-bench-" + Guid.NewGuid().ToString("N"));
        int framesPerMode = Math.Max(1, seconds * HeadlessHost.FramesPerSecond / Modes.Length);
        int collections = 0;
        long bytes = 0;
        try
        {
            foreach (var (mode, name) in Modes)
            {
                var r = Play(profile, mode, framesPerMode);
                collections += r.Collections;
                bytes += r.Bytes;
                Console.WriteLine($"playthrough, {name} mode: {framesPerMode / (double)HeadlessHost.FramesPerSecond:F0} s, {r.Collections} gen0 collections, " +
                    $"{r.Bytes / (double)framesPerMode:F1} managed bytes per frame (most in one frame {r.Worst} B), " +
                    $"{r.Powers} powers, {r.SlowFrames} frames of ramp slow motion");
            }
            Console.WriteLine($"playthrough: {framesPerMode * Modes.Length / (double)HeadlessHost.FramesPerSecond:F0} s of game time in four modes, " +
                $"{collections} gen0 collections, {bytes / (double)(framesPerMode * Modes.Length):F1} managed bytes per frame");
            return 0;
        }
        finally
        {
            InputState.ClearOverrides();
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }

    private readonly record struct Figures(int Collections, long Bytes, long Worst, int Powers, int SlowFrames);

    private static Figures Play(string profile, int mode, int frames)
    {
        var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.Level, Headless = true, Seed = mode };
        Log.ConsoleEnabled = false;
        using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
        var keys = new _prefsController();
        PrefsStore.Current!.SetInt(keys.mode, mode);
        PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
        PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
        var host = new HeadlessHost(options);
        bool onFoot = mode is GameManager.LevelMode or GameManager.SurvivalMode;
        try
        {
            for (int i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            GameManager.instance?._startmission();
            for (int i = 0; i < SettleFrames; i++)
            {
                host.RunFrame();
            }
            var powers = onFoot ? SceneObject.FindObjectOfType<PowersHandler1>() : null;
            // what the level's build left behind is collected now, so a collection in play is play's own
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int gc = GC.CollectionCount(0);
            long total = 0, worst = 0;
            int pressed = 0, slow = 0;
            for (int i = 0; i < frames; i++)
            {
                long start = GC.GetAllocatedBytesForCurrentThread();
                Steer(i, onFoot);
                if (powers != null && i % PowerEvery == PowerEvery / 2)
                {
                    powers.TriggerSuperPower(Powers[pressed++ % Powers.Length]);
                }
                host.RunFrame();
                long b = GC.GetAllocatedBytesForCurrentThread() - start;
                total += b;
                worst = Math.Max(worst, b);
                if (Clock.TimeScale < 1f)
                {
                    slow++;
                }
            }
            return new Figures(GC.CollectionCount(0) - gc, total, worst, pressed, slow);
        }
        finally
        {
            InputState.ClearOverrides();
            host.Dispose();
            Log.ConsoleEnabled = true;
        }
    }

    // a player's hands: mostly forward, turning now and then, looking round, punching on foot; a car
    // first takes the street ramp straight ahead
    private static void Steer(int frame, bool onFoot)
    {
        if (!onFoot && frame < StraightForRamp)
        {
            InputState.SetAxisOverride(InputNames.Vertical, 1f);
            return;
        }
        InputState.SetAxisOverride(InputNames.Vertical, frame % 900 < 780 ? 1f : -0.5f);
        InputState.SetAxisOverride(InputNames.Horizontal, frame % 600 < 90 ? 0.7f : frame % 1300 < 60 ? -0.7f : 0f);
        InputState.SetAxisOverride(InputNames.MouseX, frame % 500 < 40 ? 1.5f : 0f);
        if (onFoot)
        {
            InputState.SetAxisOverride(InputNames.MeleeHit, frame % 300 < 100 ? 1f : 0f);
        }
    }
}
