namespace MechCity.Engine.Core;

/// <summary>
/// A field a copy of its object (Instantiate) does not take over: runtime state, caches and scratch
/// buffers, which start fresh in the copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NotCopiedAttribute : Attribute
{
}
