/*
 * Keeps the sound, music and sensitivity settings in step between storage, the buttons and the
 * running game. For both sound and music a stored 1 means audible and 0 means silent, so musicdata
 * takes the opposite sense, true to mute. Start applies what is stored, and the set methods flip
 * or store a value and apply it at once. In the menu music is one source; in a level it is
 * gathered from the live GameManager.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>
/// The settings panel of the menu and of the level: sound (the listener volume), music (the mute
/// flag of the scene's music sources) and the camera sensitivity. Build index 0 is the menu.
/// </summary>
#pragma warning disable CS8981 // the scene data names this class
public class gamesettings : Behaviour
#pragma warning restore CS8981
{
    public _prefsController Data = new();
    /// <summary>
    /// Shown while the sound or music is silent; _off is shown while it is audible.
    /// </summary>
    public Sprite? _on;
    public Sprite? _off;
    public SceneObject? _Sound;
    public SceneObject? _music;
    public Slider? SenstivityVol;

    /// <summary>
    /// One shared list, refilled for each music object to avoid a new allocation, and emptied
    /// afterwards so it does not keep sources of an old scene alive.
    /// </summary>
    private static readonly List<AudioSource> Sources = new();

    protected override void Start()
    {
        // only shows the stored value; opening the panel must not write it back through the slider
        SenstivityVol?.SetValueWithoutNotify(Data.getPrefFloat(Data._senstivity));

        // Exactly 1 counts as on. Other values are treated as off and written back as 0, so later
        // reads see one of two values.
        if (Data.getPrefFloat(Data.musicVol) == 1f)
        {
            MainMenuScript.SetSprite(_music, _off);
            Data.setPrefFloat(Data.musicVol, 1f);
            musicdata(false);
        }
        else
        {
            MainMenuScript.SetSprite(_music, _on);
            Data.setPrefFloat(Data.musicVol, 0f);
            musicdata(true);
        }

        if (Data.getPrefFloat(Data.soundsVol) == 1f)
        {
            AudioListener.Volume = 1f;
            MainMenuScript.SetSprite(_Sound, _off);
        }
        else
        {
            AudioListener.Volume = 0f;
            MainMenuScript.SetSprite(_Sound, _on);
        }
    }

    /// <summary>
    /// Any stored value but 0 flips to 0, and 0 flips to 1.
    /// </summary>
    public void setSounds()
    {
        float old = Data.getPrefFloat(Data.soundsVol);
        float now = old != 0f ? 0f : 1f;
        Data.setPrefFloat(Data.soundsVol, now);
        AudioListener.Volume = now;
        MainMenuScript.SetSprite(_Sound, old != 0f ? _on : _off);
    }

    public void setMusic()
    {
        if (Data.getPrefFloat(Data.musicVol) != 0f)
        {
            MainMenuScript.SetSprite(_music, _on);
            Data.setPrefFloat(Data.musicVol, 0f);
            musicdata(true);
        }
        else
        {
            MainMenuScript.SetSprite(_music, _off);
            Data.setPrefFloat(Data.musicVol, 1f);
            musicdata(false);
        }
    }

    public void setSenstivity(Slider slider)
    {
        if (slider == null)
        {
            return;
        }
        Data.setPrefFloat(Data._senstivity, slider.Value);
        // The level is told to take up the new sensitivity at once; in the menu storing it is
        // enough.
        if (!InMenu)
        {
            LiveLevel?._Senstivatyupdate();
        }
    }

    public void _disableSettings()
    {
        Object.SetActive(false);
        // Closing the panel sets time running at normal speed, whatever the scale was before, and
        // sets the volume from storage again.
        Clock.TimeScale = 1f;
        AudioListener.Volume = Data.getPrefFloat(Data.soundsVol);
    }

    public void musicdata(bool mute)
    {
        if (InMenu)
        {
            var bg = MainMenuScript.instance?._bg;
            if (bg != null)
            {
                bg.Mute = mute;
            }
            return;
        }
        var level = LiveLevel;
        if (level == null)
        {
            return;
        }
        foreach (var music in new[] { level.carGPsnd, level.roboGPsnd, level.zazadGPsnd })
        {
            // A destroyed object can still be referenced, so a null test alone is not enough here
            // or for the result beds.
            if (music == null || music.IsDestroyed)
            {
                continue;
            }
            Sources.Clear();
            music.GetComponents(Sources);
            foreach (var source in Sources)
            {
                source.Mute = mute;
            }
        }
        foreach (var bed in level.resultBeds)
        {
            if (bed != null && !bed.IsDestroyed)
            {
                bed.Mute = mute;
            }
        }
        Sources.Clear();
    }

    private static bool InMenu => SceneManager.ActiveScene.BuildIndex == 0;

    /// <summary>
    /// The static instance can outlive its scene, so a destroyed manager is reported as null.
    /// </summary>
    private static GameManager? LiveLevel => GameManager.instance is { IsDestroyed: false } g ? g : null;
}
