namespace MechCity.Game.track;

/// <summary>A lap of the track is over.</summary>
public delegate void TrackManagerStatus();
