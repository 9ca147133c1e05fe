using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Kits.Motion;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.gadgets;

/// <summary>A fresh engine, a store in a temp folder and the pieces of the menu the gadget items drive.</summary>
public abstract class GadgetsFixture : IDisposable
{
    private readonly TempFolder _temp = new("mechcity-gadgets");

    protected GadgetsFixture()
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
        Folder = _temp.Path;
        Store = PrefsStore.Open(Folder);
        PrefsStore.Current = Store;

        // the menu is only a holder of references here: its own start-up is not under test
        var menuObject = new SceneObject("Menu");
        menuObject.SetActive(false);
        Menu = menuObject.AddComponent<MainMenuScript>();
        Menu.selectbtnforcust = new SceneObject("Select");
        Menu.buybutonforcust = new SceneObject("Buy");
        Menu.priceBg_1 = new SceneObject("PriceBg1");
        Menu.store = new SceneObject("CoinsPanel");
        Menu.store.SetActive(false);
        var back = new SceneObject("Back");
        BackButton = back.AddComponent<Button>();
        Menu.backbtnforgadgets = back;
        Menu.CurrencyText = new SceneObject("Coins").AddComponent<Text>();
        Menu.objRot1 = new SceneObject("Turntable1").AddComponent<Turntable>();
        Menu.objRot2 = new SceneObject("Turntable2").AddComponent<Turntable>();
        Menu.objrot_1 = new SceneObject("Rest1").Transform;
        Menu.objrot_2 = new SceneObject("Rest2").Transform;
        MainMenuScript.instance = Menu;
    }

    protected string Folder { get; }
    protected PrefsStore Store { get; }
    protected MainMenuScript Menu { get; }
    protected Button BackButton { get; }

    protected static void Frames(int n) => TestFrames.Run(n);

    /// <summary>A camera rig whose controller knows the overview bool and the given framing bools.</summary>
    protected static Animator Rig(params string[] bools)
    {
        var controller = new AnimatorController().AddBool(Robotcustomization.OverviewShot);
        foreach (var b in bools)
        {
            controller.AddBool(b);
        }
        var animator = new SceneObject("CamRig").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// An inactive category holder with three items (prices 0, 800, 1500) and three parts on the
    /// showroom model, the way the gadget panel is laid out in the scene.
    /// </summary>
    protected Category ObjectCategory(string holderName, int items = 3)
    {
        var holder = new SceneObject(holderName);
        holder.SetActive(false);
        var container = holder.AddComponent<objectsContainer>();
        // There are three parts whatever the number of items, so a test can ask for fewer items
        // and get a category with gaps.
        var parts = new SceneObject?[3];
        var rightParts = new SceneObject?[3];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = new SceneObject($"{holderName}-part{i}");
            parts[i]!.SetActive(false);
            rightParts[i] = new SceneObject($"{holderName}-right{i}");
            rightParts[i]!.SetActive(false);
        }
        container.objectTobeActive = parts;
        container.objectTobeActiveRight = rightParts;
        var list = new checkThisObject[items];
        for (int i = 0; i < items; i++)
        {
            var itemObject = new SceneObject($"{holderName}-item{i}", holder.Transform);
            itemObject.SetActive(false);
            var item = itemObject.AddComponent<checkThisObject>();
            item._index = i;
            // The index is capped at the last price: item 1 costs 800, item 2 costs 1500, and so
            // would any item after it.
            item.price = Prices[Math.Min(i, Prices.Length - 1)];
            item._obj = container;
            item.pricebg = new SceneObject($"{holderName}-badge{i}");
            list[i] = item;
        }
        return new Category(holder, container, list, parts, rightParts);
    }

    protected static readonly int[] Prices = { 0, 800, 1500 };

    protected sealed record Category(
        SceneObject Holder,
        objectsContainer Container,
        checkThisObject[] Items,
        SceneObject?[] Parts,
        SceneObject?[] RightParts)
    {
        /// <summary>
        /// Gives the first active part, or -1 if none is active. Two active parts would be reported
        /// as the lower one.
        /// </summary>
        public int ShownPart => Array.FindIndex(Parts, p => p!.ActiveSelf);
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = true;
        EngineState.Reset();
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
