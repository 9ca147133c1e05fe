using MechCity.Engine.Core;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Marks a dialog: while one is up, the keys of the panels beneath it stay quiet.</summary>
public sealed class ModalDialog : Behaviour
{
    private static readonly List<ModalDialog> Open = new(8);

    /// <summary>A dialog other than <paramref name="self"/> is up.</summary>
    public static bool AnyOpen(SceneObject? self = null)
    {
        for (int i = Open.Count - 1; i >= 0; i--)
        {
            var d = Open[i];
            if (d.IsDestroyed)
            {
                Open.RemoveAt(i);
                continue;
            }
            if (d.IsActiveAndEnabled && !ReferenceEquals(d.Object, self))
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnEnable()
    {
        if (!Open.Contains(this))
        {
            Open.Add(this);
        }
    }

    protected override void OnDisable() => Open.Remove(this);
}
