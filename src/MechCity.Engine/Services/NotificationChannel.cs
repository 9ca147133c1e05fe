/*
 * An immutable channel entry; registering its id again swaps the whole record.
 */
namespace MechCity.Engine.Services;

public sealed record NotificationChannel(string Id, string Name, NotificationImportance Importance, string Description);
