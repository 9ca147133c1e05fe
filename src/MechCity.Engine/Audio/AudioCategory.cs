namespace MechCity.Engine.Audio;

/// <summary>What a sound is, for the mixer's voice budget: each kind has its own number of voices and rank.</summary>
public enum AudioCategory { Effect, Shot, Explosion, Ui, Ambient, Music }
