using MechCity.Engine.Core;

namespace MechCity.Kits.Character;

/// <summary>
/// A character's health. <see cref="OnDied"/> runs once when it reaches zero, whether through
/// <see cref="TakeDamage"/> or because the game wrote <see cref="CurrentHealth"/> directly (the
/// write is noticed at the end of the frame). Direct writes are kept as they are: the game mirrors
/// a shared health that may lie above <see cref="MaxHealth"/>.
/// </summary>
public class CharacterHealth : Behaviour
{
    public float CurrentHealth = 100f;
    public int MaxHealth = 100;
    public bool IsDead;
    public EventList OnDied = new();

    /// <summary>Lowers the health, never below zero; a dead character takes nothing more.</summary>
    public void TakeDamage(float amount)
    {
        if (IsDead || !(amount > 0f))
        {
            return;
        }
        CurrentHealth = MathF.Max(CurrentHealth - amount, 0f);
        CheckDeath();
    }

    /// <summary>Raises the health up to <see cref="MaxHealth"/>; a value already above it is left alone.</summary>
    public void Heal(float amount)
    {
        if (IsDead || !(amount > 0f) || CurrentHealth >= MaxHealth)
        {
            return;
        }
        CurrentHealth = MathF.Min(CurrentHealth + amount, MaxHealth);
    }

    /// <summary>Back to full health and alive; the next death runs <see cref="OnDied"/> again.</summary>
    public void Revive()
    {
        IsDead = false;
        CurrentHealth = MaxHealth;
    }

    protected override void LateUpdate() => CheckDeath();

    private void CheckDeath()
    {
        // NaN counts as dead: a broken value must not leave a character that can never die
        if (IsDead || CurrentHealth > 0f)
        {
            return;
        }
        IsDead = true;
        OnDied.Invoke();
    }
}
