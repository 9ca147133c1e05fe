/*
 * Importance levels a NotificationChannel carries; None is the zero value.
 */
namespace MechCity.Engine.Services;

public enum NotificationImportance
{
    None,
    Low,
    Default,
    High,
}
