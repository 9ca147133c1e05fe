namespace MechCity.Engine.Automation;

/// <summary>A command that failed: what was asked and what was found. Caught by the driver, never shown as a trace.</summary>
internal sealed class ScriptError : Exception
{
    public ScriptError(string message)
        : base(message)
    {
    }
}
