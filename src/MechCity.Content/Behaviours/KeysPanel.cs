using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>The keys panel's own buttons: back to the defaults, and close.</summary>
public sealed class KeysPanel : Behaviour
{
    public void resetKeys() => KeyBindings.Current?.ResetDefaults();

    public void close()
    {
        KeyBindings.Current?.CancelCapture();
        Object.SetActive(false);
    }
}
