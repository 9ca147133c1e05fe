using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.gadgets;

public class GadgetPanelTests : GadgetsFixture
{
    private readonly Category _heads;
    private readonly Animator _rig;
    private readonly Robotcustomization _panel;
    private readonly SceneObject _right;
    private readonly SceneObject _left;
    private readonly SceneObject _tutorialArrow;

    public GadgetPanelTests()
    {
        _heads = ObjectCategory("roboheads");
        _rig = Rig("heads", "wings", "robot", "car");
        _right = new SceneObject("Right");
        _left = new SceneObject("Left");
        _tutorialArrow = new SceneObject("RightTutorial");
        foreach (var o in new[] { _right, _left, _tutorialArrow })
        {
            o.SetActive(false);
        }
        var owner = new SceneObject("MenuObject");
        // The owner is kept inactive until the references are set, because activating it and
        // running one frame lets the panel start up with them.
        owner.SetActive(false);
        _panel = owner.AddComponent<Robotcustomization>();
        _panel.cam = _rig.Object;
        // This array and the two after it have one entry each for the same category: its holder,
        // its frame and the camera bool that shows it.
        _panel.allobjects = new SceneObject?[] { _heads.Holder };
        _panel.selecterOfAllPanelBtns = new SceneObject?[] { new("HeadsFrame") };
        _panel.callTrigger = new[] { "heads" };
        _panel.rightbtn = _right;
        _panel.leftbtn = _left;
        _panel.rightbtntat = _tutorialArrow;
        owner.SetActive(true);
        Frames(1);
        // Marks the tutorial as done, so opening a category shows the ordinary arrows; with 0 the
        // tutorial arrow takes their place.
        Store.SetInt("custfirst", 1);
    }

    /// <summary>
    /// A form is chosen before the category, as choosing a form closes the open category and sets
    /// the item counter back to 0. The form number starts at 1.
    /// </summary>
    private void OpenHeads()
    {
        _panel.selectPlayerobject(1);
        _panel.selectplayerobjectforparts(_heads.Holder);
    }

    /// <summary>
    /// Items run from 0 to 2 and the counter does not wrap: four presses of next give 1, 2, 2, 2,
    /// and next, previous, previous gives 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "next", "next", "next", "next" }, 2)]
    [InlineData(new[] { "previous" }, 0)]
    [InlineData(new[] { "next", "previous", "previous" }, 0)]
    [InlineData(new[] { "next", "next", "previous" }, 1)]
    public void Stepping_stops_at_the_ends_of_the_category(string[] presses, int expected)
    {
        // Item 0 is free, so with these two every item is owned and no locked item plays a part in
        // the stepping.
        Store.SetString("roboheads-item1", "true");
        Store.SetString("roboheads-item2", "true");
        OpenHeads();
        foreach (var press in presses)
        {
            _panel.CallOperation(press);
        }

        Assert.Equal(expected, _panel.countitem);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == expected, _heads.Items[i].Object.ActiveSelf);
        }
        Assert.Equal(expected, _heads.ShownPart);
    }

    [Fact]
    public void Opening_a_category_owns_and_stores_its_free_item_and_frames_it()
    {
        OpenHeads();

        Assert.Equal("true", Store.GetString("roboheads-item0"));
        Assert.Equal(0, Store.GetInt("selectedroboheads"));
        // A choice of 0 could also be the value read for a missing key, so this check proves that
        // it was really written.
        Assert.True(Store.HasKey("selectedroboheads"));
        Assert.Equal(0, _heads.ShownPart);
        Assert.True(_heads.Holder.ActiveSelf);
        Assert.True(_rig.GetBool("heads"));
        // The overview bool has to go off when a category is framed, so that the rig has one shot
        // to show.
        Assert.False(_rig.GetBool(Robotcustomization.OverviewShot));
        Assert.True(_panel.selecterOfAllPanelBtns[0]!.ActiveSelf);
        Assert.True(_right.ActiveSelf && _left.ActiveSelf);
        Assert.False(_tutorialArrow.ActiveSelf);
    }

    [Fact]
    public void An_owned_item_is_applied_and_stored_as_soon_as_it_is_shown()
    {
        Store.SetString("roboheads-item2", "true");
        OpenHeads();
        // The first step lands on item 1, which is still locked and disables the back button; the
        // second must enable it again.
        _panel.next();
        _panel.next();

        Assert.Equal(2, Store.GetInt("selectedroboheads"));
        Assert.Equal(2, _heads.ShownPart);
        Assert.True(Menu.selectbtnforcust!.ActiveSelf);
        Assert.False(Menu.buybutonforcust!.ActiveSelf);
        Assert.False(_heads.Items[2].pricebg!.ActiveSelf);
        Assert.True(BackButton.Interactable);
    }

    [Fact]
    public void A_locked_item_is_previewed_but_keeps_the_player_on_the_panel()
    {
        OpenHeads();
        _panel.next();

        // Preview and choice part ways here: the model shows part 1 while the stored choice stays
        // at 0.
        Assert.Equal(1, _heads.ShownPart);
        Assert.Equal(0, Store.GetInt("selectedroboheads"));
        Assert.True(_heads.Items[1].pricebg!.ActiveSelf);
        Assert.True(Menu.buybutonforcust!.ActiveSelf);
        Assert.False(Menu.selectbtnforcust!.ActiveSelf);
        Assert.False(BackButton.Interactable);
    }

    /// <summary>
    /// Item 1 costs 800. With 800 coins 0 are left, with 5000 there are 4200, and 799 is one short,
    /// so nothing is taken and the coins panel opens instead. A negative balance also stays as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(800, true, 0)]
    [InlineData(5000, true, 4200)]
    [InlineData(799, false, 799)]
    [InlineData(0, false, 0)]
    [InlineData(-50, false, -50)]
    public void Buying_charges_the_coins_only_when_they_suffice(int coins, bool bought, int left)
    {
        Store.SetInt("totalcurrency11", coins);
        OpenHeads();
        _panel.next();
        _panel.purchasegadgets();

        Assert.Equal(left, Store.GetInt("totalcurrency11"));
        Assert.Equal(bought, _heads.Items[1].IsOwned);
        Assert.Equal(!bought, Menu.store!.ActiveSelf);
        // The coin text is written only by a purchase that succeeds, so it stays empty otherwise.
        Assert.Equal(bought ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", Menu.CurrencyText!.Value);
        Assert.Equal(bought, Menu.selectbtnforcust!.ActiveSelf);
        Assert.Equal(bought, BackButton.Interactable);
    }

    [Fact]
    public void A_gadget_of_1000_coins_or_more_is_asked_for_and_a_cheaper_one_is_not()
    {
        var confirm = Tests.menu.ConfirmationKit.Add(Menu);
        _heads.Items[2]._name = "VISOR";
        Store.SetInt("totalcurrency11", 3000);
        OpenHeads();
        _panel.next();
        _panel.purchasegadgets();
        Assert.False(confirm.dialog.ActiveSelf);
        Assert.True(_heads.Items[1].IsOwned);
        Assert.Equal(2200, Store.GetInt("totalcurrency11"));

        _panel.next();
        _panel.purchasegadgets();
        Assert.True(confirm.dialog.ActiveSelf);
        Assert.Equal("VISOR", confirm.itemText.Value);
        Assert.False(_heads.Items[2].IsOwned);
        confirm.cancelPurchase();
        Assert.Equal(2200, Store.GetInt("totalcurrency11"));

        _panel.purchasegadgets();
        confirm.confirmPurchase();
        Assert.True(_heads.Items[2].IsOwned);
        Assert.Equal(700, Store.GetInt("totalcurrency11"));
        Assert.Equal("700", Menu.CurrencyText!.Value);
    }

    [Fact]
    public void A_bought_item_becomes_the_choice_the_next_time_it_is_shown()
    {
        Store.SetInt("totalcurrency11", 800);
        OpenHeads();
        _panel.next();
        _panel.purchasegadgets();
        // Buying marks the item as owned but does not store it as the choice; that happens when an
        // owned item is shown, hence the step away and back.
        Assert.Equal(0, Store.GetInt("selectedroboheads"));

        _panel.previous();
        _panel.next();

        Assert.Equal(1, Store.GetInt("selectedroboheads"));
    }

    [Fact]
    public void A_negative_price_in_the_scene_does_not_pay_the_player()
    {
        // Plain subtraction of -300 would turn 100 coins into 400. The item is still handed over,
        // but the balance must stay at 100.
        _heads.Items[1].price = -300;
        Store.SetInt("totalcurrency11", 100);
        OpenHeads();
        _panel.next();
        _panel.purchasegadgets();

        Assert.True(_heads.Items[1].IsOwned);
        Assert.Equal(100, Store.GetInt("totalcurrency11"));
    }

    [Fact]
    public void The_tutorial_arrow_stands_in_for_the_arrows_until_the_tutorial_is_done()
    {
        Store.SetInt("custfirst", 0);
        OpenHeads();

        Assert.True(_tutorialArrow.ActiveSelf);
        Assert.False(_right.ActiveSelf);
        Assert.False(_left.ActiveSelf);
    }

    [Fact]
    public void A_category_with_missing_items_and_a_panel_with_no_category_never_fail()
    {
        // No category is open yet, so these three calls have nothing to work on and must simply
        // return.
        _panel.next();
        _panel.purchasegadgets();
        _panel.activeme();

        var shortCategory = ObjectCategory("robowings", items: 1);
        _panel.selectPlayerobject(1);
        _panel.selectplayerobjectforparts(shortCategory.Holder);
        _panel.next();
        _panel.next();
        _panel.purchasegadgets();

        // The counter reaches 2 although the category has a single item, so the end is not taken
        // from the number of items. Buying at that position finds no item and must not open the
        // coins panel.
        Assert.Equal(2, _panel.countitem);
        Assert.False(shortCategory.Items[0].Object.ActiveSelf);
        Assert.False(Menu.store!.ActiveSelf);
    }

    [Fact]
    public void A_holder_without_data_keeps_the_previous_category()
    {
        OpenHeads();
        var bare = new SceneObject("bare");
        _panel.selectplayerobjectforparts(bare);

        // The bare object has no container component, so the panel holds on to the one it had.
        Assert.Same(_heads.Container, _panel._objectcontainer);
    }

    [Fact]
    public void Choosing_a_form_shows_only_its_model_and_slides_the_category_panels_aside()
    {
        var robot = new SceneObject("RobotModel");
        var car = new SceneObject("CarModel");
        var robotFrame = new SceneObject("RobotFrame");
        var carFrame = new SceneObject("CarFrame");
        var headsPanel = new SceneObject("HeadsPanel");
        _panel._objectsofplayer = new SceneObject?[] { robot, car };
        _panel.selecterForPlayers = new SceneObject?[] { robotFrame, carFrame };
        _panel.allPanels = new SceneObject?[] { headsPanel };
        OpenHeads();

        // The argument counts from 1: choosing 2 gives index 1 in obj1 and shows the second model,
        // the car.
        _panel.selectPlayerobject(2);
        // The slide is carried out over frames, so the position can be checked only after some
        // have run.
        Frames(2);

        Assert.False(robot.ActiveSelf || robotFrame.ActiveSelf);
        Assert.True(car.ActiveSelf && carFrame.ActiveSelf);
        Assert.Equal(1, _panel.obj1);
        Assert.Equal(2, _panel.childcountofobjects);
        Assert.Equal(0, _panel.countitem);
        Assert.True(_rig.GetBool(Robotcustomization.OverviewShot));
        Assert.False(_rig.GetBool("heads"));
        Assert.False(_panel.selecterOfAllPanelBtns[0]!.ActiveSelf);
        Assert.Equal(744f, headsPanel.Transform.LocalPosition.X, 3);
        Assert.False(_right.ActiveSelf || _left.ActiveSelf);
        Assert.False(Menu.buybutonforcust!.ActiveSelf);
    }

    [Fact]
    public void Framing_one_model_sets_only_its_camera_bool()
    {
        var robot = new SceneObject("RobotModel");
        var car = new SceneObject("CarModel");
        _panel._objectsofplayer = new SceneObject?[] { robot, car };
        _panel._animval = new[] { "robot", "car" };

        // Despite its name, the call keeps the object it is given active and turns the other
        // models off. The camera bool is found at the same index in _animval.
        _panel.deactiveobject(car);

        Assert.False(robot.ActiveSelf);
        Assert.True(car.ActiveSelf);
        Assert.False(_rig.GetBool("robot"));
        Assert.True(_rig.GetBool("car"));

        // Going back to the overview also hides the model that was framed.
        _panel.changecammode();
        Assert.False(car.ActiveSelf);
        Assert.True(_rig.GetBool(Robotcustomization.OverviewShot));
    }

    [Fact]
    public void Side_panels_slide_out_and_back()
    {
        var side = new SceneObject("Side");
        _panel._panels = new SceneObject?[] { side };

        _panel.movethistoo();
        Frames(2);
        Assert.Equal(-2125f, side.Transform.LocalPosition.X, 3);

        _panel.movethistoo1();
        Frames(2);
        Assert.Equal(0f, side.Transform.LocalPosition.X, 3);
    }
}
