using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.Storage;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Bench;

/// <summary>
/// How evenly the player's car is shown moving at a display's refresh rate: the car of the driving mode
/// at full throttle down its first street, frames of 1/hz s, and the largest over the smallest per-frame
/// move of its shown position. The car still gathers speed there, so each move is taken against the
/// speed the simulation has then, which makes it the ratio at a constant speed. 1.00 is perfectly even.
/// </summary>
public static class MotionMeasure
{
    /// <summary>The ratio, and how many of the measured frames showed no move at all.</summary>
    public static (double Ratio, int Still, int Frames) StepRatio(string profile, int hz, bool blend)
    {
        var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.Level, Headless = true, Seed = 1 };
        Log.ConsoleEnabled = false;
        bool wasBlending = PhysicsWorld.BlendBetweenSteps;
        PhysicsWorld.BlendBetweenSteps = blend;
        try
        {
            using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
            var keys = new _prefsController();
            PrefsStore.Current!.SetInt(keys.mode, GameManager.CarDrivingMode);
            PrefsStore.Current.SetInt(keys._selectedLevelNo, 1);
            PrefsStore.Current.SetInt(cutscenecontroller.SeenKey, 1);
            using var host = new HeadlessHost(options);
            for (int i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            GameManager.instance?._startmission();
            InputState.SetAxisOverride(InputNames.Vertical, 1f);
            float dt = 1f / hz;
            var car = GameManager.instance!.CurrentPlayer.Transform;
            var body = car.Object.GetComponentInChildren<Rigidbody>() ?? throw new InvalidOperationException("the car has no body");
            Frames(hz * 2, dt);
            var last = car.Position;
            double least = double.MaxValue, most = 0;
            int still = 0;
            for (int i = 0; i < hz; i++)
            {
                Frames(1, dt);
                var now = car.Position;
                double move = Vector3.Distance(Flat(now), Flat(last)) / (Flat(body.Velocity).Length() * dt);
                still += move < 1e-6 ? 1 : 0;
                least = Math.Min(least, move);
                most = Math.Max(most, move);
                last = now;
            }
            return (least > 1e-6 ? most / least : double.PositiveInfinity, still, hz);
        }
        finally
        {
            PhysicsWorld.BlendBetweenSteps = wasBlending;
            Log.ConsoleEnabled = true;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(dt);
        }
    }
}
