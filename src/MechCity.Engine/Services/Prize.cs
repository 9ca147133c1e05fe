namespace MechCity.Engine.Services;

/// <summary>One prize of the timed-rewards table: what it is and how much.</summary>
public sealed record Prize(string unit, int reward);
