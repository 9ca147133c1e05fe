using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Content.Behaviours;

/// <summary>The tabs of the settings card: one page shown at a time, its tab lit. The page chosen stays chosen while the card is closed.</summary>
public sealed class SettingsTabs : Behaviour
{
    public SceneObject?[] pages = Array.Empty<SceneObject?>();
    public Image?[] tabs = Array.Empty<Image?>();
    public UiColor lit;
    public UiColor unlit;

    public int Current { get; private set; }

    public void ShowGeneral() => Select(0);

    public void ShowVideo() => Select(1);

    public void ShowControls() => Select(2);

    public void ShowDetail() => Select(3);

    public void Select(int page)
    {
        if (page < 0 || page >= pages.Length)
        {
            return;
        }
        Current = page;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == page);
            if (i < tabs.Length && tabs[i] is { } tab)
            {
                tab.Color = i == page ? lit : unlit;
            }
        }
    }
}
