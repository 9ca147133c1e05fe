using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>Switches off, or destroys, another object a while after this one is enabled.</summary>
public class ObjectOffSc1 : Behaviour
{
    public float delay;
    public bool DestroyIt;
    public SceneObject? ObjectOff;

    protected override void OnEnable()
    {
        if (DestroyIt)
        {
            SceneObject.Destroy(ObjectOff, delay);
        }
        else
        {
            Invoke(nameof(ObjectToOff), delay);
        }
    }

    public void ObjectToOff() => ObjectOff?.SetActive(false);
}
