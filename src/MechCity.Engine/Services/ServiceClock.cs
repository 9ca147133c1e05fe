namespace MechCity.Engine.Services;

/// <summary>
/// The local date and time the services read (reminder fire times, timed prizes, analytics stamps).
/// Tests set a fixed clock; <see cref="Reset"/> goes back to the machine's.
/// </summary>
public static class ServiceClock
{
    private static Func<DateTimeOffset> _now = () => DateTimeOffset.Now;

    public static DateTimeOffset Now => _now();

    public static void Set(Func<DateTimeOffset> now) => _now = now ?? throw new ArgumentNullException(nameof(now));

    public static void Reset() => _now = () => DateTimeOffset.Now;
}
