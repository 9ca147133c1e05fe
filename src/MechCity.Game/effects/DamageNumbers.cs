using System.Globalization;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;

namespace MechCity.Game.effects;

/// <summary>
/// The damage a hit did, as a number rising from what was hit and fading; the labels come from a
/// fixed pool (the oldest is taken again) and their texts are made before play.
/// </summary>
public sealed class DamageNumbers : Behaviour
{
    public const float Seconds = 0.9f;
    /// <summary>Metres a number rises in its time: it stays under a droid's bar.</summary>
    public const float Rise = 1f;
    /// <summary>Amounts up to this have their text made before play.</summary>
    public const int MadeAmounts = 2000;

    public Text?[] labels = Array.Empty<Text?>();
    public UiColor color = new(1f, 0.95f, 0.55f);

    // numbers of quick fire stand side by side, not on top of one another (reference pixels)
    private static readonly float[] Sideways = { 0f, 44f, -44f, 22f, -66f, 66f, -22f };
    private static DamageNumbers? _live;
    private readonly string[] _texts = new string[MadeAmounts + 1];
    private Vector3[] _at = Array.Empty<Vector3>();
    private float[] _age = Array.Empty<float>();
    private int _next;

    /// <summary>Whether number <paramref name="i"/> is rising now.</summary>
    public bool IsRising(int i) => i >= 0 && i < _age.Length && _age[i] < Seconds;

    /// <summary>Called where damage lands: a number of <paramref name="amount"/> rises from <paramref name="at"/>.</summary>
    public static void Report(Vector3 at, float amount) => _live?.Show(at, amount);

    protected override void Awake()
    {
        for (int i = 0; i < _texts.Length; i++)
        {
            _texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        _at = new Vector3[labels.Length];
        _age = new float[labels.Length];
        Array.Fill(_age, Seconds);
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] != null)
            {
                labels[i]!.Color = color with { A = 0f };
            }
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

    private void Show(Vector3 at, float amount)
    {
        int whole = (int)MathF.Round(amount);
        if (labels.Length == 0 || whole <= 0)
        {
            return;
        }
        int i = _next;
        _next = (_next + 1) % labels.Length;
        _at[i] = at;
        _age[i] = 0f;
        var label = labels[i];
        if (label != null)
        {
            label.Value = whole <= MadeAmounts ? _texts[whole] : _texts[MadeAmounts];
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Current;
        float aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        float dt = Clock.DeltaTime;
        for (int i = 0; i < labels.Length; i++)
        {
            var label = labels[i];
            if (label == null || _age[i] >= Seconds)
            {
                continue;
            }
            _age[i] += dt;
            float t = _age[i] / Seconds;
            var p = camera != null ? camera.WorldToViewportPoint(_at[i] + Vector3.UnitY * (Rise * t), aspect) : new Vector3(0f, 0f, -1f);
            var rect = label.RectTransform;
            if (t >= 1f || p.Z <= 0f || rect == null)
            {
                label.Color = color with { A = 0f };
                continue;
            }
            rect.AnchorMin = new Vector2(p.X, p.Y);
            rect.AnchorMax = rect.AnchorMin;
            rect.AnchoredPosition = new Vector2(Sideways[i % Sideways.Length], 0f);
            label.Color = color with { A = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f };
        }
    }
}
