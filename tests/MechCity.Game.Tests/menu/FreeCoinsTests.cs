/*
 * Checks the ways coins reach the wallet in the menu: a rewarded video, the addcoins method and
 * the reward handler called on its own. MenuFixture supplies the menu, the stored data and the
 * Total that is compared, which starts at 1000. A video test makes an ad ready, asks for it and
 * runs frames until it ends or is closed.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Services;

namespace MechCity.Game.Tests.menu;

public class FreeCoinsTests : MenuFixture
{
    /// <summary>
    /// Counts how often its object is enabled, which shows a notice being switched off and on again
    /// when its final state looks the same.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Count;

        protected override void OnEnable() => Count++;
    }

    [Fact]
    public void One_completed_video_adds_exactly_100_to_the_wallet_and_the_level_coins()
    {
        var m = StartMenu();
        var ads = ReadyAds();
        // Both panels are opened first so that the test can see the reward close them.
        m.notEnoughCoins!.SetActive(true);
        m.videoIsAvailable!.SetActive(true);

        m.showrewardedvideo();
        Assert.Equal(AdKind.Rewarded, AdService.Current.Showing);
        Assert.Equal(1000, Total); // nothing before the end
        Frames(310);

        Assert.Equal(1100, Total);
        Assert.Equal(100, Data.getPrefInt(Data._currency));
        Assert.Equal("1100", m.CurrencyText!.Value);
        Assert.Equal("100", m.cointxtForReward!.Value);
        Assert.True(m._rewardCoinsObject!.ActiveSelf);
        Assert.False(m.notEnoughCoins.ActiveSelf);
        Assert.False(m.videoIsAvailable.ActiveSelf);
        Assert.False(m.videoIsNotAvailable!.ActiveSelf);
        Assert.True(m.givereward!.PlaySerial > 0);

        // the next video pays its own 100, once
        Frames(130);
        m.showrewardedvideo();
        Frames(310);
        Assert.Equal(1200, Total);
        Assert.NotNull(ads);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        var m = StartMenu();
        ReadyAds();

        m.showrewardedvideo();
        Frames(60);
        Assert.True(AdService.Current.Close());
        // Runs on for as long as a full video takes, so a late payment would show up.
        Frames(310);

        Assert.Equal(1000, Total);
        Assert.Equal("1000", m.CurrencyText!.Value);
    }

    [Fact]
    public void With_no_video_ready_each_press_shows_the_notice_again()
    {
        var m = StartMenu();
        var counter = m.videoIsNotAvailable!.AddComponent<EnableCounter>();

        m.showrewardedvideo();
        m.showrewardedvideo();

        Assert.True(m.videoIsNotAvailable.ActiveSelf);
        // OnEnable runs only when an object becomes active, so a count of 2 means that the second
        // press hid the notice and showed it again.
        Assert.Equal(2, counter.Count);
        Assert.Equal(1000, Total);
    }

    /// <summary>
    /// Negative amounts take coins away. In the last row the sum would pass int.MaxValue, so the
    /// total stops there.
    /// </summary>
    [Theory]
    [InlineData(1000, 250, 1250)]
    [InlineData(1000, -300, 700)]
    [InlineData(int.MaxValue - 10, 250, int.MaxValue)]
    public void addcoins_adds_to_the_total_and_shows_it(int total, int amount, int after)
    {
        var m = StartMenu();
        Data.setPrefInt(Data._totoalcurrency, total);

        m.addcoins(amount);

        Assert.Equal(after, Total);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), m.CurrencyText!.Value);
    }

    [Fact]
    public void A_reward_on_a_wallet_at_the_limit_does_not_wrap_into_debt()
    {
        var m = StartMenu();
        Data.setPrefInt(Data._totoalcurrency, int.MaxValue - 1);
        Data.setPrefInt(Data._currency, int.MaxValue);

        // Called directly, without a video. The wallet has room for 1 more coin and the level
        // coins for none, so both must end at the limit.
        m.OnRewardedComplete();

        Assert.Equal(int.MaxValue, Total);
        Assert.Equal(int.MaxValue, Data.getPrefInt(Data._currency));
    }
}
