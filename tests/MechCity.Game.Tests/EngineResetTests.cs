/*
 * Publishes four controllers in their static instance fields, resets the engine and checks that
 * the fields are null again and that the static banner has been replaced by another object.
 */
using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Game.menu;
using MechCity.Game.services;
using MechCity.Game.ui;

namespace MechCity.Game.Tests;

public sealed class EngineResetTests
{
    [Fact]
    public void A_reset_clears_the_published_controllers_and_gives_the_run_a_new_banner()
    {
        EngineState.Reset();
        var o = new SceneObject("controllers");
        o.SetActive(false);
        GameManager.instance = o.AddComponent<GameManager>();
        UIManager.instance = o.AddComponent<UIManager>();
        MainMenuScript.instance = o.AddComponent<MainMenuScript>();
        AdInitializer.instance = o.AddComponent<AdInitializer>();
        // Taken before the second reset, since the test compares object identity, not content.
        var banner = AdInitializer.bannerView;

        EngineState.Reset();

        Assert.Null(GameManager.instance);
        Assert.Null(UIManager.instance);
        Assert.Null(MainMenuScript.instance);
        Assert.Null(AdInitializer.instance);
        Assert.NotSame(banner, AdInitializer.bannerView);
    }
}
