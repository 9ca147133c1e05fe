namespace MechCity.Game.track;

/// <summary>The player drove through gate <paramref name="gate"/> (its index in driving order).</summary>
public delegate void GatePassed(int gate);
