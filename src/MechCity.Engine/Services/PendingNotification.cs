namespace MechCity.Engine.Services;

/// <summary>A scheduled reminder; a zero repeat interval fires once.</summary>
public sealed record PendingNotification(int Id, string Title, string Text, DateTimeOffset FireTime, TimeSpan RepeatInterval, string ChannelId);
