using MechCity.Engine.Core;

namespace MechCity.Game.effects;

/// <summary>The reward pop-up: shows one notice and hides itself a set time after it comes up.</summary>
public class setactiveFalseTime : Behaviour
{
    public float time;
    public SceneObject?[] obj = Array.Empty<SceneObject?>();
    public SceneObject? objectToHide;

    protected override void OnEnable() => Invoke(nameof(_setActivefalse), time);

    public void _setActiveObj(int index)
    {
        // a bad index must not break off the award that asked for the notice
        if (index < 0 || index >= obj.Length || obj[index] == null)
        {
            Log.Warn($"{this}: no notice {index}");
            return;
        }
        obj[index]!.SetActive(true);
        objectToHide = obj[index];
    }

    public void _setActivefalse()
    {
        Object.SetActive(false);
        objectToHide?.SetActive(false);
    }
}
