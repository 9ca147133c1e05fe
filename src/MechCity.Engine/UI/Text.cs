namespace MechCity.Engine.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label. <see cref="Version"/> changes with anything that changes how it looks, so the backend can cache it.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private int _fontSize = 28;
    private bool _bold = true;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _wrap;
    private bool _bestFit;
    private int _minFontSize = 10;

    public Text()
    {
        // labels do not block the pointer unless asked to
        RaycastTarget = false;
    }

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => _value;
        set => Change(ref _value, value ?? "");
    }

    /// <summary>In reference pixels; the canvas scales it.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, Math.Max(1, value));
    }

    public bool Bold
    {
        get => _bold;
        set => Change(ref _bold, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Change(ref _wrap, value);
    }

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Change(ref _bestFit, value);
    }

    public int MinFontSize
    {
        get => _minFontSize;
        set => Change(ref _minFontSize, Math.Max(1, value));
    }

    public int Version { get; private set; }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    public override string ToString() => $"{base.ToString()} \"{_value}\"";
}
