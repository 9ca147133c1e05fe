namespace MechCity.Engine.Automation;

/// <summary>How a script run ended. <see cref="Line"/> is 0 when the failure is not on a line (a missing file).</summary>
public sealed record ScriptResult(bool Success, int Line, string Message)
{
    public const int FailureExitCode = 1;

    public int ExitCode => Success ? 0 : FailureExitCode;

    public static ScriptResult Passed(string message) => new(true, 0, message);
}
