namespace MechCity.Engine.Services;

/// <summary>Start of a run (or a test): every local service fresh, their files in <paramref name="folder"/>.</summary>
public static class LocalServices
{
    public static void Reset(string? folder)
    {
        ServiceFiles.Folder = folder;
        AdService.Reset();
        AnalyticsService.Reset();
        TimedRewards.Reset();
        LocalNotifications.Reset();
    }
}
