/*
 * Runs the rows of the settings pages. Each button handler works out the next value from the
 * engine's live option, hands it to PlayerOptions together with the profile, and calls Refresh,
 * which rewrites the captions from the live options. Starting from the live option rather than
 * from the caption means that a change made elsewhere is stepped on from, not lost. OnEnable
 * refreshes as well, and Update does so when the display mode or size no longer matches the copies
 * that Refresh last kept. The master slider sends its value through setMasterVolume and gets it
 * back silently in Refresh.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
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
    public const string OwnSize = "WINDOW'S OWN";
    public const string MonitorSize = "MONITOR'S";
    /// <summary>
    /// Indexed directly by PlayerOptions.ChaseDistance, which cycles over ChaseScales, so there
    /// must be a name here for each scale or Refresh throws.
    /// </summary>
    private static readonly string[] DistanceNames = { "NEAR", "NORMAL", "FAR" };
    /// <summary>
    /// Indexed by the number behind DisplayMode, so the order has to match that enum. The length
    /// also sets where cycleDisplayMode wraps.
    /// </summary>
    private static readonly string[] ModeNames = { "WINDOW", "BORDERLESS", "FULL SCREEN" };
    /// <summary>
    /// Paired by position with PlayerOptions.InterfaceScales; a scale added there needs its name
    /// here at the same index.
    /// </summary>
    private static readonly string[] InterfaceNames = { "75 %", "100 %", "125 %", "150 %" };
    /// <summary>
    /// Paired by position with PlayerOptions.Shares, and used for draw distance, traffic,
    /// pedestrians and particles alike.
    /// </summary>
    private static readonly string[] ShareNames = { "40 %", "60 %", "80 %", "100 %" };

    public _prefsController Data = new();
    /// <summary>
    /// The captions and the slider may each be left unassigned; Refresh then passes over that row.
    /// </summary>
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
    public Text? displayModeText;
    public Text? resolutionText;
    public Text? interfaceScaleText;
    public Text? presetText;
    public Text? drawDistanceText;
    public Text? trafficText;
    public Text? pedestriansText;
    public Text? shadowsText;
    public Text? particlesText;
    public Text? readableGatesText;
    public Text? largeNoticesText;
    public Text? edgeSmoothingText;

    // the sizes as shown, made once per size: opening the page again makes no string
    private readonly Dictionary<(int, int), string> _sizeNames = new();
    /// <summary>
    /// This and the two sizes below record what the rows last showed, for Update to compare with
    /// the live options.
    /// </summary>
    private DisplayMode _shownMode;
    private int _shownWidth = -1;
    private int _shownHeight = -1;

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
        // The remainder takes the last distance back to index 0.
        PlayerOptions.SetChaseDistance(Data, (PlayerOptions.ChaseDistance + 1) % PlayerOptions.ChaseScales.Length);
        Refresh();
    }

    public void cycleDisplayMode()
    {
        // Steps 0, 1, 2 and back to 0: full screen is 2, and (2 + 1) % 3 is 0.
        PlayerOptions.SetDisplayMode(Data, (DisplayMode)(((int)DisplayOptions.Mode + 1) % ModeNames.Length));
        Refresh();
    }

    public void cycleResolution()
    {
        // Moves on from the current size within the list of sizes on offer. A pair that is not
        // positive is a valid choice too: SizeName shows it as the window's own size or the
        // monitor's.
        var (w, h) = PlayerOptions.NextResolution(DisplayOptions.ResolutionWidth, DisplayOptions.ResolutionHeight, DisplayOptions.Resolutions);
        PlayerOptions.SetResolution(Data, w, h);
        Refresh();
    }

    public void cycleInterfaceScale()
    {
        PlayerOptions.SetInterfaceScale(Data, PlayerOptions.NextInterfaceScale(DisplayOptions.InterfaceScale));
        Refresh();
    }

    /// <summary>Low, medium, high, round; from CUSTOM to low.</summary>
    public void cyclePreset()
    {
        // The remainder takes the last preset round to index 0. Refresh then redraws the other
        // rows as well, so any option the preset changed shows its new value.
        PlayerOptions.SetPreset(Data, (PlayerOptions.CurrentPreset + 1) % PlayerOptions.Presets.Length);
        Refresh();
    }

    public void cycleDrawDistance()
    {
        PlayerOptions.SetDrawDistance(Data, PlayerOptions.NextShare(DetailOptions.DrawDistance));
        Refresh();
    }

    public void cycleTraffic()
    {
        PlayerOptions.SetTrafficDensity(Data, PlayerOptions.NextShare(DetailOptions.TrafficDensity));
        Refresh();
    }

    public void cyclePedestrians()
    {
        PlayerOptions.SetPedestrianDensity(Data, PlayerOptions.NextShare(DetailOptions.PedestrianDensity));
        Refresh();
    }

    public void toggleShadows()
    {
        PlayerOptions.SetBlobShadows(Data, !DetailOptions.BlobShadows);
        Refresh();
    }

    public void cycleParticles()
    {
        PlayerOptions.SetParticles(Data, PlayerOptions.NextShare(DetailOptions.Particles));
        Refresh();
    }

    public void toggleReadableGates()
    {
        PlayerOptions.SetReadableGates(Data, !ReadableOptions.ReadableGates);
        Refresh();
    }

    public void toggleLargeNotices()
    {
        PlayerOptions.SetLargeNotices(Data, !ReadableOptions.LargeNotices);
        Refresh();
    }

    public void toggleEdgeSmoothing()
    {
        PlayerOptions.SetEdgeSmoothing(Data, !RenderSettings.EdgeSmoothing);
        Refresh();
    }

    /// <summary>F11 moves the display mode behind the page's back: the row follows it while shown.</summary>
    protected override void Update()
    {
        // Runs every frame, so it only compares three values. Refresh records the new ones, which
        // keeps one change from causing a refresh on each later frame.
        if (DisplayOptions.Mode != _shownMode || DisplayOptions.ResolutionWidth != _shownWidth || DisplayOptions.ResolutionHeight != _shownHeight)
        {
            Refresh();
        }
    }

    public void setMasterVolume(Slider slider)
    {
        if (slider != null)
        {
            // No Refresh is needed, as the slider already stands at the value it sends.
            PlayerOptions.SetMasterVolume(Data, slider.Value);
        }
    }

    private void Refresh()
    {
        Show(vsyncText, DisplayOptions.VSync ? On : Off);
        // A cap of 60 reads "60 FPS"; zero or less means no cap and reads "NONE".
        Show(frameCapText, DisplayOptions.FrameCap > 0 ? DisplayOptions.FrameCap + " FPS" : NoCap);
        Show(frameTimeText, DisplayOptions.ShowFrameTime ? On : Off);
        Show(fieldOfViewText, (int)MathF.Round(DisplayOptions.FieldOfView) + "\u00b0");
        Show(invertMouseText, LookOptions.InvertMouseY ? On : Off);
        Show(invertPadText, LookOptions.InvertPadY ? On : Off);
        // The dead zone is held as a fraction and shown in percent: 0.15 reads "15 %".
        Show(deadZoneText, (int)MathF.Round(LookOptions.StickDeadZone * 100f) + " %");
        Show(shakeText, CameraOptions.Shake ? On : Off);
        Show(distanceText, DistanceNames[PlayerOptions.ChaseDistance]);
        // Recorded on every refresh, whatever caused it, so Update stays quiet until the next
        // change from outside.
        _shownMode = DisplayOptions.Mode;
        _shownWidth = DisplayOptions.ResolutionWidth;
        _shownHeight = DisplayOptions.ResolutionHeight;
        // A mode number outside 0 to 2 shows the nearest name instead of throwing.
        Show(displayModeText, ModeNames[Math.Clamp((int)DisplayOptions.Mode, 0, ModeNames.Length - 1)]);
        Show(resolutionText, SizeName(_shownWidth, _shownHeight));
        Show(interfaceScaleText, Step(InterfaceNames, PlayerOptions.InterfaceScales, DisplayOptions.InterfaceScale));
        Show(presetText, PlayerOptions.PresetCaption(PlayerOptions.CurrentPreset));
        Show(drawDistanceText, Step(ShareNames, PlayerOptions.Shares, DetailOptions.DrawDistance));
        Show(trafficText, Step(ShareNames, PlayerOptions.Shares, DetailOptions.TrafficDensity));
        Show(pedestriansText, Step(ShareNames, PlayerOptions.Shares, DetailOptions.PedestrianDensity));
        Show(shadowsText, DetailOptions.BlobShadows ? On : Off);
        Show(particlesText, Step(ShareNames, PlayerOptions.Shares, DetailOptions.Particles));
        Show(readableGatesText, ReadableOptions.ReadableGates ? "BLUE / ORANGE" : "GREEN / ORANGE");
        Show(largeNoticesText, ReadableOptions.LargeNotices ? On : Off);
        Show(edgeSmoothingText, RenderSettings.EdgeSmoothing ? On : Off);
        // only shows the value; opening the page must not write it back
        masterSlider?.SetValueWithoutNotify(AudioListener.Master);
    }

    private string SizeName(int width, int height)
    {
        // Such a size names no fixed resolution. The caption depends on the display mode, so it is
        // chosen on each call and not kept in the dictionary.
        if (width <= 0 || height <= 0)
        {
            return DisplayOptions.Mode == DisplayMode.Window ? OwnSize : MonitorSize;
        }
        // The first time at 1920 by 1080 builds "1920 x 1080" and keeps it; later calls return
        // that same string.
        if (!_sizeNames.TryGetValue((width, height), out var name))
        {
            name = width + " x " + height;
            _sizeNames.Add((width, height), name);
        }
        return name;
    }

    // the name of the step a value stands at; a value between the steps (an edited file) shows as a share
    private static string Step(string[] names, float[] steps, float value)
    {
        // Compared with a tolerance of 0.001, because a float that was calculated or read back
        // from storage may differ slightly from its step. names needs at least as many entries as
        // steps.
        for (int i = 0; i < steps.Length; i++)
        {
            if (MathF.Abs(steps[i] - value) < 1e-3f)
            {
                return names[i];
            }
        }
        // A value that matches no step is rounded to a whole percentage: 0.73 reads "73 %".
        return (int)MathF.Round(value * 100f) + " %";
    }

    private static void Show(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
