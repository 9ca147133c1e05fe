using System.Numerics;
using System.Runtime.InteropServices;
using MechCity.Engine.Core;
using MechCity.Engine.Input;

namespace MechCity.Engine.UI;

/// <summary>
/// Lays out the canvases for the screen size, works the pointer and the button shortcuts, and
/// builds the ordered draw list. The frame runs it twice: pointer and shortcuts at frame start
/// (after the host polled input, before any behaviour runs), against the layout the player saw, so
/// a click is seen by this frame's behaviours; layout and draw list at frame end, after everything moved.
/// </summary>
/// <remarks>
/// Order: canvases by sort order (then by when they were enabled), inside a canvas depth first,
/// a parent before its children. The topmost element under the pointer takes it; the nearest
/// control on it or above it gets the events, and an element without one blocks what lies below.
/// The topmost modal canvas cuts the interface off below it, pointer and keys alike.
/// </remarks>
public static class UiSystem
{
    private static readonly Comparison<Canvas> BySortOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);
    private readonly struct Element
    {
        public Element(Graphic graphic, Selectable? handler, Selectable? tinter, UiRect rect, float scale)
        {
            Graphic = graphic;
            Handler = handler;
            Tinter = tinter;
            Rect = rect;
            Scale = scale;
        }

        public Graphic Graphic { get; }
        public Selectable? Handler { get; }
        /// <summary>The control whose state tints the graphic: the handler, or a disabled control, which looks disabled.</summary>
        public Selectable? Tinter { get; }
        public UiRect Rect { get; }
        public float Scale { get; }
    }

    private static readonly List<Canvas> Canvases = new(8);
    private static readonly List<Canvas> Roots = new(8);
    private static readonly List<Element> Elements = new(256);
    private static readonly List<Button> ShortcutButtons = new(32);
    private static readonly List<Button> ShortcutsHeld = new(8);
    private static readonly HashSet<int> ShortcutsFired = new(16);
    private static readonly List<UiDrawItem> Draw = new(256);
    private static bool _laidOut;
    private static int _laidOutWidth;
    private static int _laidOutHeight;
    private static Selectable? _hovered;
    private static Selectable? _pressed;
    private static Canvas? _modal;
    // elements below this index lie under the modal canvas
    private static int _modalStart;

    /// <summary>The elements to draw this frame, back to front.</summary>
    public static ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(Draw);

    /// <summary>The control under the pointer, if any.</summary>
    public static Selectable? Hovered => _hovered;

    /// <summary>The graphic that took the pointer at the last update, if any.</summary>
    public static Graphic? PointerTarget { get; private set; }

    /// <summary>The topmost modal canvas on show at the last layout, or null.</summary>
    public static Canvas? Modal => _modal;

    /// <summary>Pointer and shortcuts for this frame, on the last layout (laid out now if there is none for this screen size).</summary>
    public static void Update()
    {
        if (!_laidOut || _laidOutWidth != Screen.Width || _laidOutHeight != Screen.Height)
        {
            Layout(Screen.Width, Screen.Height);
        }
        if (_modal != null)
        {
            LetGoBeneath(_modal);
        }
        ProcessPointer();
        ProcessShortcuts();
        // also in the frame a modal layer went away in: the key that closed it is its own
        InputState.Blocked = _modal != null;
    }

    /// <summary>Places every element of the active canvases for a screen of that size.</summary>
    public static void Layout(int screenWidth, int screenHeight)
    {
        _laidOut = true;
        _laidOutWidth = screenWidth;
        _laidOutHeight = screenHeight;
        Elements.Clear();
        ShortcutButtons.Clear();
        _modal = null;
        _modalStart = 0;
        CollectRoots();
        for (int i = 0; i < Roots.Count; i++)
        {
            var canvas = Roots[i];
            if (canvas.Modal)
            {
                _modal = canvas;
                _modalStart = Elements.Count;
                // the keys of what lies beneath are not the modal layer's
                ShortcutButtons.Clear();
            }
            var frame = UiFrame.Root(canvas.ScaleFor(screenWidth, screenHeight), screenWidth, screenHeight);
            Visit(canvas.Object, frame, null, null, screenHeight, isRoot: true);
        }
    }

    /// <summary>Lays out and fills <see cref="DrawItems"/>.</summary>
    public static void BuildDrawList()
    {
        Layout(Screen.Width, Screen.Height);
        Draw.Clear();
        for (int i = 0; i < Elements.Count; i++)
        {
            var e = Elements[i];
            var color = e.Graphic.Color;
            if (e.Tinter != null && ReferenceEquals(e.Tinter.ResolvedGraphic, e.Graphic))
            {
                color *= e.Tinter.CurrentTint;
            }
            Draw.Add(new UiDrawItem(e.Graphic, e.Rect, color, e.Scale));
        }
    }

    /// <summary>The topmost element under a point that takes the pointer, from the last layout.</summary>
    public static Graphic? HitTest(Vector2 point) => HitIndex(point) is int i and >= 0 ? Elements[i].Graphic : null;

    public static void Reset()
    {
        Canvases.Clear();
        Roots.Clear();
        Elements.Clear();
        ShortcutButtons.Clear();
        ShortcutsHeld.Clear();
        ShortcutsFired.Clear();
        Draw.Clear();
        _laidOut = false;
        _hovered = null;
        _pressed = null;
        _modal = null;
        _modalStart = 0;
        PointerTarget = null;
        InputState.Blocked = false;
    }

    internal static void AddCanvas(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
        }
    }

    internal static void RemoveCanvas(Canvas canvas) => Canvases.Remove(canvas);

    private static void CollectRoots()
    {
        Roots.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            var parent = c.Transform.Parent;
            if (c.IsActiveAndEnabled && (parent == null || parent.Object.GetComponentInParent<Canvas>() == null))
            {
                Roots.Add(c);
            }
        }
        // stable, so equal orders keep the order they were enabled in
        StableSort.Insertion(Roots, BySortOrder);
    }

    private static void Visit(SceneObject o, UiFrame parentFrame, Selectable? handler, Selectable? tinter, int screenHeight, bool isRoot)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var frame = parentFrame;
        var rt = o.GetComponent<RectTransform>();
        var slider = o.GetComponent<Slider>();
        if (slider != null)
        {
            slider.RefreshVisuals();
        }
        if (rt != null)
        {
            if (!isRoot)
            {
                frame = parentFrame.Child(rt);
            }
            rt.Apply(frame, screenHeight);
        }
        var selectable = o.GetComponent<Selectable>();
        if (selectable != null)
        {
            tinter = selectable;
        }
        if (selectable != null && selectable.Enabled)
        {
            handler = selectable;
            if (selectable is Button { ShortcutId: >= 0 } b)
            {
                ShortcutButtons.Add(b);
            }
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                Elements.Add(new Element(g, handler, tinter, frame.ToScreen(screenHeight), MathF.Abs(frame.Scale.Y)));
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).Object, frame, handler, tinter, screenHeight, isRoot: false);
        }
    }

    private static int HitIndex(Vector2 point)
    {
        for (int i = Elements.Count - 1; i >= _modalStart; i--)
        {
            var e = Elements[i];
            // the layout is the last frame's: what went away since takes no pointer
            if (e.Graphic.RaycastTarget && e.Rect.Contains(point) && IsLive(e.Graphic))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && c.Enabled && c.Object.ActiveInHierarchy;

    private static void ProcessPointer()
    {
        var point = InputState.PointerPosition;
        int hit = HitIndex(point);
        PointerTarget = hit >= 0 ? Elements[hit].Graphic : null;
        InputState.PointerOverUi = hit >= 0;
        var over = hit >= 0 ? Elements[hit].Handler : null;
        if (over != _hovered)
        {
            if (_hovered != null)
            {
                _hovered.IsHovered = false;
            }
            _hovered = over;
            if (over != null)
            {
                over.IsHovered = true;
            }
        }
        if (_pressed != null && _pressed.IsDestroyed)
        {
            _pressed = null;
        }
        if (InputState.RawPointerButtonDown(PointerButton.Left))
        {
            if (over != null && over.IsInteractable)
            {
                _pressed = over;
                over.IsPressed = true;
                over.PointerPressed(point);
            }
        }
        else if (_pressed != null && InputState.RawPointerButton(PointerButton.Left))
        {
            _pressed.PointerDragged(point);
        }
        if (_pressed != null && !InputState.RawPointerButton(PointerButton.Left))
        {
            var released = _pressed;
            _pressed = null;
            released.IsPressed = false;
            released.PointerReleased(inside: ReferenceEquals(over, released));
        }
    }

    // a press or a held key that began beneath the modal layer belongs to nothing: let go, no click
    private static void LetGoBeneath(Canvas modal)
    {
        if (_pressed != null && !Under(_pressed, modal))
        {
            var covered = _pressed;
            _pressed = null;
            covered.IsPressed = false;
            covered.PointerReleased(inside: false);
        }
        for (int i = ShortcutsHeld.Count - 1; i >= 0; i--)
        {
            var b = ShortcutsHeld[i];
            if (!Under(b, modal))
            {
                ShortcutsHeld.RemoveAt(i);
                b.ShortcutHeld = false;
                b.PointerUp();
            }
        }
    }

    private static bool Under(Component c, Canvas canvas)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, canvas.Transform))
            {
                return true;
            }
        }
        return false;
    }

    private static void ProcessShortcuts()
    {
        for (int i = ShortcutsHeld.Count - 1; i >= 0; i--)
        {
            var b = ShortcutsHeld[i];
            if (b.IsDestroyed || !InputState.RawButton(b.ShortcutId))
            {
                ShortcutsHeld.RemoveAt(i);
                b.ShortcutHeld = false;
                b.PointerUp();
            }
        }
        ShortcutsFired.Clear();
        // topmost first: a dialog's key wins over the same key on the screen beneath it
        for (int i = ShortcutButtons.Count - 1; i >= 0; i--)
        {
            var b = ShortcutButtons[i];
            int id = b.ShortcutId;
            if (id < 0 || b.ShortcutHeld || !InputState.RawButtonDown(id) || ShortcutsFired.Contains(id) || !b.IsInteractable || !IsLive(b))
            {
                continue;
            }
            ShortcutsFired.Add(id);
            b.ShortcutHeld = true;
            ShortcutsHeld.Add(b);
            b.PointerDown();
            b.Click();
        }
    }
}
