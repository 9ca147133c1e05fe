using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>
/// A droid's health. Damage is ignored while invincible or dead, or when it is 0 or less; otherwise it
/// is taken, its time kept and the damage reaction played. At 0 the component marks itself dead,
/// switches itself off and runs the death hook once. <see cref="ShownHealth"/> follows the health at
/// <see cref="DamageUpdateSpeed"/> points a second, for health bars.
/// </summary>
public class HealthComponent : Behaviour
{
    public float MaxHealth = 100f;
    public float Health = 100f;
    public float DamageUpdateSpeed = 10f;
    public bool Invincible;
    public bool Dead;
    /// <summary>The damage reaction: flash, sparks, sound.</summary>
    public EventList OnDamaged = new();

    [NotCopied] private float _shown = float.NaN;

    public float LastDamageTime { get; private set; } = float.NegativeInfinity;

    public float ShownHealth => float.IsNaN(_shown) ? Health : _shown;

    /// <summary>The kit's damage handling; true when the damage was taken.</summary>
    protected bool TakeDamage(float amount)
    {
        if (Invincible || Dead || !(amount > 0f))
        {
            return false;
        }
        Health -= amount;
        LastDamageTime = Clock.Time;
        OnDamaged.Invoke();
        if (Health <= 0f)
        {
            Die();
        }
        return true;
    }

    /// <summary>Dead at once, whatever the health: the death hook runs once.</summary>
    protected void Die()
    {
        if (Dead)
        {
            return;
        }
        Health = 0f;
        Dead = true;
        Enabled = false;
        OnDeath();
    }

    protected virtual void OnDeath() { }

    protected override void Update()
    {
        float shown = ShownHealth;
        float step = DamageUpdateSpeed * Clock.DeltaTime;
        _shown = MathF.Abs(Health - shown) <= step ? Health : shown + MathF.CopySign(step, Health - shown);
    }
}
