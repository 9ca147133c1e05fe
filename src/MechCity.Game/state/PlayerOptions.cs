using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Game.state;

/// <summary>
/// The player's video and controls choices between the profile and the engine: read at start and
/// handed on, and written and handed on at once when the settings change one. A stored value out of
/// range (an edited file, an older game) falls back to the default with a warning.
/// </summary>
public static class PlayerOptions
{
    public const float MaxDeadZone = 0.5f;
    /// <summary>The dead zones the settings step through.</summary>
    public static readonly float[] DeadZones = { 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f };
    /// <summary>Near, normal and far: the share of the rigs' own distance the camera stands back.</summary>
    public static readonly float[] ChaseScales = { 0.8f, 1f, 1.3f };
    public const int NormalDistance = 1;
    public const float FieldOfViewStep = 10f;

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
        CameraOptions.DistanceScale = ChaseScales[Distance(prefs)];
        DisplayOptions.FieldOfView = Number(prefs, prefs.fieldOfView, DisplayOptions.DefaultFieldOfView, DisplayOptions.MinFieldOfView, DisplayOptions.MaxFieldOfView);
    }

    public static void SetFieldOfView(_prefsController prefs, float degrees)
    {
        DisplayOptions.FieldOfView = float.IsFinite(degrees)
            ? Math.Clamp(degrees, DisplayOptions.MinFieldOfView, DisplayOptions.MaxFieldOfView)
            : DisplayOptions.DefaultFieldOfView;
        prefs.setPrefFloat(prefs.fieldOfView, DisplayOptions.FieldOfView);
    }

    /// <summary>The next field of view in steps of <see cref="FieldOfViewStep"/>, round to the narrowest.</summary>
    public static float NextFieldOfView(float degrees)
    {
        float next = MathF.Floor(degrees / FieldOfViewStep + 1e-3f) * FieldOfViewStep + FieldOfViewStep;
        return next > DisplayOptions.MaxFieldOfView + 1e-3f ? DisplayOptions.MinFieldOfView : next;
    }

    /// <summary>The chase distance chosen, 0 near, 1 normal, 2 far, from the engine's scale.</summary>
    public static int ChaseDistance
    {
        get
        {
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
        prefs.setPrefFloat(prefs.chaseDistance, i);
    }

    public static void SetMasterVolume(_prefsController prefs, float volume)
    {
        AudioListener.Master = volume;
        prefs.setPrefFloat(prefs.masterVolume, AudioListener.Master);
    }

    public static void SetVSync(_prefsController prefs, bool on)
    {
        DisplayOptions.VSync = on;
        prefs.setPrefFloat(prefs.vsync, on ? 1f : 0f);
    }

    public static void SetFrameCap(_prefsController prefs, int cap)
    {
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
        LookOptions.StickDeadZone = float.IsFinite(radius) ? Math.Clamp(radius, 0f, MaxDeadZone) : LookOptions.DefaultDeadZone;
        prefs.setPrefFloat(prefs.stickDeadZone, LookOptions.StickDeadZone);
    }

    /// <summary>The cap after <paramref name="cap"/> in the offered order, round to the first.</summary>
    public static int NextCap(int cap)
    {
        var caps = DisplayOptions.FrameCaps;
        int i = Array.IndexOf(caps, cap);
        return caps[(i + 1) % caps.Length];
    }

    /// <summary>The dead zone after <paramref name="radius"/> in the offered steps, round to the first.</summary>
    public static float NextDeadZone(float radius)
    {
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

    private static float Number(_prefsController prefs, string key, float fallback, float min, float max)
    {
        if (!prefs.hasPref(key))
        {
            return fallback;
        }
        float v = prefs.getPrefFloat(key);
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
        if (v == MathF.Round(v) && IsOffered((int)v))
        {
            return (int)v;
        }
        Log.Warn($"settings: {prefs.frameCap} = {v} is not one of the frame caps (30, 60, 120, 144, 0 for none); using none");
        return 0;
    }
}
