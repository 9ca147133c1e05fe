using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>Brings its own object back a set time after it was switched off.</summary>
public class particleHandler1 : Behaviour
{
    public float time;

    protected override void OnDisable() => Invoke(nameof(ShowThisObj), time);

    public void ShowThisObj() => Object.SetActive(true);
}
