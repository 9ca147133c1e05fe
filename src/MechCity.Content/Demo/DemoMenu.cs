/*
 * Shows the stored coin total once at start, then, after Play begins a background load of the
 * level, turns its progress into a percentage on screen. The load handle doubles as the guard:
 * once set, further Play calls do nothing.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;

namespace MechCity.Content.Demo;

/// <summary>The stand-in menu: shows the wallet, loads the city in the background with its percentage.</summary>
public sealed class DemoMenu : Behaviour
{
    public Text? Coins;
    public Text? Progress;
    private SceneLoad? _load;
    private int _shownPercent = -1;

    protected override void Start()
    {
        if (Coins != null)
        {
            Coins.Value = $"Coins: {PrefsStore.Current?.GetInt("totalcurrency11") ?? 0}";
        }
    }

    public void Play()
    {
        if (_load != null)
        {
            return;
        }
        _load = SceneManager.LoadSceneAsync(GameScenes.Level);
    }

    public void Quit() => Application.Quit();

    protected override void Update()
    {
        if (_load == null || Progress == null)
        {
            return;
        }
        // Progress of 0.9 counts as 100%, so 0.45 shows 50%; the text below caps anything higher.
        int percent = (int)MathF.Round(_load.Progress / 0.9f * 100f);
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            Progress.Value = $"Loading {Math.Min(percent, 100)}%";
        }
    }
}
