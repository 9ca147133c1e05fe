using MechCity.Content.Behaviours;
using System.Globalization;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.track;

namespace MechCity.Content.Automation;

/// <summary>
/// One try of a new player at a lap of the car driving mode, headless on the fixed-step clock:
/// a fresh profile, the mode chosen, START pressed, then the <see cref="NoviceDriver"/> at the keys
/// until the lap is done or the mode's time is up.
/// </summary>
public static class NoviceLap
{
    /// <summary>The car driving mode's clock.</summary>
    public const float ModeSeconds = 300f;

    /// <summary>How a try went: the lap time when it finished one, the gates passed, the time used.</summary>
    public readonly record struct Result(int Seed, bool Finished, float LapSeconds, int Gates, float Seconds, int Reversals, float LostSeconds, float Reaction)
    {
        public override string ToString() => Finished
            ? string.Create(CultureInfo.InvariantCulture, $"seed {Seed}: lap {LapSeconds:F2} s ({Seconds:F1} s from the start), {Reversals} times backed out of a wall, {LostSeconds:F1} s off the route, reaction {Reaction:F2} s")
            : string.Create(CultureInfo.InvariantCulture, $"seed {Seed}: no lap in {Seconds:F0} s, {Gates} gates passed, {Reversals} times backed out of a wall, {LostSeconds:F1} s off the route, reaction {Reaction:F2} s");
    }

    /// <summary>Plays one try; <paramref name="trace"/>, when given, gets a line a second of where the car is.</summary>
    public static Result Run(int seed, TextWriter? trace = null)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-novice-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { Headless = true, ProfileDir = profile, Scene = GameScenes.MainMenu, Seed = seed };
        var session = Boot.Start(options, out string? error) ?? throw new InvalidOperationException(error);
        var host = new HeadlessHost(options);
        try
        {
            var driver = new ScriptDriver(host, session.ResolveKeyField, TextWriter.Null);
            Check(driver.EnterScene(GameScenes.MainMenu));
            session.Store.SetInt(cutscenecontroller.SeenKey, 1);
            Check(driver.Run("pref int @mode 3\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\n"));
            var track = SceneObject.FindObjectOfType<TrackManager>() ?? throw new InvalidOperationException("the level has no track");
            var novice = new NoviceDriver(seed, HeadlessHost.FrameTime);
            int frames = (int)(ModeSeconds * HeadlessHost.FramesPerSecond);
            int passed = 0;
            int last = track.waypointCounter;
            for (int f = 0; f < frames; f++)
            {
                novice.Act();
                host.RunFrame();
                if (track.waypointCounter != last)
                {
                    passed++;
                    last = track.waypointCounter;
                }
                if (trace != null && f % HeadlessHost.FramesPerSecond == 0)
                {
                    var car = GameManager.instance?.CurrentPlayer;
                    var p = car?.Transform.Position ?? default;
                    float v = car?.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
                    trace.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{f / (float)HeadlessHost.FramesPerSecond,6:F1} s  car ({p.X,7:F1} {p.Y,5:F1} {p.Z,7:F1}) {v,5:F1} m/s  gate {track.waypointCounter + 1}  steer {InputState.GetAxis(InputNames.Horizontal),2:F0} pedal {InputState.GetAxis(InputNames.Vertical),2:F0}"));
                }
                if (track.bestLapTime < 999f)
                {
                    return new Result(seed, true, track.bestLapTime, passed, (f + 1) / (float)HeadlessHost.FramesPerSecond, novice.Reversals, novice.LostFrames * HeadlessHost.FrameTime, novice.Reaction);
                }
            }
            return new Result(seed, false, 0f, passed, ModeSeconds, novice.Reversals, novice.LostFrames * HeadlessHost.FrameTime, novice.Reaction);
        }
        finally
        {
            NoviceDriver.Release();
            InputState.Reset();
            session.Dispose();
            host.Dispose();
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Check(ScriptResult result)
    {
        if (!result.Success)
        {
            throw new InvalidOperationException(result.Message);
        }
    }
}
