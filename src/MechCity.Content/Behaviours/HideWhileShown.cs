using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Keeps another object out of sight while this one is shown, and brings it back after.</summary>
public sealed class HideWhileShown : Behaviour
{
    public SceneObject? Target;
    private bool _hid;

    protected override void OnEnable()
    {
        if (Target != null && Target.ActiveSelf)
        {
            Target.SetActive(false);
            _hid = true;
        }
    }

    protected override void OnDisable()
    {
        if (_hid && Target != null && !Target.IsDestroyed)
        {
            Target.SetActive(true);
        }
        _hid = false;
    }
}
