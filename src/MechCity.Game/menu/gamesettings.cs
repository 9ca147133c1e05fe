using MechCity.Engine.Core;
using MechCity.Engine.UI;

#pragma warning disable CS8981 // the class keeps its historic all-lower-case name

namespace MechCity.Game.menu;

/// <summary>The settings panel: sound and music buttons and their two sprites.</summary>
public class gamesettings : Behaviour
{
    /// <summary>The button image of the muted state.</summary>
    public Sprite? _on;
    /// <summary>The button image of the playing state.</summary>
    public Sprite? _off;
    public SceneObject? _Sound;
    public SceneObject? _music;
}
