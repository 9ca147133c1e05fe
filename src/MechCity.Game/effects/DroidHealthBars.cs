using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Kits.Droids;

namespace MechCity.Game.effects;

/// <summary>
/// A small health bar over each droid once it has been hit, from a fixed pool (the longest-tracked
/// droid gives its bar up first); a bar follows its droid on the screen and goes with the droid.
/// </summary>
public sealed class DroidHealthBars : Behaviour
{
    /// <summary>Metres over the droid's origin.</summary>
    public const float Above = 2.6f;
    /// <summary>A droid further than this from the camera shows no bar.</summary>
    public const float Range = 70f;

    /// <summary>The bars' tracks; each one's fill is the matching entry of <see cref="fills"/>.</summary>
    public Image?[] backs = Array.Empty<Image?>();
    public Image?[] fills = Array.Empty<Image?>();
    public UiColor backColor = new(0f, 0f, 0f, 0.6f);
    public UiColor fullColor = new(0.4f, 0.95f, 0.4f);
    public UiColor lowColor = new(1f, 0.25f, 0.15f);

    private static DroidHealthBars? _live;
    private HealthComponent?[] _tracked = Array.Empty<HealthComponent?>();
    private float[] _since = Array.Empty<float>();

    /// <summary>The droid bar <paramref name="i"/> belongs to; null when free.</summary>
    public HealthComponent? Tracked(int i) => _tracked[i];

    /// <summary>Whether bar <paramref name="i"/> is on the screen now.</summary>
    public bool IsShown(int i) => backs[i] is { } b && b.Color.A > 0f;

    /// <summary>Called when a droid takes a hit.</summary>
    public static void Report(HealthComponent droid) => _live?.Track(droid);

    protected override void Awake()
    {
        _tracked = new HealthComponent?[backs.Length];
        _since = new float[backs.Length];
        for (int i = 0; i < backs.Length; i++)
        {
            Hide(i);
        }
    }

    protected override void OnEnable() => _live = this;

    protected override void OnDisable()
    {
        if (_live == this)
        {
            _live = null;
        }
    }

    private void Track(HealthComponent droid)
    {
        int slot = -1;
        for (int i = 0; i < _tracked.Length; i++)
        {
            if (_tracked[i] == droid)
            {
                return;
            }
            if (slot < 0 && Gone(_tracked[i]))
            {
                slot = i;
            }
        }
        if (slot < 0)
        {
            for (int i = 0; i < _tracked.Length; i++)
            {
                if (slot < 0 || _since[i] < _since[slot])
                {
                    slot = i;
                }
            }
        }
        if (slot < 0)
        {
            return;
        }
        _tracked[slot] = droid;
        _since[slot] = Clock.Time;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Current;
        float aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        for (int i = 0; i < _tracked.Length; i++)
        {
            var droid = _tracked[i];
            if (Gone(droid))
            {
                _tracked[i] = null;
                Hide(i);
                continue;
            }
            var at = droid!.Transform.Position + Vector3.UnitY * Above;
            var p = camera != null ? camera.WorldToViewportPoint(at, aspect) : new Vector3(0f, 0f, -1f);
            if (p.Z <= 0f || p.Z > Range || p.X is < -0.1f or > 1.1f || p.Y is < -0.1f or > 1.1f)
            {
                Hide(i);
                continue;
            }
            Show(i, new Vector2(p.X, p.Y), droid.MaxHealth > 0f ? Math.Clamp(droid.Health / droid.MaxHealth, 0f, 1f) : 0f);
        }
    }

    private static UiColor Mix(UiColor a, UiColor b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static bool Gone(HealthComponent? droid)
        => droid == null || droid.IsDestroyed || droid.Dead || !droid.Object.ActiveInHierarchy;

    private void Show(int i, Vector2 spot, float share)
    {
        var back = backs[i];
        var rect = back?.RectTransform;
        if (back == null || rect == null)
        {
            return;
        }
        rect.AnchorMin = spot;
        rect.AnchorMax = spot;
        if (back.Color != backColor)
        {
            back.Color = backColor;
        }
        var fill = i < fills.Length ? fills[i] : null;
        if (fill != null)
        {
            fill.FillAmount = share;
            fill.Color = Mix(lowColor, fullColor, share);
        }
    }

    private void Hide(int i)
    {
        var back = backs[i];
        if (back != null && back.Color.A != 0f)
        {
            back.Color = backColor with { A = 0f };
        }
        var fill = i < fills.Length ? fills[i] : null;
        if (fill != null && fill.Color.A != 0f)
        {
            fill.Color = fullColor with { A = 0f };
        }
    }
}
