using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.menu;

namespace MechCity.Content.Menu;

/// <summary>What the panel builders share while the menu scene is put together.</summary>
public sealed class MenuContext
{
    public MenuContext(MainMenuScript menu, Robotcustomization gadgets, MenuSwitch panels, Canvas canvas, Showroom showroom)
    {
        Menu = menu;
        Gadgets = gadgets;
        Panels = panels;
        Canvas = canvas;
        Showroom = showroom;
    }

    public MainMenuScript Menu { get; }
    public Robotcustomization Gadgets { get; }
    /// <summary>Opens and closes panels for click lists.</summary>
    public MenuSwitch Panels { get; }
    public Canvas Canvas { get; }
    public Showroom Showroom { get; }
    /// <summary>The top bar's settings button, reached by the main panel's keys too.</summary>
    public Button? SettingsButton { get; set; }

    private readonly List<Action> _deferred = new();

    /// <summary>Wiring that needs a panel built later; run once every panel exists.</summary>
    public void Defer(Action wire) => _deferred.Add(wire);

    public void RunDeferred()
    {
        foreach (var wire in _deferred)
        {
            wire();
        }
        _deferred.Clear();
    }

    /// <summary>A full-screen panel, hidden until the flow shows it.</summary>
    public RectTransform Panel(string name, bool dialog = false)
    {
        var rect = MenuUiKit.Fill(Canvas, name);
        rect.Object.SetActive(false);
        if (dialog)
        {
            rect.Object.AddComponent<ModalDialog>();
        }
        return rect;
    }

    /// <summary>A dialog over everything, hidden until shown; returns the card to fill.</summary>
    public Image Dialog(string name, System.Numerics.Vector2 size, string title, out SceneObject root, UiColor? titleColor = null)
    {
        var card = MenuUiKit.Dialog(Canvas, name, size, title, titleColor);
        root = card.Transform.Parent!.Object;
        root.SetActive(false);
        root.AddComponent<ModalDialog>();
        return card;
    }
}
