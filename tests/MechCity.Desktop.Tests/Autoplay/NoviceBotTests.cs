/*
 * Plays level 1 through AutoplayRun with a fixed seed and checks that the bot wins in time, alive
 * and without errors, and that a second run gives the same result. Input and engine state are
 * shared, so Dispose resets both after a test.
 */
using MechCity.Bench.Autoplay;
using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Desktop.Tests.Autoplay;

/// <summary>The autoplay's bot, kept able to play: headless, 1/60 s frames, a fixed seed.</summary>
public sealed class NoviceBotTests : IDisposable
{
    [Fact]
    public void The_novice_bot_presses_start_fights_through_the_keys_and_wins_the_first_level()
    {
        var run = AutoplayRun.Play(level: 1, seed: 4);
        Assert.True(run.Won, $"{run.End} after {run.Seconds:F1} s with {run.Coins} coins and {run.Health} health");
        Assert.Equal(0, run.Errors);
        Assert.InRange(run.Seconds, 1f, 120f);
        Assert.True(run.Health > 0);
    }

    [Fact]
    public void A_run_is_the_same_again_on_the_same_seed()
    {
        var first = AutoplayRun.Play(level: 1, seed: 4);
        var again = AutoplayRun.Play(level: 1, seed: 4);
        // Speed is zeroed in both copies to leave it out; the rest must be equal.
        Assert.Equal(first with { Speed = 0 }, again with { Speed = 0 });
    }

    public void Dispose()
    {
        InputState.Reset();
        EngineState.Reset();
    }
}
