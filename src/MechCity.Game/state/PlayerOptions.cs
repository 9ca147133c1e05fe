/*
 * Carries settings between stored preferences and the static option objects that the engine reads.
 * Load pulls the stored values through small checking readers (Number, Flag, Choice, Cap and their
 * like), which fall back when a key is missing or its value is unusable. The Set methods go the
 * other way: they update the live option, then store the value. The Next methods only work out the
 * following step for a settings screen and change nothing. Numbers, switches and choices are
 * stored as floats; the preset is stored by name.
 */
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Rendering;

namespace MechCity.Game.state;

/// <summary>
/// The player's video and controls choices between the profile and the engine: read at start and
/// handed on, and written and handed on at once when the settings change one. A stored value out of
/// range (an edited file, an older game) falls back to the default with a warning.
/// </summary>
public static class PlayerOptions
{
    /// <summary>
    /// Wider than the offered steps, which end at 0.3, so a hand-edited 0.4 is still accepted.
    /// </summary>
    public const float MaxDeadZone = 0.5f;
    /// <summary>The dead zones the settings step through.</summary>
    public static readonly float[] DeadZones = { 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f };
    /// <summary>Near, normal and far: the share of the rigs' own distance the camera stands back.</summary>
    public static readonly float[] ChaseScales = { 0.8f, 1f, 1.3f };
    /// <summary>
    /// An index into ChaseScales, not a scale. It must keep pointing at the 1f entry if that array
    /// changes.
    /// </summary>
    public const int NormalDistance = 1;
    public const float FieldOfViewStep = 10f;
    /// <summary>The interface sizes the settings step through.</summary>
    public static readonly float[] InterfaceScales = { 0.75f, 1f, 1.25f, 1.5f };
    /// <summary>
    /// Shown when the levers match no preset; it is never stored as a quality name.
    /// </summary>
    public const string Custom = "CUSTOM";
    /// <summary>The shares the draw distance, traffic, pedestrian and particle levers step through.</summary>
    public static readonly float[] Shares = { 0.4f, 0.6f, 0.8f, 1f };

    /// <summary>The quality presets, from the lightest; the last is the default.</summary>
    public static readonly QualityPreset[] Presets =
    {
        new("low", DrawDistance: 0.4f, Traffic: 0.4f, Pedestrians: 0.4f, Shadows: false, Particles: 0.4f),
        new("medium", DrawDistance: 0.6f, Traffic: 0.6f, Pedestrians: 0.6f, Shadows: true, Particles: 0.6f),
        new("high", DrawDistance: 1f, Traffic: 1f, Pedestrians: 1f, Shadows: true, Particles: 1f),
    };
    /// <summary>
    /// An index into Presets, now "high". Reordering or adding presets means checking this number
    /// too.
    /// </summary>
    public const int DefaultPreset = 2;

    /// <summary>
    /// Only reads the preferences: a rejected value stays stored, and warns again at the next load,
    /// until a setter overwrites it.
    /// </summary>
    public static void Load(_prefsController prefs)
    {
        AudioListener.Master = Number(prefs, prefs.masterVolume, 1f, 0f, 1f);
        DisplayOptions.VSync = Flag(prefs, prefs.vsync, true);
        DisplayOptions.FrameCap = Cap(prefs);
        DisplayOptions.ShowFrameTime = Flag(prefs, prefs.frameTime, false);
        LookOptions.InvertMouseY = Flag(prefs, prefs.invertMouseY, false);
        LookOptions.InvertPadY = Flag(prefs, prefs.invertPadY, false);
        LookOptions.StickDeadZone = Number(prefs, prefs.stickDeadZone, LookOptions.DefaultDeadZone, 0f, MaxDeadZone);
        CameraOptions.Shake = Flag(prefs, prefs.cameraShake, true);
        // Distance returns only 0, 1 or 2, so the lookup stays inside ChaseScales.
        CameraOptions.DistanceScale = ChaseScales[Distance(prefs)];
        DisplayOptions.FieldOfView = Number(prefs, prefs.fieldOfView, DisplayOptions.DefaultFieldOfView, DisplayOptions.MinFieldOfView, DisplayOptions.MaxFieldOfView);
        DisplayOptions.InterfaceScale = Number(prefs, prefs.interfaceScale, DisplayOptions.DefaultInterfaceScale, DisplayOptions.MinInterfaceScale, DisplayOptions.MaxInterfaceScale);
        // The count of 3 admits 0 to 2, which keeps the cast within the window, borderless and
        // full screen modes; anything else opens in a window.
        DisplayOptions.Mode = (DisplayMode)Choice(prefs, prefs.displayMode, 3, 0, "0 (window), 1 (borderless) or 2 (full screen)");
        LoadResolution(prefs);
        // the preset's levers first, then each lever stored alone over it
        var preset = Presets[StoredPreset(prefs)];
        // The preset supplies the fallback, so a lever with no stored value of its own follows the
        // stored quality. Draw distance has a floor of 0.4, while the densities and particles may
        // go down to 0.
        DetailOptions.DrawDistance = Number(prefs, prefs.drawDistance, preset.DrawDistance, Shares[0], 1f);
        DetailOptions.TrafficDensity = Number(prefs, prefs.trafficDensity, preset.Traffic, 0f, 1f);
        DetailOptions.PedestrianDensity = Number(prefs, prefs.pedestrianDensity, preset.Pedestrians, 0f, 1f);
        DetailOptions.BlobShadows = Flag(prefs, prefs.blobShadows, preset.Shadows);
        DetailOptions.Particles = Number(prefs, prefs.particles, preset.Particles, 0f, 1f);
        ReadableOptions.ReadableGates = Flag(prefs, prefs.readableGates, false);
        ReadableOptions.LargeNotices = Flag(prefs, prefs.largeNotices, false);
        // its own lever, in no preset: on software GL it costs more than the rest of the detail together
        RenderSettings.EdgeSmoothing = Flag(prefs, prefs.edgeSmoothing, false);
    }

    public static void SetInterfaceScale(_prefsController prefs, float scale)
    {
        // The finite test comes first because Math.Clamp passes NaN straight through. An infinite
        // scale also becomes the default instead of the nearest limit.
        DisplayOptions.InterfaceScale = float.IsFinite(scale)
            ? Math.Clamp(scale, DisplayOptions.MinInterfaceScale, DisplayOptions.MaxInterfaceScale)
            : DisplayOptions.DefaultInterfaceScale;
        prefs.setPrefFloat(prefs.interfaceScale, DisplayOptions.InterfaceScale);
    }

    public static void SetDisplayMode(_prefsController prefs, DisplayMode mode)
    {
        // An enum can hold a number with no named member, so a mode outside the range becomes
        // Window before it is applied or stored.
        DisplayOptions.Mode = mode is >= DisplayMode.Window and <= DisplayMode.Fullscreen ? mode : DisplayMode.Window;
        prefs.setPrefFloat(prefs.displayMode, (int)DisplayOptions.Mode);
    }

    /// <summary>A size in pixels, or 0 x 0 for the window's own size (window) or the monitor's (full screen).</summary>
    public static void SetResolution(_prefsController prefs, int width, int height)
    {
        // One unusable side discards both: 1920 x 0 becomes 0 x 0, so a half-set size is never
        // applied or stored.
        bool own = width <= 0 || height <= 0;
        DisplayOptions.ResolutionWidth = own ? 0 : width;
        DisplayOptions.ResolutionHeight = own ? 0 : height;
        prefs.setPrefFloat(prefs.resolutionWidth, DisplayOptions.ResolutionWidth);
        prefs.setPrefFloat(prefs.resolutionHeight, DisplayOptions.ResolutionHeight);
    }

    /// <summary>The size after the one chosen in the monitor's list, 0 x 0 (the own size) before the first and after the last.</summary>
    public static (int Width, int Height) NextResolution(int width, int height, IReadOnlyList<(int Width, int Height)> offered)
    {
        // With nothing offered, the own size is the only choice left.
        if (offered.Count == 0)
        {
            return (0, 0);
        }
        // The own size sits before the first entry in the cycle.
        if (width <= 0 || height <= 0)
        {
            return offered[0];
        }
        // Stops one short of the end so that i + 1 stays valid. The last entry, and a size not in
        // the list, therefore fall through to 0 x 0. With 1280 x 720 and 1920 x 1080 offered, the
        // cycle is 0 x 0, 1280 x 720, 1920 x 1080, 0 x 0.
        for (int i = 0; i < offered.Count - 1; i++)
        {
            if (offered[i].Width == width && offered[i].Height == height)
            {
                return offered[i + 1];
            }
        }
        return (0, 0);
    }

    /// <summary>The interface size after <paramref name="scale"/> in the offered steps, round to the first.</summary>
    public static float NextInterfaceScale(float scale)
    {
        // Relies on the steps being in ascending order: the first one clearly above the current
        // scale wins, so 0.9 gives 1 and 1.5 wraps to 0.75. The small margin stops a scale a
        // rounding error below a step from returning that same step.
        for (int i = 0; i < InterfaceScales.Length; i++)
        {
            if (InterfaceScales[i] > scale + 1e-3f)
            {
                return InterfaceScales[i];
            }
        }
        return InterfaceScales[0];
    }

    /// <summary>Sets every lever to the preset's, at once, and keeps them.</summary>
    public static void SetPreset(_prefsController prefs, int preset)
    {
        // An index out of range selects the default preset instead of failing.
        int i = preset >= 0 && preset < Presets.Length ? preset : DefaultPreset;
        var p = Presets[i];
        // The name alone would not be enough, since Load lets individually stored levers override
        // the preset. The setters below therefore overwrite each lever's own key as well. A new
        // lever in QualityPreset needs a line here, in Load and in CurrentPreset.
        prefs.setPrefString(prefs.quality, p.Name);
        SetDrawDistance(prefs, p.DrawDistance);
        SetTrafficDensity(prefs, p.Traffic);
        SetPedestrianDensity(prefs, p.Pedestrians);
        SetBlobShadows(prefs, p.Shadows);
        SetParticles(prefs, p.Particles);
    }

    /// <summary>The preset all the levers stand at now, or -1 when one of them differs (CUSTOM).</summary>
    public static int CurrentPreset
    {
        get
        {
            // Compares the live levers, not the stored name, because moving one lever afterwards
            // leaves that name unchanged. Medium with traffic raised to 0.8 matches no row and
            // gives -1.
            for (int i = 0; i < Presets.Length; i++)
            {
                var p = Presets[i];
                if (Same(DetailOptions.DrawDistance, p.DrawDistance) && Same(DetailOptions.TrafficDensity, p.Traffic)
                    && Same(DetailOptions.PedestrianDensity, p.Pedestrians) && DetailOptions.BlobShadows == p.Shadows
                    && Same(DetailOptions.Particles, p.Particles))
                {
                    return i;
                }
            }
            return -1;
        }
    }

    /// <summary>The preset's name as the settings show it: LOW, MEDIUM, HIGH or CUSTOM.</summary>
    public static string PresetCaption(int preset) => preset >= 0 && preset < Presets.Length ? Presets[preset].Caption : Custom;

    public static void SetDrawDistance(_prefsController prefs, float share)
    {
        // The floor is the lowest offered share, the same one Load enforces, so a value stored
        // here is accepted at the next start.
        DetailOptions.DrawDistance = Share(share, Shares[0]);
        prefs.setPrefFloat(prefs.drawDistance, DetailOptions.DrawDistance);
    }

    public static void SetTrafficDensity(_prefsController prefs, float share)
    {
        // Zero is allowed here, although the offered steps begin at 0.4.
        DetailOptions.TrafficDensity = Share(share, 0f);
        prefs.setPrefFloat(prefs.trafficDensity, DetailOptions.TrafficDensity);
    }

    public static void SetPedestrianDensity(_prefsController prefs, float share)
    {
        DetailOptions.PedestrianDensity = Share(share, 0f);
        prefs.setPrefFloat(prefs.pedestrianDensity, DetailOptions.PedestrianDensity);
    }

    public static void SetBlobShadows(_prefsController prefs, bool on)
    {
        DetailOptions.BlobShadows = on;
        // Switches are stored as exactly 1 or 0, the only two values Flag accepts when reading
        // back.
        prefs.setPrefFloat(prefs.blobShadows, on ? 1f : 0f);
    }

    public static void SetParticles(_prefsController prefs, float share)
    {
        DetailOptions.Particles = Share(share, 0f);
        prefs.setPrefFloat(prefs.particles, DetailOptions.Particles);
    }

    public static void SetReadableGates(_prefsController prefs, bool on)
    {
        ReadableOptions.ReadableGates = on;
        prefs.setPrefFloat(prefs.readableGates, on ? 1f : 0f);
    }

    public static void SetLargeNotices(_prefsController prefs, bool on)
    {
        ReadableOptions.LargeNotices = on;
        prefs.setPrefFloat(prefs.largeNotices, on ? 1f : 0f);
    }

    public static void SetEdgeSmoothing(_prefsController prefs, bool on)
    {
        // Left out of SetPreset and CurrentPreset, so changing it neither follows a preset nor
        // turns the caption to CUSTOM.
        RenderSettings.EdgeSmoothing = on;
        prefs.setPrefFloat(prefs.edgeSmoothing, on ? 1f : 0f);
    }

    /// <summary>The share after <paramref name="share"/> in <see cref="Shares"/>, round to the first.</summary>
    public static float NextShare(float share)
    {
        // Needs Shares in ascending order. A share between steps moves up to the next one, 0.5 to
        // 0.6, and 1 wraps round to 0.4.
        for (int i = 0; i < Shares.Length; i++)
        {
            if (Shares[i] > share + 1e-3f)
            {
                return Shares[i];
            }
        }
        return Shares[0];
    }

    /// <summary>
    /// Allows for float rounding; the presets lie at least 0.2 apart, so the margin cannot confuse
    /// two of them.
    /// </summary>
    private static bool Same(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    /// <summary>
    /// Finite values are clamped, so 1.7 becomes 1 and 0.1 with a floor of 0.4 becomes 0.4. NaN and
    /// infinities give full detail.
    /// </summary>
    private static float Share(float share, float least) => float.IsFinite(share) ? Math.Clamp(share, least, 1f) : 1f;

    private static int StoredPreset(_prefsController prefs)
    {
        if (!prefs.hasPref(prefs.quality))
        {
            return DefaultPreset;
        }
        string name = prefs.getPrefString(prefs.quality);
        for (int i = 0; i < Presets.Length; i++)
        {
            // The match is case-sensitive: "High" is refused with a warning, and the default
            // preset is used.
            if (string.Equals(Presets[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        Log.Warn($"settings: {prefs.quality} = \"{Printable.Of(name, 40)}\" is not low, medium or high; using {Presets[DefaultPreset].Name}");
        return DefaultPreset;
    }

    private static void LoadResolution(_prefsController prefs)
    {
        // With neither side stored, the display options keep the size they already have; they are
        // not reset to 0 x 0.
        if (!prefs.hasPref(prefs.resolutionWidth) && !prefs.hasPref(prefs.resolutionHeight))
        {
            return;
        }
        float w = prefs.getPrefFloat(prefs.resolutionWidth);
        float h = prefs.getPrefFloat(prefs.resolutionHeight);
        // NaN equals nothing, itself included, so it fails here. Infinity passes, but the upper
        // bound below stops it.
        bool whole = w == MathF.Round(w) && h == MathF.Round(h);
        bool own = w == 0f && h == 0f;
        // Either both sides are zero or both lie between 1 and MaxResolution. So 1280 x 720 and 0
        // x 0 pass, while 1280 x 0, 1280.5 x 720 and negative sizes are refused as a pair.
        if (whole && (own || (w >= 1f && h >= 1f && w <= MaxResolution && h <= MaxResolution)))
        {
            DisplayOptions.ResolutionWidth = (int)w;
            DisplayOptions.ResolutionHeight = (int)h;
            return;
        }
        Log.Warn($"settings: {prefs.resolutionWidth} x {prefs.resolutionHeight} = {w} x {h} is not a size in pixels; using the window's own");
        DisplayOptions.ResolutionWidth = 0;
        DisplayOptions.ResolutionHeight = 0;
    }

    /// <summary>No monitor is wider or taller than this many pixels.</summary>
    public const int MaxResolution = 16384;

    /// <summary>
    /// Reads a whole number from 0 up to but not including count; the offered text serves only the
    /// warning.
    /// </summary>
    private static int Choice(_prefsController prefs, string key, int count, int fallback, string offered)
    {
        if (!prefs.hasPref(key))
        {
            return fallback;
        }
        float v = prefs.getPrefFloat(key);
        // With a count of 3, the value 2 passes, while 3, 1.5, -1 and NaN go to the fallback.
        if (v == MathF.Round(v) && v >= 0f && v < count)
        {
            return (int)v;
        }
        Log.Warn($"settings: {key} = {v} is not {offered}; using {fallback}");
        return fallback;
    }

    public static void SetFieldOfView(_prefsController prefs, float degrees)
    {
        // Clamped to the same limits Load checks, so what is stored here loads without a warning.
        DisplayOptions.FieldOfView = float.IsFinite(degrees)
            ? Math.Clamp(degrees, DisplayOptions.MinFieldOfView, DisplayOptions.MaxFieldOfView)
            : DisplayOptions.DefaultFieldOfView;
        prefs.setPrefFloat(prefs.fieldOfView, DisplayOptions.FieldOfView);
    }

    /// <summary>The next field of view in steps of <see cref="FieldOfViewStep"/>, round to the narrowest.</summary>
    public static float NextFieldOfView(float degrees)
    {
        // Drops to the step at or below the angle and adds one: 65 gives 60 + 10 = 70, and 70
        // gives 80. The margin makes 69.9999 count as 70, which would otherwise move only to 70.
        float next = MathF.Floor(degrees / FieldOfViewStep + 1e-3f) * FieldOfViewStep + FieldOfViewStep;
        // Past the widest view it wraps round; the margin keeps a result that lands on the maximum
        // itself.
        return next > DisplayOptions.MaxFieldOfView + 1e-3f ? DisplayOptions.MinFieldOfView : next;
    }

    /// <summary>The chase distance chosen, 0 near, 1 normal, 2 far, from the engine's scale.</summary>
    public static int ChaseDistance
    {
        get
        {
            // Exact float comparison works because Load and SetChaseDistance copy the scale from
            // this same array. A scale set to some other value reads as normal.
            int i = Array.IndexOf(ChaseScales, CameraOptions.DistanceScale);
            return i < 0 ? NormalDistance : i;
        }
    }

    public static void SetCameraShake(_prefsController prefs, bool on)
    {
        CameraOptions.Shake = on;
        prefs.setPrefFloat(prefs.cameraShake, on ? 1f : 0f);
    }

    public static void SetChaseDistance(_prefsController prefs, int choice)
    {
        int i = choice >= 0 && choice < ChaseScales.Length ? choice : NormalDistance;
        CameraOptions.DistanceScale = ChaseScales[i];
        // Stores the index, not the scale, so the scales can be retuned without invalidating
        // stored choices. Reordering them would change what a stored choice means.
        prefs.setPrefFloat(prefs.chaseDistance, i);
    }

    public static void SetMasterVolume(_prefsController prefs, float volume)
    {
        AudioListener.Master = volume;
        // Stores what the listener reports after the assignment, not the argument, so the
        // preference matches the volume in force.
        prefs.setPrefFloat(prefs.masterVolume, AudioListener.Master);
    }

    public static void SetVSync(_prefsController prefs, bool on)
    {
        DisplayOptions.VSync = on;
        prefs.setPrefFloat(prefs.vsync, on ? 1f : 0f);
    }

    public static void SetFrameCap(_prefsController prefs, int cap)
    {
        // A cap that is not in the offered list becomes 0, meaning none.
        DisplayOptions.FrameCap = IsOffered(cap) ? cap : 0;
        prefs.setPrefFloat(prefs.frameCap, DisplayOptions.FrameCap);
    }

    public static void SetShowFrameTime(_prefsController prefs, bool on)
    {
        DisplayOptions.ShowFrameTime = on;
        prefs.setPrefFloat(prefs.frameTime, on ? 1f : 0f);
    }

    public static void SetInvertMouseY(_prefsController prefs, bool on)
    {
        LookOptions.InvertMouseY = on;
        prefs.setPrefFloat(prefs.invertMouseY, on ? 1f : 0f);
    }

    public static void SetInvertPadY(_prefsController prefs, bool on)
    {
        LookOptions.InvertPadY = on;
        prefs.setPrefFloat(prefs.invertPadY, on ? 1f : 0f);
    }

    public static void SetStickDeadZone(_prefsController prefs, float radius)
    {
        // The limits match those in Load, so a clamped radius is accepted at the next start; NaN
        // or infinity gives the default.
        LookOptions.StickDeadZone = float.IsFinite(radius) ? Math.Clamp(radius, 0f, MaxDeadZone) : LookOptions.DefaultDeadZone;
        prefs.setPrefFloat(prefs.stickDeadZone, LookOptions.StickDeadZone);
    }

    /// <summary>The cap after <paramref name="cap"/> in the offered order, round to the first.</summary>
    public static int NextCap(int cap)
    {
        var caps = DisplayOptions.FrameCaps;
        int i = Array.IndexOf(caps, cap);
        // IndexOf gives -1 for an unknown cap, so adding 1 lands on the first entry; the remainder
        // takes the last entry back there too.
        return caps[(i + 1) % caps.Length];
    }

    /// <summary>The dead zone after <paramref name="radius"/> in the offered steps, round to the first.</summary>
    public static float NextDeadZone(float radius)
    {
        // Picks the first step clearly above the radius, in ascending order: 0.12 gives 0.15, and
        // 0.3 or more wraps to 0.05.
        for (int i = 0; i < DeadZones.Length; i++)
        {
            if (DeadZones[i] > radius + 1e-4f)
            {
                return DeadZones[i];
            }
        }
        return DeadZones[0];
    }

    private static bool IsOffered(int cap) => Array.IndexOf(DisplayOptions.FrameCaps, cap) >= 0;

    /// <summary>
    /// Unlike the setters, this does not clamp: an unusable stored number gives way to the
    /// fallback. A draw distance of 0.3 under the medium preset loads as 0.6, not as the 0.4
    /// minimum.
    /// </summary>
    private static float Number(_prefsController prefs, string key, float fallback, float min, float max)
    {
        if (!prefs.hasPref(key))
        {
            return fallback;
        }
        float v = prefs.getPrefFloat(key);
        // Both limits are themselves valid values.
        if (float.IsFinite(v) && v >= min && v <= max)
        {
            return v;
        }
        Log.Warn($"settings: {key} = {v} is outside {min}..{max}; using {fallback}");
        return fallback;
    }

    private static bool Flag(_prefsController prefs, string key, bool fallback)
    {
        if (!prefs.hasPref(key))
        {
            return fallback;
        }
        float v = prefs.getPrefFloat(key);
        // Only the two exact values count, so 0.5 or 2 takes the fallback and is not read as on.
        if (v == 0f || v == 1f)
        {
            return v == 1f;
        }
        Log.Warn($"settings: {key} = {v} is neither 0 nor 1; using {(fallback ? 1 : 0)}");
        return fallback;
    }

    private static int Distance(_prefsController prefs)
    {
        if (!prefs.hasPref(prefs.chaseDistance))
        {
            return NormalDistance;
        }
        float v = prefs.getPrefFloat(prefs.chaseDistance);
        // These are the indexes of ChaseScales; a fourth distance would have to be admitted here
        // as well.
        if (v == 0f || v == 1f || v == 2f)
        {
            return (int)v;
        }
        Log.Warn($"settings: {prefs.chaseDistance} = {v} is not 0 (near), 1 (normal) or 2 (far); using normal");
        return NormalDistance;
    }

    private static int Cap(_prefsController prefs)
    {
        if (!prefs.hasPref(prefs.frameCap))
        {
            return 0;
        }
        float v = prefs.getPrefFloat(prefs.frameCap);
        // The whole-number test must come before the cast, which would cut 60.5 to 60 and let it
        // pass as an offered cap.
        if (v == MathF.Round(v) && IsOffered((int)v))
        {
            return (int)v;
        }
        Log.Warn($"settings: {prefs.frameCap} = {v} is not one of the frame caps (30, 60, 120, 144, 0 for none); using none");
        return 0;
    }
}
