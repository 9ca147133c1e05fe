namespace MechCity.TestSupport;

/// <summary>The test makes the code under it log errors on purpose; it asserts on them itself.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ExpectsLoggedErrorsAttribute : Attribute
{
}
