using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle that grows from the left
/// and a handle at the value. Dragging the pointer across the slider's rectangle sets it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Receives the new value (a float) whenever it changes.</summary>
    public EventList onValueChanged { get; } = new(typeof(float));

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>0..1 between minimum and maximum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = float.IsFinite(value) ? Math.Clamp(value, lo, hi) : lo;
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    internal void RefreshVisuals() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    internal override void PointerPressed(Vector2 point) => DragTo(point);

    internal override void PointerDragged(Vector2 point) => DragTo(point);

    private void DragTo(Vector2 point)
    {
        if (!IsInteractable)
        {
            return;
        }
        var rt = GetComponent<RectTransform>();
        if (rt == null || rt.ScreenRect.Width <= 0f)
        {
            return;
        }
        var r = rt.ScreenRect;
        NormalizedValue = (point.X - r.X) / r.Width;
    }
}
