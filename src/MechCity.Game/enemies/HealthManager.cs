/*
 * Copies one form's health onto the others, so that switching between robot, bus and car carries
 * the damage along. Health is held twice, as a float in CharacterHealth and as an int in
 * DamageManager. damageReceivedTraffic starts from the DamageManager on this object, while
 * damageReceived starts from the CharacterHealth of the form flagged as current.
 */
using MechCity.Engine.Core;
using MechCity.Kits.Character;

namespace MechCity.Game.enemies;

/// <summary>Keeps the player forms' health in step when one of them is hit, so a transformation keeps it.</summary>
public class HealthManager : Behaviour
{
    public SceneObject? thirdPerson;
    public SceneObject? bus;
    public SceneObject? car;
    public bool isThirdPerson;
    public bool isBus;
    public bool isCar;

    public void damageReceivedTraffic()
    {
        // The character component on this object picks the branch: StandaloneCharacter means a
        // vehicle, ThirdPersonCharacter the robot, and with neither nothing is copied.
        if (GetComponent<StandaloneCharacter>() != null)
        {
            if (isBus)
            {
                FromVehicle(bus, car);
            }
            else if (isCar)
            {
                FromVehicle(car, bus);
            }
            return;
        }
        if (GetComponent<ThirdPersonCharacter>() == null)
        {
            return;
        }
        int hp = GetComponent<DamageManager>()?.HP ?? 0;
        SetForm(bus, hp);
        SetForm(car, hp);
        SetCharacter(thirdPerson, hp);
    }

    public void damageReceived()
    {
        // isBus wins when both vehicle flags are set; isThirdPerson counts only when neither is.
        SceneObject? source = isBus ? bus : isCar ? car : null;
        if (isBus || isCar)
        {
            var health = Character(source);
            if (health != null)
            {
                SetCharacter(thirdPerson, health.CurrentHealth);
                // The cast drops the fraction: 37.8 health becomes 37 HP, while the robot form
                // keeps 37.8.
                SetHitPoints(source, (int)health.CurrentHealth);
            }
            return;
        }
        if (isThirdPerson)
        {
            var robot = Character(thirdPerson);
            if (robot != null)
            {
                SetHitPoints(thirdPerson, (int)robot.CurrentHealth);
            }
        }
    }

    private void FromVehicle(SceneObject? self, SceneObject? other)
    {
        // Order matters: own HP goes into self's CharacterHealth first, because the last step
        // reads that value back to fill the robot form.
        var own = GetComponent<DamageManager>();
        if (own != null)
        {
            SetCharacter(self, own.HP);
        }
        var selfDamage = Damage(self);
        if (selfDamage != null)
        {
            SetHitPoints(other, selfDamage.HP);
        }
        var selfHealth = Character(self);
        if (selfHealth != null)
        {
            SetCharacter(thirdPerson, selfHealth.CurrentHealth);
        }
    }

    private static void SetForm(SceneObject? form, int hp)
    {
        SetCharacter(form, hp);
        SetHitPoints(form, hp);
    }

    private static void SetCharacter(SceneObject? form, float health)
    {
        var c = Character(form);
        if (c != null)
        {
            c.CurrentHealth = health;
        }
    }

    private static void SetHitPoints(SceneObject? form, int hp)
    {
        var d = Damage(form);
        if (d != null)
        {
            d.HP = hp;
        }
    }

    /// <summary>
    /// A missing or destroyed form gives null, which the setters skip.
    /// </summary>
    private static CharacterHealth? Character(SceneObject? form)
        => form == null || form.IsDestroyed ? null : form.GetComponent<CharacterHealth>();

    private static DamageManager? Damage(SceneObject? form)
        => form == null || form.IsDestroyed ? null : form.GetComponent<DamageManager>();
}
