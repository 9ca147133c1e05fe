using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.level;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>
/// Mouse look without holding the right button: F8 turns it on or off (kept in the profile). The
/// cursor is only taken while the level is being played; a pause, a dialog or the menu gives it back.
/// </summary>
public sealed class MouseCapture
{
    public const string PrefKey = MechCity.Content.Behaviours.MouseLookToggle.PrefKey;
    public const KeyboardKey ToggleKey = KeyboardKey.F8;

    private bool _captured;

    public bool Captured => _captured;

    /// <param name="tapped">The toggle key went down since the last poll, also when already let go.</param>
    public void Update(bool tapped = false)
    {
        var store = PrefsStore.Current;
        if ((tapped || Raylib.IsKeyPressed(ToggleKey)) && store != null)
        {
            bool on = store.GetInt(PrefKey) != 1;
            store.SetInt(PrefKey, on ? 1 : 0);
            Log.Info(on ? "mouse look: captured (F8 to hold the right button instead)" : "mouse look: hold the right button (F8 to capture)");
        }
        var pause = GameManager.instance?.pauseButton;
        bool playing = Clock.TimeScale > 0f && Application.IsFocused
            && pause != null && !pause.IsDestroyed && pause.ActiveInHierarchy;
        bool wanted = store != null && store.GetInt(PrefKey) == 1 && playing;
        if (wanted == _captured)
        {
            return;
        }
        _captured = wanted;
        if (wanted)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }
}
