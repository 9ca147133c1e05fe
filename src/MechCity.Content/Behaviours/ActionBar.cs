using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;
using MechCity.Game.track;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Lays the forms' buttons out one of two ways: large round buttons in the corners, for touch
/// screens, or a compact bar of small keys at the bottom centre, the desktop's default. The
/// buttons stay the same objects with the same clicks and locks; only their places change. While
/// a robot move locks a compact button, a ring on it fills as the move plays out.
/// </summary>
public sealed class ActionBar : Behaviour
{
    /// <summary>The profile key of the choice: 1 is the large layout, anything else the compact bar.</summary>
    public const string PrefKey = "largebuttons";
    public const float ButtonSize = 46f;
    public const float Gap = 6f;
    public const float GroupGap = 12f;
    /// <summary>The bar's bottom edge, above the advert strip.</summary>
    public const float Lift = 48f;
    public const float CompactCorner = 12f;
    public const int CompactCaption = 12;

    /// <summary>Each form's buttons, left to right; a null starts a new group.</summary>
    public RectTransform?[][] rows = [];
    /// <summary>The shade over the jump and gola buttons while a move plays, and the two it covers.</summary>
    public RectTransform? moveOverlay;
    public RectTransform? overlayFirst;
    public RectTransform? overlayLast;
    /// <summary>The robot's animator: its move, while not idle, is what a locked button waits for.</summary>
    public Animator? robotMoves;
    /// <summary>The gate compass, kept off the large buttons' side while they are shown.</summary>
    public GateMarker? compass;

    private Place[][] _large = [];
    private Place _largeOverlay;
    private bool _captured;
    private int _shown = -1;
    private long _signature = -1;

    /// <summary>Whether the large layout is chosen.</summary>
    public static bool IsLarge => PrefsStore.Current?.GetInt(PrefKey) == 1;

    /// <summary>Whether the compact bar is up now.</summary>
    public bool IsCompact => _shown == 0;

    private struct Place
    {
        public Vector2 AnchorMin, AnchorMax, Pivot, Position, Size, CaptionSize;
        public float Corner;
        public int Caption;
        public bool Fit;
    }

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        Apply();
        Rings();
    }

    /// <summary>Puts the buttons where the stored choice and the visible buttons want them; cheap when nothing changed.</summary>
    public void Apply()
    {
        Capture();
        int want = IsLarge ? 1 : 0;
        if (compass != null)
        {
            compass.leftOnly = want == 1;
        }
        // the choice in bit 0, then one bit per button that is out (the axe comes and goes)
        long signature = want;
        int bit = 1;
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            for (int i = 0; i < row.Length && bit < 64; i++, bit++)
            {
                if (row[i] is { } b && b.Object.ActiveSelf)
                {
                    signature |= 1L << bit;
                }
            }
        }
        if (signature == _signature)
        {
            return;
        }
        _signature = signature;
        _shown = want;
        if (want == 1)
        {
            for (int r = 0; r < rows.Length; r++)
            {
                for (int i = 0; i < rows[r].Length; i++)
                {
                    if (rows[r][i] is { } rt)
                    {
                        Put(rt, _large[r][i]);
                    }
                }
            }
            if (moveOverlay != null)
            {
                Put(moveOverlay, _largeOverlay);
            }
        }
        else
        {
            for (int r = 0; r < rows.Length; r++)
            {
                Compact(rows[r]);
            }
            CompactOverlay();
        }
    }

    private void Capture()
    {
        if (_captured)
        {
            return;
        }
        _captured = true;
        _large = new Place[rows.Length][];
        for (int r = 0; r < rows.Length; r++)
        {
            _large[r] = new Place[rows[r].Length];
            for (int i = 0; i < rows[r].Length; i++)
            {
                if (rows[r][i] is { } rt)
                {
                    _large[r][i] = Read(rt);
                }
            }
        }
        if (moveOverlay != null)
        {
            _largeOverlay = Read(moveOverlay);
        }
    }

    private static Place Read(RectTransform rt)
    {
        var caption = Caption(rt);
        return new Place
        {
            AnchorMin = rt.AnchorMin, AnchorMax = rt.AnchorMax, Pivot = rt.Pivot, Position = rt.AnchoredPosition, Size = rt.SizeDelta,
            Corner = rt.Object.GetComponent<Image>()?.CornerRadius ?? 0f,
            Caption = caption?.FontSize ?? 0,
            CaptionSize = caption?.RectTransform?.SizeDelta ?? Vector2.Zero,
            Fit = caption?.BestFit ?? false,
        };
    }

    private static void Put(RectTransform rt, in Place p)
    {
        rt.AnchorMin = p.AnchorMin;
        rt.AnchorMax = p.AnchorMax;
        rt.Pivot = p.Pivot;
        rt.AnchoredPosition = p.Position;
        rt.SizeDelta = p.Size;
        if (rt.Object.GetComponent<Image>() is { } image)
        {
            image.CornerRadius = p.Corner;
        }
        if (Caption(rt) is { } caption)
        {
            caption.FontSize = p.Caption;
            caption.BestFit = p.Fit;
            if (caption.RectTransform is { } crt)
            {
                crt.SizeDelta = p.CaptionSize;
            }
        }
    }

    private static Text? Caption(RectTransform rt)
    {
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).Object.GetComponent<Text>() is { } text)
            {
                return text;
            }
        }
        return null;
    }

    /// <summary>Width of a row of visible buttons, gaps included.</summary>
    public static float RowWidth(RectTransform?[] row)
    {
        float width = 0f;
        bool any = false;
        bool groupBreak = false;
        for (int i = 0; i < row.Length; i++)
        {
            if (row[i] == null)
            {
                groupBreak = any;
                continue;
            }
            if (!row[i]!.Object.ActiveSelf)
            {
                continue;
            }
            width += (any ? (groupBreak ? GroupGap : Gap) : 0f) + ButtonSize;
            any = true;
            groupBreak = false;
        }
        return width;
    }

    private static void Compact(RectTransform?[] row)
    {
        float x = -RowWidth(row) * 0.5f;
        bool any = false;
        bool groupBreak = false;
        for (int i = 0; i < row.Length; i++)
        {
            var rt = row[i];
            if (rt == null)
            {
                groupBreak = any;
                continue;
            }
            if (!rt.Object.ActiveSelf)
            {
                continue;
            }
            if (any)
            {
                x += groupBreak ? GroupGap : Gap;
            }
            any = true;
            groupBreak = false;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
            rt.Pivot = new Vector2(0f, 0f);
            rt.AnchoredPosition = new Vector2(x, Lift);
            rt.SizeDelta = new Vector2(ButtonSize, ButtonSize);
            if (rt.Object.GetComponent<Image>() is { } image)
            {
                image.CornerRadius = CompactCorner;
            }
            if (Caption(rt) is { } caption)
            {
                caption.FontSize = CompactCaption;
                caption.BestFit = true;
                caption.MinFontSize = 8;
                if (caption.RectTransform is { } crt)
                {
                    crt.SizeDelta = new Vector2(ButtonSize - 6f, ButtonSize - 10f);
                }
            }
            x += ButtonSize;
        }
    }

    private void CompactOverlay()
    {
        if (moveOverlay == null || overlayFirst == null || overlayLast == null)
        {
            return;
        }
        var a = overlayFirst.AnchoredPosition;
        var b = overlayLast.AnchoredPosition;
        moveOverlay.AnchorMin = moveOverlay.AnchorMax = new Vector2(0.5f, 0f);
        moveOverlay.Pivot = Vector2.Zero;
        moveOverlay.AnchoredPosition = new Vector2(MathF.Min(a.X, b.X), Lift);
        moveOverlay.SizeDelta = new Vector2(MathF.Abs(b.X - a.X) + ButtonSize, ButtonSize);
        if (moveOverlay.Object.GetComponent<Image>() is { } image)
        {
            image.CornerRadius = CompactCorner;
        }
    }

    // a ring on each locked compact button, filling as the robot's move plays out
    private void Rings()
    {
        float progress = -1f;
        if (_shown == 0 && robotMoves != null && robotMoves.IsActiveAndEnabled && robotMoves.LayerCount > 0)
        {
            var state = robotMoves.GetCurrentStateInfo(0);
            if (!state.Loop && state.Length > 0f)
            {
                progress = Math.Clamp(state.NormalizedTime, 0f, 1f);
            }
        }
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            for (int i = 0; i < row.Length; i++)
            {
                if (row[i] is not { } rt || Ring(rt) is not { } ring)
                {
                    continue;
                }
                var button = rt.Object.GetComponent<Button>();
                bool show = progress >= 0f && button != null && !button.IsInteractable;
                if (ring.Object.ActiveSelf != show)
                {
                    ring.Object.SetActive(show);
                }
                if (show)
                {
                    ring.FillAmount = progress;
                }
            }
        }
    }

    private static Image? Ring(RectTransform rt)
    {
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            if (child.Name == CooldownName && child.GetComponent<Image>() is { } image)
            {
                return image;
            }
        }
        return null;
    }

    public const string CooldownName = "Cooldown";
}
