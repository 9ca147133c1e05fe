/*
 * Offers a rewarded video and pays its coins into both the stored currency and the menu's total,
 * or shows a notice when no video is ready.
 */
using MechCity.Engine.Services;
using MechCity.Game.services;

namespace MechCity.Game.menu;

/// <summary>Coins from rewarded videos and from bound calls.</summary>
public partial class MainMenuScript
{
    public const int VideoReward = 100;

    private Action? _onRewardedComplete;

    public void showrewardedvideo()
    {
        var ads = AdInitializer.instance;
        if (ads != null && !ads.IsDestroyed && AdService.Current.IsRewardedReady(Placement))
        {
            // The handler is created once and reused, so repeated requests pass the same delegate.
            ads.showRewarded(Placement, _onRewardedComplete ??= OnRewardedComplete);
            return;
        }
        // off and on again, so the notice replays its entry when it is already up
        videoIsNotAvailable.SetActive(false);
        videoIsNotAvailable.SetActive(true);
    }

    public void OnRewardedComplete()
    {
        givereward.Play();
        // Typed by hand, so it must change together with VideoReward.
        cointxtForReward.Value = "100";
        _rewardCoinsObject.SetActive(true);
        videoIsNotAvailable.SetActive(false);
        notEnoughCoins.SetActive(false);
        videoIsAvailable.SetActive(false);
        Data.setPrefInt(Data._currency, AddCoins(Data.getPrefInt(Data._currency), VideoReward));
        SetTotal(AddCoins(Total, VideoReward));
        ShowTotal();
    }

    /// <summary>
    /// Raises only the total; the _currency entry that a video also raises stays as it is.
    /// </summary>
    public void addcoins(int n)
    {
        SetTotal(AddCoins(Total, n));
        ShowTotal();
    }
}
