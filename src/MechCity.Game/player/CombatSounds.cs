using MechCity.Engine.Audio;
using MechCity.Engine.Core;

namespace MechCity.Game.player;

/// <summary>
/// The robot's fight sounds, each at its moment: a swing as a blow starts and an impact as it lands, a
/// sound of its own for every power, a rush held while the running attack is, and a take-off at the jump key.
/// Animation events name these methods at the frame a blow lands.
/// </summary>
public sealed class CombatSounds : Behaviour
{
    /// <summary>From a melee swing to its impact.</summary>
    public const float MeleeImpactSeconds = 0.15f;

    public AudioSource? Source;
    /// <summary>A loop held while the running attack is.</summary>
    public AudioSource? Rush;
    public AudioClip? Swing;
    public AudioClip? Impact;
    public AudioClip? TakeOff;
    /// <summary>Knee hit, spin attack, fly hit, axe, nova: one each.</summary>
    public AudioClip?[] Powers = Array.Empty<AudioClip?>();

    [NotCopied] private bool _rushing;

    /// <summary>A melee blow: the swing now, the impact as the fist arrives.</summary>
    public void Melee()
    {
        SwingSound();
        Invoke(nameof(ImpactSound), MeleeImpactSeconds);
    }

    public void SwingSound() => Source?.PlayOneShot(Swing, 0.8f);

    public void ImpactSound() => Source?.PlayOneShot(Impact, 1f);

    public void PowerSound(int index)
    {
        if ((uint)index < (uint)Powers.Length)
        {
            Source?.PlayOneShot(Powers[index], 1f);
        }
    }

    public void JumpSound() => Source?.PlayOneShot(TakeOff, 0.9f);

    /// <summary>The running attack held or let go: the rush comes in and goes with it.</summary>
    public void Running(bool held)
    {
        if (held == _rushing || Rush == null)
        {
            return;
        }
        _rushing = held;
        if (held)
        {
            SwingSound();
            Rush.Play();
        }
        else
        {
            Rush.Stop();
        }
    }
}
