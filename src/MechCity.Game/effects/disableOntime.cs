using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>Switches its own object off two seconds after each enabling.</summary>
public class disableOntime : Behaviour
{
    public const float Lifetime = 2f;

    protected override void OnEnable() => Invoke(nameof(disableme), Lifetime);

    public void disableme() => Object.SetActive(false);
}
