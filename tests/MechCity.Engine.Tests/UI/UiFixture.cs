/*
 * Gives interface tests a reset engine, a window of known size and a Probe that records button
 * calls in order. A test builds canvases and buttons with the helpers, then advances the engine
 * through Frame or ClickAt. NewButton wires click, down and up to the Probe, so the list shows
 * both what fired and in which order.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Engine.Input;

namespace MechCity.Engine.Tests.UI;

/// <summary>Records the calls that interface lists make.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Calls { get; } = new();

    public void Hit(string name) => Calls.Add(name);

    public void Down(string name) => Calls.Add("down " + name);

    public void Up(string name) => Calls.Add("up " + name);

    /// <summary>
    /// The invariant culture keeps the text the same on every machine: 0.5 gives "value 0.5", even
    /// where a comma is the decimal sign.
    /// </summary>
    public void Changed(float value) => Calls.Add("value " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>A fresh engine with the interface attached and a helper to run frames with a given pointer.</summary>
public abstract class UiFixture
{
    protected UiFixture()
    {
        // The reset comes first, so the window size and the probe object belong to the fresh
        // state.
        EngineState.Reset();
        Screen.SetSize(1280, 720);
        Probe = new SceneObject("probe").AddComponent<Probe>();
    }

    protected Probe Probe { get; }

    protected static Canvas NewCanvas(int sortOrder = 0)
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>A button with an image, whose click list calls Probe.Hit(name).</summary>
    protected Button NewButton(string name, Component parent, Vector2 position, Vector2 size)
    {
        // Anchor (0, 1) is the top-left corner with y pointing up, so (100, -100) means 100 right
        // and 100 down, while the pointer's y grows downward.
        var rt = Element(name, parent, new Vector2(0f, 1f), position, size);
        rt.Object.AddComponent<Image>();
        var b = rt.Object.AddComponent<Button>();
        b.onClick.Add(Probe, nameof(Probe.Hit), name);
        b.onPointerDown.Add(Probe, nameof(Probe.Down), name);
        b.onPointerUp.Add(Probe, nameof(Probe.Up), name);
        return b;
    }

    protected static void Frame(Vector2 pointer, bool held)
    {
        // BeginFrame must precede the new values, so that a press is told apart from a button
        // already held in the frame before.
        InputState.BeginFrame();
        InputState.SetPointer(pointer);
        InputState.SetPointerButton(PointerButton.Left, held);
        Runtime.Frame(1f / 60f);
    }

    /// <summary>Press, hold a frame, release at the same point.</summary>
    protected static void ClickAt(Vector2 pointer)
    {
        // Starting with the button up makes the next frame a new press, whatever the previous call
        // left behind.
        Frame(pointer, held: false);
        Frame(pointer, held: true);
        Frame(pointer, held: true);
        Frame(pointer, held: false);
    }
}
