using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Game.menu;

/// <summary>
/// The VIDEO and CONTROLS pages of the settings: each button changes one choice, which takes effect
/// at once and is kept in the profile. The captions show the engine's current values when the
/// panel opens (F3 may have flipped the frame-time readout meanwhile).
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    public const string On = "ON";
    public const string Off = "OFF";
    public const string NoCap = "NONE";
    private static readonly string[] DistanceNames = { "NEAR", "NORMAL", "FAR" };

    public _prefsController Data = new();
    public Text? vsyncText;
    public Text? frameCapText;
    public Text? frameTimeText;
    public Text? fieldOfViewText;
    public Text? invertMouseText;
    public Text? invertPadText;
    public Text? deadZoneText;
    public Text? shakeText;
    public Text? distanceText;
    public Slider? masterSlider;

    protected override void OnEnable() => Refresh();

    public void toggleVsync()
    {
        PlayerOptions.SetVSync(Data, !DisplayOptions.VSync);
        Refresh();
    }

    public void cycleFrameCap()
    {
        PlayerOptions.SetFrameCap(Data, PlayerOptions.NextCap(DisplayOptions.FrameCap));
        Refresh();
    }

    public void toggleFrameTime()
    {
        PlayerOptions.SetShowFrameTime(Data, !DisplayOptions.ShowFrameTime);
        Refresh();
    }

    public void cycleFieldOfView()
    {
        PlayerOptions.SetFieldOfView(Data, PlayerOptions.NextFieldOfView(DisplayOptions.FieldOfView));
        Refresh();
    }

    public void toggleInvertMouseY()
    {
        PlayerOptions.SetInvertMouseY(Data, !LookOptions.InvertMouseY);
        Refresh();
    }

    public void toggleInvertPadY()
    {
        PlayerOptions.SetInvertPadY(Data, !LookOptions.InvertPadY);
        Refresh();
    }

    public void cycleDeadZone()
    {
        PlayerOptions.SetStickDeadZone(Data, PlayerOptions.NextDeadZone(LookOptions.StickDeadZone));
        Refresh();
    }

    public void toggleCameraShake()
    {
        PlayerOptions.SetCameraShake(Data, !CameraOptions.Shake);
        Refresh();
    }

    public void cycleChaseDistance()
    {
        PlayerOptions.SetChaseDistance(Data, (PlayerOptions.ChaseDistance + 1) % PlayerOptions.ChaseScales.Length);
        Refresh();
    }

    public void setMasterVolume(Slider slider)
    {
        if (slider != null)
        {
            PlayerOptions.SetMasterVolume(Data, slider.Value);
        }
    }

    private void Refresh()
    {
        Show(vsyncText, DisplayOptions.VSync ? On : Off);
        Show(frameCapText, DisplayOptions.FrameCap > 0 ? DisplayOptions.FrameCap + " FPS" : NoCap);
        Show(frameTimeText, DisplayOptions.ShowFrameTime ? On : Off);
        Show(fieldOfViewText, (int)MathF.Round(DisplayOptions.FieldOfView) + "\u00b0");
        Show(invertMouseText, LookOptions.InvertMouseY ? On : Off);
        Show(invertPadText, LookOptions.InvertPadY ? On : Off);
        Show(deadZoneText, (int)MathF.Round(LookOptions.StickDeadZone * 100f) + " %");
        Show(shakeText, CameraOptions.Shake ? On : Off);
        Show(distanceText, DistanceNames[PlayerOptions.ChaseDistance]);
        // only shows the value; opening the page must not write it back
        masterSlider?.SetValueWithoutNotify(AudioListener.Master);
    }

    private static void Show(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
