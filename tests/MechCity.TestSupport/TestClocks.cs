namespace MechCity.TestSupport;

/// <summary>Fixed wall-clock times for the services (reminders, timed prizes, analytics stamps).</summary>
public static class TestClocks
{
    /// <summary>Midday on a May Friday, two hours east of UTC.</summary>
    public static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.FromHours(2));
}
