namespace MechCity.Engine.Automation;

/// <summary>What runs frames: the window, or the headless loop. The script driver steps it.</summary>
public interface IFrameHost
{
    bool IsHeadless { get; }

    /// <summary>True once the player (or the game) asked to quit, or the window was closed.</summary>
    bool QuitRequested { get; }

    /// <summary>One frame: poll input, run the engine frame, draw. Headless frames are 1/60 s.</summary>
    void RunFrame();

    /// <summary>Saves the window as PNG. Headless: returns false with a note, and that is no failure.</summary>
    bool TakeScreenshot(string path, out string note);

    /// <summary>A line the player must see while playing (the profile cannot be saved to). Hosts without a screen ignore it.</summary>
    void ShowNotice(string text)
    {
    }
}
