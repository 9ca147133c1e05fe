/*
 * Tests the waiting period of TimedRewards: a claim succeeds only when a prize is ready, raises
 * ClaimPrize with its index and starts a wait of 30 minutes. Time is moved through Now, and Reset
 * drops the loaded state so that the next use reads the saved file.
 */
using MechCity.Engine.Services;

namespace MechCity.Engine.Tests.Services;

public class TimedRewardsTests : ServiceFixture
{
    [Fact]
    public void The_first_prize_is_ready_at_once_and_each_claim_starts_a_period()
    {
        var rewards = TimedRewards.Current;
        var claimed = new List<int>();
        rewards.ClaimPrize += claimed.Add;

        Assert.True(rewards.IsPrizeReady);
        Assert.True(rewards.Claim(1));
        Assert.False(rewards.IsPrizeReady);
        Assert.Equal(TimeSpan.FromMinutes(30), rewards.TimeUntilNext);
        Assert.False(rewards.Claim(1));

        // Exactly 30 minutes is enough: the end of the wait counts as ready.
        Now = Noon.AddMinutes(30);
        Assert.True(rewards.IsPrizeReady);
        Assert.True(rewards.Claim(0));
        // The refused claim in between raised no event.
        Assert.Equal(new[] { 1, 0 }, claimed);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_unknown_prize_is_not_claimed(int index)
    {
        var rewards = TimedRewards.Current;
        int raised = 0;
        rewards.ClaimPrize += _ => raised++;

        Assert.Null(rewards.GetReward(index));
        Assert.False(rewards.Claim(index));
        Assert.Equal(0, raised);
        // A refused index must not start the wait either.
        Assert.True(rewards.IsPrizeReady);
    }

    [Fact]
    public void The_wait_outlives_the_run()
    {
        TimedRewards.Current.Claim(0);
        TimedRewards.Reset();

        Now = Noon.AddMinutes(10);
        Assert.False(TimedRewards.Current.IsPrizeReady);
        // 30 minutes less the 10 that passed; the due time came from disk.
        Assert.Equal(TimeSpan.FromMinutes(20), TimedRewards.Current.TimeUntilNext);
    }

    [Fact]
    public void A_clock_set_back_never_makes_the_wait_longer_than_a_period()
    {
        TimedRewards.Current.Claim(0);
        Now = Noon.AddDays(-30);
        // The saved due time is now over 30 days ahead, and the wait is cut to one period. Reading
        // it also has to move the due time, or the prize would not be ready 30 minutes later.
        Assert.Equal(TimeSpan.FromMinutes(30), TimedRewards.Current.TimeUntilNext);
        Now = Noon.AddDays(-30).AddMinutes(30);
        Assert.True(TimedRewards.Current.IsPrizeReady);
    }

    [Fact]
    public void A_damaged_file_makes_a_prize_ready()
    {
        // The JSON breaks off after the key, so no due time can be read and the player need not
        // wait.
        File.WriteAllText(Path.Combine(Folder, TimedRewards.FileName), "{\"next\":");
        Assert.True(TimedRewards.Current.IsPrizeReady);
        Assert.Contains(Lines, l => l.Contains("damaged", StringComparison.Ordinal));
    }
}
