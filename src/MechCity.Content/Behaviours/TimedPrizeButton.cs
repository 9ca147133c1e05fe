/*
 * Polls the current TimedRewards in LateUpdate and mirrors it into the button, its caption and the
 * banked total, writing a text only when it differs. claim() changes no text itself; the next
 * LateUpdate picks up the result. Countdown picks its caption from two static tables filled once
 * by Captions, and the caption check relies on those shared string instances.
 */
using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.services;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// The timed prize: the button says when the next prize comes, or that one is ready, and claims it.
/// The captions are made once, so the countdown costs nothing per frame.
/// </summary>
public sealed class TimedPrizeButton : Behaviour
{
    public const string ReadyText = "CLAIM PRIZE";

    public Button? button;
    public Text? caption;
    public Text? banked;

    private static readonly string[] Minutes = Captions("NEXT PRIZE {0} MIN", 121);
    private static readonly string[] Seconds = Captions("NEXT PRIZE {0} S", 61);

    private int _next;
    /// <summary>
    /// Starts at -1 so that a total of 0 is still written the first time.
    /// </summary>
    private int _bankedShown = -1;

    public void claim()
    {
        var rewards = TimedRewards.Current;
        if (rewards.Prizes.Count == 0)
        {
            return;
        }
        // The remainder cycles through the prizes: with 3 prizes, a _next of 4 claims index 1. A
        // refused claim leaves _next alone, so the same prize is tried again.
        if (rewards.Claim(_next % rewards.Prizes.Count))
        {
            _next++;
        }
    }

    protected override void LateUpdate()
    {
        var rewards = TimedRewards.Current;
        bool ready = rewards.IsPrizeReady;
        if (button != null)
        {
            button.Interactable = ready;
        }
        if (caption != null)
        {
            string want = ready ? ReadyText : Countdown(rewards.TimeUntilNext);
            if (!ReferenceEquals(caption.Value, want))
            {
                caption.Value = want;
            }
        }
        int total = PrefsStore.Current?.GetInt(IntegrationTimedRewards.RewardKey) ?? 0;
        if (banked != null && total != _bankedShown)
        {
            // only when a prize is banked, not per frame
            _bankedShown = total;
            banked.Value = "PRIZES " + total.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Countdown(TimeSpan left)
    {
        if (left.TotalSeconds < 60)
        {
            // Rounds up, so 59.2 seconds left reads 60 S, which is why the table has 61 entries; a
            // negative time clamps to 0.
            return Seconds[Math.Clamp((int)Math.Ceiling(left.TotalSeconds), 0, Seconds.Length - 1)];
        }
        // Rounds up too: 61 seconds left reads 2 MIN, and anything beyond 120 minutes stays at
        // 120.
        return Minutes[Math.Clamp((int)Math.Ceiling(left.TotalMinutes), 0, Minutes.Length - 1)];
    }

    private static string[] Captions(string format, int count)
    {
        var list = new string[count];
        for (int i = 0; i < count; i++)
        {
            list[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }
        return list;
    }
}
