using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>While enabled, one set of objects is on and another off; disabling swaps them back.</summary>
public class ObjectOnOffSc1 : Behaviour
{
    public SceneObject?[] ObjectToOn = Array.Empty<SceneObject?>();
    public SceneObject?[] ObjectToOff = Array.Empty<SceneObject?>();

    protected override void OnEnable()
    {
        SetAll(ObjectToOn, true);
        SetAll(ObjectToOff, false);
    }

    protected override void OnDisable()
    {
        SetAll(ObjectToOn, false);
        SetAll(ObjectToOff, true);
    }

    private static void SetAll(SceneObject?[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(active);
        }
    }
}
