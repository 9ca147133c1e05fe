/*
 * Exercises CharacterHealth through its two character classes: damage, healing, revival, and
 * health values written straight to the field. Make builds a character and counts its deaths.
 * Death can come by two routes, from TakeDamage or from a frame noticing a written value, and the
 * tests check that each life ends in one report.
 */
using MechCity.Engine.Core;
using MechCity.Kits.Character;

namespace MechCity.Kits.Tests.Character;

public class CharacterHealthTests : KitFixture
{
    /// <summary>
    /// Deaths is a function because a plain int in the tuple would be copied at zero; the lambda
    /// reads the live counter.
    /// </summary>
    private static (CharacterHealth Health, Func<int> Deaths) Make<T>(float current = 100f, int max = 100) where T : CharacterHealth, new()
    {
        var health = new SceneObject("robot").AddComponent<T>();
        health.CurrentHealth = current;
        health.MaxHealth = max;
        int deaths = 0;
        health.OnDied.Add(() => deaths++);
        return (health, () => deaths);
    }

    /// <summary>
    /// Three hits of 60 go 100, 40, 0, and the third finds the character already dead. Negative,
    /// zero and NaN hits leave health at 100.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 60f, 60f, 60f }, 0f, 1)]
    [InlineData(new float[] { 100f }, 0f, 1)]
    [InlineData(new float[] { 99.5f }, 0.5f, 0)]
    [InlineData(new float[] { 1000f, 5f }, 0f, 1)]
    [InlineData(new float[] { -50f, 0f, float.NaN }, 100f, 0)]
    public void Damage_stops_at_zero_and_dies_once(float[] hits, float left, int deaths)
    {
        var (health, died) = Make<ThirdPersonCharacter>();
        foreach (float hit in hits)
        {
            health.TakeDamage(hit);
            // Running a frame after each hit gives the per-frame check its chance, so a death
            // reported by both routes would count as 2.
            Frames(1);
        }
        Frames(10);

        Assert.Equal(left, health.CurrentHealth, 3);
        Assert.Equal(deaths, died());
        Assert.Equal(deaths == 1, health.IsDead);
    }

    /// <summary>
    /// NaN counts as dead, like zero or less, and must also stay in the field unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-500f)]
    [InlineData(float.NaN)]
    public void A_value_written_by_the_game_is_noticed_in_the_same_frame_and_kept(float written)
    {
        var (health, died) = Make<StandaloneCharacter>();
        Frames(1);

        health.CurrentHealth = written;
        Frames(1);
        Assert.True(health.IsDead);
        Assert.Equal(1, died());
        Frames(30);
        Assert.Equal(1, died());
        // the game mirrors its own shared value here: the kit must not rewrite it
        Assert.Equal(written, health.CurrentHealth);
    }

    [Fact]
    public void A_shared_health_above_the_maximum_is_kept_and_healing_never_lowers_it()
    {
        var (health, _) = Make<ThirdPersonCharacter>(current: 2000f, max: 100);
        Frames(2);
        // Capping at the maximum of 100 must not pull 2000 down; only a value below the maximum is
        // raised, as 40 is to 100 further on.
        health.Heal(50f);
        Assert.Equal(2000f, health.CurrentHealth);

        health.CurrentHealth = 40f;
        health.Heal(500f);
        Assert.Equal(100f, health.CurrentHealth);
    }

    [Fact]
    public void The_dead_take_no_more_damage_or_healing_until_revived_and_then_die_again()
    {
        var (health, died) = Make<ThirdPersonCharacter>();
        health.TakeDamage(100f);
        health.TakeDamage(10f);
        health.Heal(10f);
        Assert.Equal(0f, health.CurrentHealth);

        health.Revive();
        Frames(2);
        Assert.False(health.IsDead);
        Assert.Equal(100f, health.CurrentHealth);
        health.TakeDamage(100f);
        // No frame runs after the last hit, so TakeDamage must report the death itself; the total
        // is one for each life.
        Assert.Equal(2, died());
    }
}
