using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Engine.Services;

/// <summary>
/// How often the ad service lets an interstitial through, in real seconds: none until
/// <see cref="FirstAfterSeconds"/> after the service started, then at most one per
/// <see cref="GapSeconds"/>. The gap is a stored setting of the profile.
/// </summary>
public sealed class InterstitialCap
{
    public const float DefaultGapSeconds = 180f;
    public const float DefaultFirstAfterSeconds = 120f;
    public const int MinGapSeconds = 30;
    public const int MaxGapSeconds = 3600;

    /// <summary>The stored int holding the gap in seconds.</summary>
    public const string GapKey = "interstitialgapseconds";

    public InterstitialCap(float gapSeconds, float firstAfterSeconds)
    {
        GapSeconds = gapSeconds;
        FirstAfterSeconds = firstAfterSeconds;
    }

    /// <summary>Lets every interstitial through, as a bare service does.</summary>
    public static InterstitialCap None { get; } = new(0f, 0f);

    public static InterstitialCap Default { get; } = new(DefaultGapSeconds, DefaultFirstAfterSeconds);

    public float GapSeconds { get; }
    public float FirstAfterSeconds { get; }

    /// <summary>Whether one may show now; <paramref name="lastShownAt"/> is NaN when none has shown yet.</summary>
    public bool Allows(float now, float startedAt, float lastShownAt, float slack)
    {
        if (now - startedAt + slack < FirstAfterSeconds)
        {
            return false;
        }
        return float.IsNaN(lastShownAt) || now - lastShownAt + slack >= GapSeconds;
    }

    /// <summary>The cap the profile asks for; a missing value or one out of range gives the default.</summary>
    public static InterstitialCap FromProfile(PrefsStore? store)
    {
        if (store == null || !store.HasKey(GapKey))
        {
            return Default;
        }
        int gap = store.GetInt(GapKey);
        if (gap < MinGapSeconds || gap > MaxGapSeconds)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture,
                $"ads: stored {GapKey} {gap} is outside {MinGapSeconds}..{MaxGapSeconds}; using {DefaultGapSeconds} s"));
            return Default;
        }
        return new InterstitialCap(gap, DefaultFirstAfterSeconds);
    }
}
