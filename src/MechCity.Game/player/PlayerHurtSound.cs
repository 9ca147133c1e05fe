using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Game.player;

/// <summary>
/// The player's hurt: every loss of health sounds, louder and lower the bigger it is, and while health is
/// low a warning beats that a player hears without looking at the bar.
/// </summary>
public sealed class PlayerHurtSound : Behaviour
{
    /// <summary>A loss this big or more sounds at full weight.</summary>
    public const int HeavyHit = 300;
    public const float WarningSeconds = 0.9f;
    /// <summary>Hits closer together than this are heard as one (a burst of bolts does not stutter).</summary>
    public const float MinGapSeconds = 0.15f;

    public AudioSource? Source;
    public AudioClip? Light;
    public AudioClip? Heavy;
    public AudioClip? Warning;
    /// <summary>Health below this beats the warning.</summary>
    public int LowBelow = 400;

    [NotCopied] private int _last = int.MinValue;
    [NotCopied] private float _sinceHurt = 10f;
    [NotCopied] private float _sinceWarning;

    public int Health { get; private set; } = int.MaxValue;

    /// <summary>Health is low and the warning beats.</summary>
    public bool Warns => Health > 0 && Health < LowBelow && Source != null;

    /// <summary>Scaled seconds since the warning last beat; what shows the beat keeps to it.</summary>
    public float SinceWarning => _sinceWarning;

    /// <summary>Follows the player's health; a drop is a hurt of its size.</summary>
    public void Follow(int health)
    {
        Health = health;
        if (_last != int.MinValue && health < _last)
        {
            Hurt(_last - health);
        }
        _last = health;
    }

    /// <summary>Plays the hurt for a loss of <paramref name="damage"/> health.</summary>
    public void Hurt(int damage)
    {
        if (damage <= 0 || Source == null || _sinceHurt < MinGapSeconds)
        {
            return;
        }
        _sinceHurt = 0f;
        float weight = Math.Clamp(damage / (float)HeavyHit, 0f, 1f);
        var clip = weight >= 0.5f && Heavy != null ? Heavy : Light;
        Source.PlayOneShot(clip, 0.45f + 0.55f * weight);
    }

    protected override void Update()
    {
        // scaled time: a paused game neither hurts nor warns
        _sinceHurt += Clock.DeltaTime;
        if (Health <= 0 || Health >= LowBelow || Source == null)
        {
            _sinceWarning = WarningSeconds;
            return;
        }
        _sinceWarning += Clock.DeltaTime;
        if (_sinceWarning >= WarningSeconds)
        {
            _sinceWarning = 0f;
            Source.PlayOneShot(Warning, 0.8f);
        }
    }
}
