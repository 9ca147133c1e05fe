using System.Globalization;
using System.Text.Json;
using MechCity.Engine.Core;

namespace MechCity.Engine.Services;

/// <summary>
/// Offers a prize every <see cref="Period"/> of wall-clock time, also while the game is closed.
/// The first prize of a fresh profile is ready at once; each claim starts the next period. The
/// time of the next prize is kept in timedrewards.json in <see cref="ServiceFiles.Folder"/>.
/// </summary>
public sealed class TimedRewards
{
    public const string FileName = "timedrewards.json";
    public static readonly TimeSpan DefaultPeriod = TimeSpan.FromMinutes(30);

    private static TimedRewards? _current;

    private TimeSpan _period = DefaultPeriod;
    private DateTimeOffset? _nextAt;

    private TimedRewards() => _nextAt = LoadNext();

    public static TimedRewards Current => _current ??= new TimedRewards();

    public static void Reset() => _current = null;

    /// <summary>Raised with the index of the prize the player claimed.</summary>
    public event Action<int>? ClaimPrize;

    public TimeSpan Period
    {
        get => _period;
        set => _period = value > TimeSpan.Zero ? value : DefaultPeriod;
    }

    public List<Prize> Prizes { get; } = new()
    {
        new Prize("coins", 50),
        new Prize("coins", 100),
        new Prize("coins", 250),
    };

    public DateTimeOffset NextPrizeAt => Clamped(ServiceClock.Now);

    public bool IsPrizeReady
    {
        get
        {
            // one reading of the clock: a second, later one would put a due prize just out of reach
            var now = ServiceClock.Now;
            return now >= Clamped(now);
        }
    }

    public TimeSpan TimeUntilNext
    {
        get
        {
            var now = ServiceClock.Now;
            var left = Clamped(now) - now;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    public Prize? GetReward(int index) => index >= 0 && index < Prizes.Count ? Prizes[index] : null;

    /// <summary>Claims prize <paramref name="index"/> when a prize is ready; false (and nothing raised) otherwise.</summary>
    public bool Claim(int index)
    {
        if (!IsPrizeReady || GetReward(index) == null)
        {
            return false;
        }
        _nextAt = ServiceClock.Now + _period;
        // written before the listeners bank it, so a crash cannot hand out the same prize twice
        ServiceFiles.WriteAtomically(FileName, "{\"next\":\"" + _nextAt.Value.ToString("o", CultureInfo.InvariantCulture) + "\"}\n");
        var handlers = ClaimPrize;
        if (handlers != null)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<int>)d)(index);
                }
                catch (Exception e)
                {
                    Log.Error($"timed rewards listener: {e}");
                }
            }
        }
        return true;
    }

    // a clock set back must not push the next prize further than one period away
    private DateTimeOffset Clamped(DateTimeOffset now)
    {
        if (_nextAt == null)
        {
            return now;
        }
        var latest = now + _period;
        if (_nextAt.Value > latest)
        {
            _nextAt = latest;
        }
        return _nextAt.Value;
    }

    private static DateTimeOffset? LoadNext()
    {
        string? text = ServiceFiles.Read(FileName);
        if (text == null)
        {
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("next", out var next)
                && next.ValueKind == JsonValueKind.String
                && DateTimeOffset.TryParse(next.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at))
            {
                return at;
            }
        }
        catch (JsonException)
        {
        }
        Log.Warn($"timed rewards: {FileName} is damaged; the next prize is ready now");
        return null;
    }
}
