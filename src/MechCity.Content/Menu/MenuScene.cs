using MechCity.Content.Behaviours;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Game.menu;
using MechCity.Game.services;
using MechCity.Game.state;

namespace MechCity.Content.Menu;

/// <summary>
/// The "MainMenu" scene: the garage showroom and every panel of the menu, wired to the menu's
/// behaviours. Everything is built under inactive roots and switched on at the end, the way a
/// loaded scene wakes: every reference is in place before the first behaviour runs.
/// </summary>
public static class MenuScene
{
    private static Task<MenuSounds>? _composing;

    /// <summary>
    /// Starts writing the menu's music on another core, for the next menu built to take: begun as the program
    /// starts, it is done while the window opens, a tenth of a second the first frame no longer waits for.
    /// </summary>
    public static void ComposeAhead() => _composing ??= Task.Run(MenuSounds.Make);

    public static void Build(Scene scene)
    {
        var showroom = ShowroomBuilder.Build(scene);
        var sounds = Interlocked.Exchange(ref _composing, null)?.GetAwaiter().GetResult() ?? MenuSounds.Make();

        var root = scene.Create("MainMenuScript");
        root.SetActive(false);
        var menu = root.AddComponent<MainMenuScript>();
        menu.Data = _prefsController.CreateDefault();
        var click = root.AddComponent<AudioSource>();
        click.Clip = sounds.Click;
        click.PlayOnAwake = false;
        click.Category = AudioCategory.Ui;
        var gadgets = root.AddComponent<Robotcustomization>();
        var panels = root.AddComponent<MenuSwitch>();
        root.AddComponent(new Game.effects.callSplash { _name = SceneNames.MainMenu });
        menu._bg = Source(root, "Menu Music", sounds.Music, loop: true, playOnAwake: true);
        menu._bg.Category = AudioCategory.Music;
        menu._audio = Source(root, "One Shots", null);
        menu.givereward = Source(root, "Reward Sound", sounds.Reward);

        var canvas = UiKit.Canvas(scene, "Menu Canvas");
        canvas.Object.SetActive(false);
        var context = new MenuContext(menu, gadgets, panels, canvas, showroom);

        ShowroomWiring.Wire(context);
        TopBarBuilder.Build(context);
        MainPanelBuilder.Build(context);
        RobotPanelBuilder.Build(context);
        GadgetPanelBuilder.Build(context);
        ModePanelBuilder.Build(context);
        LevelPanelBuilder.Build(context);
        CityPanelBuilder.Build(context);
        GunPanelBuilder.Build(context);
        CoinsStoreBuilder.Build(context);
        FreeCoinsBuilder.Build(context);
        PurchaseDialogBuilder.Build(context);
        SettingsBuilder.Build(context);
        ExitDialogBuilder.Build(context);
        LoadingDialogBuilder.Build(context);

        context.RunDeferred();
        Services(scene);
        menu.MainMenu!.SetActive(true);
        canvas.Object.SetActive(true);
        root.SetActive(true);
    }

    private static void Services(Scene scene)
    {
        scene.Create("AdInitializer").AddComponent<AdInitializer>();
        scene.Create("IntegrationTimedRewards").AddComponent<IntegrationTimedRewards>();
        var reminders = scene.Create("MyNotificationScript");
        reminders.SetActive(false);
        var notes = reminders.AddComponent<MyNotificationScript>();
        notes.notification.Add(new NotifParam { hours = 24, notificationTxt = "Your robot misses the city. Come back for a free prize!" });
        notes.notification.Add(new NotifParam { hours = 48, notificationTxt = "New droids are on the streets. Suit up!" });
        reminders.SetActive(true);
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip? clip, bool loop = false, bool playOnAwake = false)
    {
        var s = parent.Transform.CreateChild(name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnAwake = playOnAwake;
        return s;
    }
}
