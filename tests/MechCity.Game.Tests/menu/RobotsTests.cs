/*
 * Drives the menu's robot selection panel through its button methods and checks the counter,
 * finishes, lock state, stored choices, camera and side panels. StartRobotPanel builds the menu
 * with five materials, prices, lock flags, glows and a gadget panel, and fills the fields the
 * assert helpers compare against, so it has to run first. Tests about stepping, buying and
 * choosing then call PlayButton, which puts the counter on robot 0 and dresses it. Ownership is
 * the string "true" stored under Data.robot plus the robot's index, and the coins are in
 * Data._totoalcurrency.
 */
using System.Numerics;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.Services;
using MechCity.Engine.UI;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.menu;

public class RobotsTests : MenuFixture
{
    /// <summary>
    /// Indexed by robot number, 0 to 5. Robot 0 is free and Play stores it as owned, so the
    /// cheapest robot a test has to buy is number 1 at 2000.
    /// </summary>
    private static readonly int[] Prices = { 0, 2000, 4000, 6000, 8000, 12000 };

    private Robotcustomization _gadgets = null!;
    private Animator _rig = null!;
    private SceneObject _sidePanel = null!;
    private SceneObject _formModel = null!;
    private MeshRenderer _levelCar = null!;

    /// <summary>
    /// The first index is the material, in the order car, jeep, horse, robot, robot1, and the
    /// second is the robot number: _finishes[3][2] is what robotmat wears for robot 2.
    /// </summary>
    private Texture[][] _finishes = Array.Empty<Texture[]>();

    /// <summary>
    /// The default of 6 finishes matches the six prices and lock flags; a smaller number leaves the
    /// last robots without a finish of their own.
    /// </summary>
    private MainMenuScript StartRobotPanel(int finishes = 6)
    {
        var m = BuildMenu();
        var panel = m.robotSelection!;
        m.carsMat = new Material("car");
        m.jeepMat = new Material("jeep");
        m.horsemat = new Material("horse");
        m.robotmat = new Material("robot");
        m.robotmat1 = new Material("robot1");
        _finishes = new Texture[5][];
        string[] kinds = { "car", "jeep", "horse", "robot", "robot1" };
        for (int k = 0; k < kinds.Length; k++)
        {
            _finishes[k] = new Texture[finishes];
            for (int r = 0; r < finishes; r++)
            {
                // Each slot gets its own Texture object, so Assert.Same can tell a wrong robot or
                // a wrong material apart.
                _finishes[k][r] = new Texture(2, 2, kinds[k] + r);
            }
        }
        m._CarTextures = _finishes[0];
        m._jeepTextures = _finishes[1];
        m._zazadTextures1 = _finishes[2];
        m._RoboTextures = _finishes[3];
        m._RoboTextures1 = _finishes[4];
        m.Robotprice = Prices;
        m.islockedRobo = new bool[6];
        m._roboprice = Part("_roboprice", panel, true).AddComponent<Text>();
        m._buyrobot = Part("_buyrobot", panel, true);
        m._selectrobot = Part("_selectrobot", panel, true);
        m.robotpriceBg = Part("robotpriceBg", panel, true);
        // Both glows start inactive, so finding one active later proves that a colour call
        // switched it on.
        m._particle = Part("robotGlow", null, false).AddComponent<ParticleEffect>();
        m._particle1 = Part("carGlow", null, false).AddComponent<ParticleEffect>();
        m.rimcolors = new[] { Color.Red, Color.Green, Color.Blue };

        // another model in the scene dressed with the same car material, as the level's car is
        _levelCar = Part("LevelCar", null, true).AddComponent<MeshRenderer>();
        _levelCar.Material = m.carsMat;

        var controller = new AnimatorController().AddBool(Robotcustomization.OverviewShot);
        _rig = Part("CamRig", null, true).AddComponent<Animator>();
        _rig.Controller = controller;
        _gadgets = m.Object.AddComponent<Robotcustomization>();
        _gadgets.cam = _rig.Object;
        _sidePanel = Part("SidePanel", null, true);
        _gadgets._panels = new SceneObject?[] { _sidePanel };
        _formModel = Part("FormModel", null, true);
        _gadgets._objectsofplayer = new SceneObject?[] { _formModel };

        // The frame runs only after the camera, panels and form model are assigned, so the gadget
        // component has them from its first frame on.
        Frames(1);
        return m;
    }

    private void AssertFinish(MainMenuScript m, int r)
    {
        Assert.Same(_finishes[0][r], m.carsMat!.MainTexture);
        Assert.Same(_finishes[1][r], m.jeepMat!.MainTexture);
        Assert.Same(_finishes[2][r], m.horsemat!.MainTexture);
        Assert.Same(_finishes[3][r], m.robotmat!.MainTexture);
        Assert.Same(_finishes[4][r], m.robotmat1!.MainTexture);
        // The level's car was given the carsMat object, so this check fails if the menu puts a new
        // material in carsMat instead of changing the texture of the shared one.
        Assert.Same(_finishes[0][r], _levelCar.Material!.MainTexture);
    }

    /// <summary>
    /// Reads islockedRobo at the current counterRobo, so the counter must be in range. The buy
    /// button and price background go together, and the select button is their opposite.
    /// </summary>
    private static void AssertLocked(MainMenuScript m, bool locked)
    {
        Assert.Equal(locked, m._buyrobot!.ActiveSelf);
        Assert.Equal(locked, m.robotpriceBg!.ActiveSelf);
        Assert.Equal(!locked, m._selectrobot!.ActiveSelf);
        Assert.Equal(locked, m.islockedRobo[m.counterRobo]);
    }

    /// <summary>
    /// The sign of steps picks the button and its size the number of presses, so -6 presses
    /// previous six times and 0 presses nothing.
    /// </summary>
    private static void Step(MainMenuScript m, int steps)
    {
        for (int i = 0; i < Math.Abs(steps); i++)
        {
            if (steps > 0)
            {
                m._nextrobot();
            }
            else
            {
                m._previousRobot();
            }
        }
    }

    // the camera and side panels as the gadget panel leaves them while the player dresses a form
    private void FrameAForm()
    {
        // These values are the opposite of what the overview reset leaves, which is the flag on,
        // the form hidden and the panel at PanelsOutX, so a later check can tell whether the reset
        // ran.
        _rig.SetBool(Robotcustomization.OverviewShot, false);
        _formModel.SetActive(true);
        _sidePanel.Transform.LocalPosition = Vector3.Zero;
    }

    [Fact]
    public void Play_opens_the_robot_panel_on_the_free_first_robot()
    {
        var m = StartRobotPanel();
        // Counter and car texture start on robot 3, so the checks for robot 0 can't pass on values
        // nobody touched.
        m.counterRobo = 3;
        m.carsMat!.MainTexture = _finishes[0][3];

        m.PlayButton();

        Assert.Equal(0, m.counterRobo);
        Assert.Equal("true", Data.getPrefString(Data.robot + "0"));
        AssertFinish(m, 0);
        AssertLocked(m, locked: false);
        Assert.True(m.robotSelection!.ActiveSelf);
        Assert.False(m.MainMenu!.ActiveSelf);
        Assert.False(m._cutScene!.ActiveSelf);
        Assert.True(m._cam!.ActiveSelf);
        Assert.True(m.myAudio!.PlaySerial > 0);
    }

    /// <summary>
    /// With six robots, 5 + 1 wraps to 0 and 0 - 1 wraps to 5, while six steps either way end where
    /// they began. Only robot 0 is owned here, hence the lock check on to != 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0)]
    [InlineData(0, -1, 5)]
    [InlineData(2, 1, 3)]
    [InlineData(1, -1, 0)]
    [InlineData(0, 6, 0)]
    [InlineData(0, -6, 0)]
    public void Stepping_wraps_at_both_ends_and_dresses_all_five_materials(int from, int steps, int to)
    {
        var m = StartRobotPanel();
        m.PlayButton();
        // Setting the counter dresses nothing by itself, so the finish checked below must come
        // from the steps.
        m.counterRobo = from;

        Step(m, steps);

        Assert.Equal(to, m.counterRobo);
        AssertFinish(m, to);
        AssertLocked(m, locked: to != 0);
        if (to != 0)
        {
            Assert.Equal(Prices[to].ToString(), m._roboprice!.Value);
        }
    }

    /// <summary>
    /// Robot 1 costs 2000: a total of 1999 is refused and kept, 2000 leaves 0 and 2001 leaves 1. A
    /// negative total is refused too and stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1999, false, 1999)]
    [InlineData(2000, true, 0)] // a robot goes for exactly its price
    [InlineData(2001, true, 1)]
    [InlineData(-20, false, -20)]
    public void Buying_a_robot_needs_at_least_its_price(int total, bool bought, int left)
    {
        var m = StartRobotPanel();
        m.PlayButton();
        Data.setPrefInt(Data._totoalcurrency, total);
        m._nextrobot();

        m.PurchaseRobot();

        Assert.Equal(left, Total);
        Assert.Equal(!bought, m.notEnoughCoins!.ActiveSelf);
        Assert.Equal(bought ? "true" : "", Data.getPrefString(Data.robot + "1"));
        AssertLocked(m, locked: !bought);
        if (bought)
        {
            Assert.Equal(left.ToString(), m.CurrencyText!.Value);
        }
    }

    /// <summary>
    /// Case and a trailing blank both count. Robot 4 carries the near miss and robot 5 the exact
    /// flag, so one run shows a refusal and an acceptance side by side.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("true ")]
    [InlineData("yes")]
    public void Only_the_exact_flag_true_owns_a_robot(string flag)
    {
        var m = StartRobotPanel();
        m.PlayButton();
        Data.setPrefString(Data.robot + "4", flag);
        Data.setPrefString(Data.robot + "5", "true");

        Step(m, 4);
        AssertLocked(m, locked: true);
        Assert.Equal("8000", m._roboprice!.Value);

        m._nextrobot();
        AssertLocked(m, locked: false);
    }

    [Fact]
    public void Showing_a_locked_robot_slides_the_gadget_panels_out_and_resets_the_camera_an_owned_one_does_neither()
    {
        var m = StartRobotPanel();
        m.PlayButton();
        Data.setPrefString(Data.robot + "2", "true");

        FrameAForm();
        m._nextrobot(); // robot 1, locked
        // The frames give the panel time to reach its place, and the position is then compared to
        // three decimals.
        Frames(2);
        Assert.Equal(Robotcustomization.PanelsOutX, _sidePanel.Transform.LocalPosition.X, 3);
        Assert.True(_rig.GetBool(Robotcustomization.OverviewShot));
        Assert.False(_formModel.ActiveSelf);

        // Framing the form again undoes the first reset; without it the checks for robot 2 would
        // see what robot 1 left behind.
        FrameAForm();
        m._nextrobot(); // robot 2, owned
        Frames(2);
        Assert.Equal(0f, _sidePanel.Transform.LocalPosition.X, 3);
        Assert.False(_rig.GetBool(Robotcustomization.OverviewShot));
        Assert.True(_formModel.ActiveSelf);
    }

    /// <summary>
    /// The stored number is the robot's index plus 15, so robot 3 is stored as 18.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(3, 18)]
    [InlineData(5, 20)]
    public void Choosing_a_robot_stores_it_and_opens_the_gadget_panel(int robot, int stored)
    {
        var m = StartRobotPanel();
        m.PlayButton();
        // Robots 1 up to the chosen one are marked as owned; robot 0 already got its flag from
        // PlayButton.
        for (int i = 1; i <= robot; i++)
        {
            Data.setPrefString(Data.robot + i, "true");
        }
        Step(m, robot);
        FrameAForm();

        m.selectRobot();

        Assert.Equal(stored, Data.getPrefInt(Data.selectedRobot));
        Assert.False(m.robotSelection!.ActiveSelf);
        Assert.True(m.robotSelection1!.ActiveSelf);
        Assert.True(_rig.GetBool(Robotcustomization.OverviewShot));
        Assert.False(_formModel.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, -50f), m.objRot1!.RotationSpeed);
        Assert.Equal(new Vector3(0f, 0f, 50f), m.objRot2!.RotationSpeed);
        AssertFinish(m, robot);
    }

    [Fact]
    public void The_way_through_gadgets_and_modes_and_back_to_the_main_panel()
    {
        var m = StartRobotPanel();
        // The ads must be ready before the presses, because selectrobo and backtorobotselection
        // are each expected to bring up an interstitial.
        ReadyAds();
        m.PlayButton();
        m.selectRobot();

        // The form is framed again before each move that checks the camera, so that OverviewShot
        // can only be true if that very move set it.
        FrameAForm();
        m.selectrobo();
        Assert.Equal(AdKind.Interstitial, AdService.Current.Showing);
        Assert.False(m.robotSelection1!.ActiveSelf);
        Assert.True(m.ModeSelection!.ActiveSelf);
        Assert.True(_rig.GetBool(Robotcustomization.OverviewShot));
        // The ad accepts Close only after it has been up for a while, and the 121 frames after
        // closing give the next one time to load for the way back.
        Frames(61);
        Assert.True(AdService.Current.Close());
        Frames(121);

        m.backtorobotselection();
        Assert.Equal(AdKind.Interstitial, AdService.Current.Showing);
        Assert.False(m.ModeSelection.ActiveSelf);
        Assert.True(m.robotSelection1.ActiveSelf);

        FrameAForm();
        // The spin is zeroed so that the -50 checked below has to be set again by the way back.
        m.objRot1!.RotationSpeed = Vector3.Zero;
        m._backTorobotselectionFromgadgetSelection();
        Assert.False(m.robotSelection1.ActiveSelf);
        Assert.True(m.robotSelection!.ActiveSelf);
        Assert.True(_rig.GetBool(Robotcustomization.OverviewShot));
        Assert.Equal(new Vector3(0f, 0f, -50f), m.objRot1.RotationSpeed);

        FrameAForm();
        m._backToMainFromRobotSelection();
        Assert.False(m.robotSelection.ActiveSelf);
        Assert.True(m.MainMenu!.ActiveSelf);
        Assert.True(_rig.GetBool(Robotcustomization.OverviewShot));
    }

    /// <summary>
    /// Leaving the panel doesn't touch the materials, so the finish of robot 4, stepped to but not
    /// owned, is still on them until PlayButton goes back to robot 0.
    /// </summary>
    [Fact]
    public void A_finish_left_on_a_locked_robot_stays_until_play_dresses_the_first_one_again()
    {
        var m = StartRobotPanel();
        m.PlayButton();
        Step(m, 4);
        m._backToMainFromRobotSelection();
        AssertFinish(m, 4);

        m.PlayButton();
        AssertFinish(m, 0);
    }

    /// <summary>
    /// Number n takes rimcolors[n - 1], so 1 gives red and 3 gives blue. colrchanger lights only
    /// _particle, and colrchangerCar lights _particle1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void Rim_glow_takes_its_colour_by_a_one_based_number(int number, int colour)
    {
        var m = StartRobotPanel();

        m.colrchanger(number);
        Assert.True(m._particle!.Object.ActiveSelf);
        Assert.Equal(m.rimcolors[colour], m._particle.StartColor);
        Assert.False(m._particle1!.Object.ActiveSelf);

        m.colrchangerCar(number);
        Assert.True(m._particle1.Object.ActiveSelf);
        Assert.Equal(m.rimcolors[colour], m._particle1.StartColor);
    }

    /// <summary>
    /// Three colours make 1 to 3 the valid numbers; 0 and 4 would lead to indexes -1 and 3, just
    /// outside the array at either end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_rim_colour_the_scene_lacks_changes_nothing(int number)
    {
        var m = StartRobotPanel();
        var before = m._particle!.StartColor;

        m.colrchanger(number);

        Assert.False(m._particle.Object.ActiveSelf);
        Assert.Equal(before, m._particle.StartColor);
    }

    [Fact]
    public void Fewer_finishes_and_prices_than_robots_keep_the_last_finish_and_sell_nothing()
    {
        var m = StartRobotPanel(finishes: 4);
        // The first four prices cover robots 0 to 3, while the lock flags still cover six.
        m.Robotprice = Prices[..4];
        m.PlayButton();
        Data.setPrefInt(Data._totoalcurrency, 50000);
        Step(m, 3);

        m._nextrobot();

        // The counter moves on to robot 4 while the finish stays at 3. A robot without a price is
        // not free: even with 50000 coins nothing is sold, and the not-enough-coins notice stays
        // hidden.
        Assert.Equal(4, m.counterRobo);
        AssertFinish(m, 3);
        Assert.Equal("", m._roboprice!.Value);
        m.PurchaseRobot();
        Assert.Equal(50000, Total);
        Assert.Equal("", Data.getPrefString(Data.robot + "4"));
        Assert.False(m.notEnoughCoins!.ActiveSelf);

        // Two presses go from 4 to 5 and on to 0, so the wrap follows the six robots and not the
        // four finishes.
        m._nextrobot();
        m._nextrobot();
        Assert.Equal(0, m.counterRobo);
        AssertFinish(m, 0);
    }

    [Fact]
    public void A_negative_price_or_a_counter_out_of_range_never_changes_the_coins()
    {
        var m = StartRobotPanel();
        m.PlayButton();
        // Paying -500 would raise the total from 100 to 600, so the purchase has to be refused.
        m.Robotprice = new[] { 0, -500, 4000, 6000, 8000, 12000 };
        Data.setPrefInt(Data._totoalcurrency, 100);
        m._nextrobot();

        m.PurchaseRobot();
        Assert.Equal(100, Total);
        Assert.Equal("", Data.getPrefString(Data.robot + "1"));

        // 11 lies past the last robot; PurchaseRobot brings the counter back to 0 and leaves the
        // coins alone.
        m.counterRobo = 11;
        m.PurchaseRobot();
        Assert.Equal(0, m.counterRobo);
        Assert.Equal(100, Total);

        // A counter below zero is also taken as robot 0, which is stored as 0 + 15.
        m.counterRobo = -2;
        m.selectRobot();
        Assert.Equal(15, Data.getPrefInt(Data.selectedRobot));
    }
}
