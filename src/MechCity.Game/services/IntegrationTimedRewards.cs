/*
 * Adds claimed prizes to a running total in the stored settings. The handler listens only while
 * the component is enabled, and the matching subscribe and unsubscribe keep one claim from being
 * banked twice after a re-enable.
 */
using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Game.state;

namespace MechCity.Game.services;

/// <summary>Banks every claimed timed prize in the stored "MY_REWARD_KEY" total.</summary>
public class IntegrationTimedRewards : Behaviour
{
    public const string RewardKey = StoredKeys.TimedPrizes;

    protected override void OnEnable() => TimedRewards.Current.ClaimPrize += OnClaimPrizeTimedRewards;

    protected override void OnDisable() => TimedRewards.Current.ClaimPrize -= OnClaimPrizeTimedRewards;

    public void OnClaimPrizeTimedRewards(int index)
    {
        var prize = TimedRewards.Current.GetReward(index);
        // An index without a prize changes nothing in the store.
        if (prize == null)
        {
            Log.Warn($"timed rewards: there is no prize {index}");
            return;
        }
        Log.Info(prize.unit);
        Log.Info(prize.reward.ToString(CultureInfo.InvariantCulture));
        var store = PrefsStore.Current;
        if (store == null)
        {
            Log.Error($"timed rewards: no stored settings; prize {index} not banked");
            return;
        }
        // saturate: a wrapped total would turn the player's prizes negative
        long total = (long)store.GetInt(RewardKey) + prize.reward;
        // The sum is made in long, so 2147483647 plus 100 is held at 2147483647 before the cast.
        store.SetInt(RewardKey, (int)Math.Clamp(total, int.MinValue, int.MaxValue));
        // Flushed at once rather than left for a later write.
        store.Flush();
    }
}
