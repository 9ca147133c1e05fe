namespace MechCity.Engine.Input;

/// <summary>
/// The keys the player can change, as the backend that reads the keyboard keeps them: the settings
/// panel lists the actions, shows their keys and asks for the next key pressed.
/// </summary>
public interface IKeyBindings
{
    /// <summary>The input names that can take another key, in the order to list them.</summary>
    IReadOnlyList<string> Actions { get; }

    /// <summary>The key an action is on now, as shown to the player.</summary>
    string KeyLabel(string action);

    /// <summary>The gamepad button an action is on, as shown to the player, or null when the pad has none.</summary>
    string? PadLabel(string action) => null;

    /// <summary>The action waiting for its new key, or null.</summary>
    string? Capturing { get; }

    /// <summary>The next key pressed goes to this action (Esc gives up).</summary>
    void Capture(string action);

    void CancelCapture();

    /// <summary>Every action back on its first key; stored at once.</summary>
    void ResetDefaults();
}

/// <summary>The key bindings of the running backend; null where there is no keyboard (headless runs).</summary>
public static class KeyBindings
{
    public static IKeyBindings? Current { get; set; }
}
