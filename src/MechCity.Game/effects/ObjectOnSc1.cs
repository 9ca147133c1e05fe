using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>Switches another object on a while after this one is enabled, and off when this one is disabled.</summary>
public class ObjectOnSc1 : Behaviour
{
    public float delay;
    public SceneObject? toOn;

    protected override void OnEnable() => Invoke(nameof(ObjectOn), delay);

    protected override void OnDisable() => toOn?.SetActive(false);

    public void ObjectOn() => toOn?.SetActive(true);
}
