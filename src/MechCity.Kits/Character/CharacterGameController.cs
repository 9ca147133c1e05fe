using MechCity.Engine.Core;

namespace MechCity.Kits.Character;

/// <summary>
/// Tells the game once the player's character has died, in place of reloading the scene.
/// Without a health set, it watches the scene's third-person character.
/// </summary>
public class CharacterGameController : Behaviour
{
    public CharacterHealth? PlayerHealth;
    public EventList OnPlayerDied = new();

    [NotCopied] private CharacterHealth? _watched;
    [NotCopied] private bool _reported;

    /// <summary>After the healths' own end-of-frame check, so a death is reported in the frame it happens.</summary>
    public override int ExecutionOrder => 100;

    protected override void Start()
    {
        PlayerHealth ??= SceneObject.FindObjectOfType<ThirdPersonCharacter>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        var health = PlayerHealth;
        if (health != _watched)
        {
            _watched = health;
            _reported = false;
        }
        if (health == null || health.IsDestroyed)
        {
            return;
        }
        if (!health.IsDead)
        {
            _reported = false; // revived: a later death is a new one
            return;
        }
        if (_reported)
        {
            return;
        }
        _reported = true;
        OnPlayerDied.Invoke();
    }
}
