namespace MechCity.Engine.Services;

/// <summary>The status of a progression event; the values are the ones scene data uses.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
