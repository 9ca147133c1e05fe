/*
 * Checks how a claimed timed reward is added to the total stored under MY_REWARD_KEY. The
 * constructor replaces the shared prize list, and the tests rely on its order: index 0 is 50
 * coins, index 1 is int.MaxValue gems. Some tests claim through the service, which the component
 * hears only while enabled; others call its handler directly to choose the index.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Game.services;

namespace MechCity.Game.Tests.services;

public class IntegrationTimedRewardsTests : ServiceFixture
{
    public IntegrationTimedRewardsTests()
    {
        TimedRewards.Current.Prizes.Clear();
        TimedRewards.Current.Prizes.Add(new Prize("coins", 50));
        TimedRewards.Current.Prizes.Add(new Prize("gems", int.MaxValue));
    }

    [Fact]
    public void A_claimed_prize_is_logged_added_and_flushed_to_disk()
    {
        Store.SetInt("MY_REWARD_KEY", 100);
        Store.Flush();
        Make<IntegrationTimedRewards>("TimedRewards");
        Lines.Clear();

        Assert.True(TimedRewards.Current.Claim(0));

        Assert.Equal(new[] { "coins", "50" }, Lines);
        Assert.Equal(150, Store.GetInt("MY_REWARD_KEY"));
        Assert.False(Store.IsDirty);
        // Opens the folder a second time, so the 150 is read from disk and not from Store's
        // memory.
        Assert.Equal(150, PrefsStore.Open(Folder).GetInt("MY_REWARD_KEY"));
    }

    [Fact]
    public void A_disabled_banker_banks_nothing()
    {
        var banker = Make<IntegrationTimedRewards>("TimedRewards");
        banker.Enabled = false;
        TimedRewards.Current.Claim(0);
        Assert.Equal(0, Store.GetInt("MY_REWARD_KEY"));
    }

    [Fact]
    public void The_total_never_wraps_round()
    {
        Store.SetInt("MY_REWARD_KEY", 10);
        var banker = Make<IntegrationTimedRewards>("TimedRewards");
        banker.OnClaimPrizeTimedRewards(1);
        // Plain int addition of 10 and int.MaxValue would give -2147483639; the total stops at the
        // limit instead.
        Assert.Equal(int.MaxValue, Store.GetInt("MY_REWARD_KEY"));
    }

    [Fact]
    public void An_unknown_prize_index_banks_nothing()
    {
        var banker = Make<IntegrationTimedRewards>("TimedRewards");
        banker.OnClaimPrizeTimedRewards(7);
        // HasKey tells "nothing written" apart from a stored 0.
        Assert.False(Store.HasKey("MY_REWARD_KEY"));
        Assert.Contains(Lines, l => l.Contains("no prize 7", StringComparison.Ordinal));
    }
}
