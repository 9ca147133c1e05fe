namespace MechCity.Engine.Input;

/// <summary>
/// Whether the player last used the gamepad or the keyboard and mouse: key names on screen follow
/// it. A frame with a key press, click or mouse movement belongs to the keyboard even if the pad
/// moved too (a resting stick drifts; a typed key is meant).
/// </summary>
public static class LastDevice
{
    public static bool IsPad { get; private set; }

    /// <summary>After a frame's poll: what the keyboard and mouse, and the pad, did in it.</summary>
    public static void Follow(bool keyboardOrMouse, bool pad)
    {
        if (keyboardOrMouse)
        {
            IsPad = false;
        }
        else if (pad)
        {
            IsPad = true;
        }
    }

    public static void Reset() => IsPad = false;
}
