using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Content.Kit;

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
