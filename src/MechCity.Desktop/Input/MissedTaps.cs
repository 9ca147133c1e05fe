namespace MechCity.Desktop.Input;

/// <summary>
/// For one mouse button: the presses that the window's own state never showed. A tap pressed and
/// let go between two polls leaves the button up in both, so the click would be lost; the
/// <see cref="X11PointerTaps"/> thread sees every press as it happens. Each frame the taps it saw are
/// matched against the presses the window did show. A press the window missed is shown as held
/// for one frame and up the next, so the interface and the game get the edge they wait for.
/// </summary>
internal struct MissedTaps
{
    // a press the window showed before the thread saw it end waits here as a debt; kept small so
    // that a press the thread could not see does not swallow later taps
    private const int MinOwed = -2;
    private const int MaxPending = 4;

    private int _pending;
    private bool _shown;

    /// <summary>Whether the last <see cref="Frame"/> shows the button down.</summary>
    public readonly bool Shown => _shown;

    /// <summary>
    /// One frame: <paramref name="windowPressed"/> says the window showed a new press,
    /// <paramref name="windowDown"/> that the button is down now, and <paramref name="tapsSeen"/> how
    /// many whole presses (down and up) the thread saw since the last frame. Returns whether the
    /// button must be shown as down this frame though the window has it up.
    /// </summary>
    public bool Frame(bool windowPressed, bool windowDown, int tapsSeen)
    {
        _pending += tapsSeen;
        if (windowPressed)
        {
            _pending--;
        }
        _pending = Math.Clamp(_pending, MinOwed, MaxPending);
        if (_shown)
        {
            // a frame at rest after each shown tap, so the next one is an edge too
            _shown = false;
            return false;
        }
        if (_pending > 0 && !windowDown)
        {
            _pending--;
            _shown = true;
            return true;
        }
        return false;
    }
}
