/*
 * Checks how a level dresses its robot, drone, car, jeep and gun dummy from the part choices in
 * the store, and how it raises and hides the pickup notices. The constructor builds the component
 * on an inactive object and fills its part lists with hidden parts. A test then writes its
 * choices, activates the level, which runs the first dressing, and may call one of the button or
 * pickup methods. Shown reads back which part of a list is worn, and Frames moves time on so that
 * a scheduled hide can fall due.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.menu;

namespace MechCity.Game.Tests.gadgets;

public class LoadoutTests : GadgetsFixture
{
    private readonly customizationCustomForGP _loadout;
    private readonly SceneObject _level;

    public LoadoutTests()
    {
        // The instance is static and would outlive a test that set it, so it is cleared before the
        // level is built.
        MainMenuScript.instance = null;
        _level = new SceneObject("GameManager");
        // The object must be inactive before the component is added. Otherwise the dressing at
        // enable would run while the part lists below are still empty.
        _level.SetActive(false);
        _loadout = _level.AddComponent<customizationCustomForGP>();
        _loadout.heads = Parts("head");
        _loadout.robowings = Parts("wing");
        _loadout.robot_leftGuns = Parts("robotL");
        _loadout.robot_rightGuns = Parts("robotR");
        _loadout.Drone_leftGuns = Parts("droneL");
        _loadout.Drone_rightGuns = Parts("droneR");
        _loadout.Car_leftGuns = Parts("carL");
        _loadout.Car_rightGuns = Parts("carR");
        _loadout.jeep_leftGuns = Parts("jeepL");
        _loadout.jeep_rightGuns = Parts("jeepR");
        _loadout._gundummy.leftguns = Parts("dummyL");
        _loadout._gundummy.rightguns = Parts("dummyR");
        _loadout._gundummy.jeepleftguns = Parts("dummyJeepL");
        _loadout._gundummy.jeeprightguns = Parts("dummyJeepR");
        _loadout.newGun = Off("NewGun");
        _loadout.newcar = Off("NewCar");
    }

    private static SceneObject Off(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Builds three hidden parts, so the valid choices are 0 to 2 and a part found active later was
    /// switched on by the code under test.
    /// </summary>
    private static SceneObject?[] Parts(string name)
    {
        var parts = new SceneObject?[3];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = Off(name + i);
        }
        return parts;
    }

    /// <summary>
    /// Gives the index of the one active part, or -1 when none is active. A second active part
    /// fails the assertion inside the loop, because shown is no longer -1 by then, so callers also
    /// learn that the old part was taken off.
    /// </summary>
    private static int Shown(SceneObject?[] parts)
    {
        int shown = -1;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i]!.ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }
        return shown;
    }

    /// <summary>
    /// The dummy's plain gun lists follow the car choice and its jeep lists follow the jeep choice,
    /// so each group of four must change together.
    /// </summary>
    private SceneObject?[][] CarSets => new[] { _loadout.Car_leftGuns, _loadout.Car_rightGuns, _loadout._gundummy.leftguns, _loadout._gundummy.rightguns };
    private SceneObject?[][] JeepSets => new[] { _loadout.jeep_leftGuns, _loadout.jeep_rightGuns, _loadout._gundummy.jeepleftguns, _loadout._gundummy.jeeprightguns };

    /// <summary>
    /// The last row mixes choices outside the list with good ones: 9, -1, 3 and int.MaxValue fall
    /// back to part 0, while drone gun 2 and jeep gun 1 are worn as stored.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(2, 1, 2, 1, 2, 1)]
    [InlineData(9, -1, 3, 2, int.MaxValue, 1)]
    public void The_level_wears_the_parts_chosen_in_the_menu(int head, int wings, int robotGun, int droneGun, int carGun, int jeepGun)
    {
        var stored = new[] { head, wings, robotGun, droneGun, carGun, jeepGun };
        var keys = new[] { "selectedroboheads", "selectedrobowings", "selectedroboguns", "selectedhorseguns", "selectedcaRguns", "selectedjeepguns" };
        for (int i = 0; i < keys.Length; i++)
        {
            // Zeros are not written, so the first row leaves all six keys unset and shows that a
            // missing choice wears part 0.
            if (stored[i] != 0)
            {
                Store.SetInt(keys[i], stored[i]);
            }
        }
        // The choices must be in the store by now, since activation is what reads them and dresses
        // the level.
        _level.SetActive(true);

        // choices past the end of a part list wear the free part
        static int Worn(int choice) => choice is >= 0 and < 3 ? choice : 0;
        Assert.Equal(Worn(head), Shown(_loadout.heads));
        Assert.Equal(Worn(wings), Shown(_loadout.robowings));
        Assert.Equal(Worn(robotGun), Shown(_loadout.robot_leftGuns));
        Assert.Equal(Worn(robotGun), Shown(_loadout.robot_rightGuns));
        Assert.Equal(Worn(droneGun), Shown(_loadout.Drone_leftGuns));
        Assert.Equal(Worn(droneGun), Shown(_loadout.Drone_rightGuns));
        Assert.All(CarSets, set => Assert.Equal(Worn(carGun), Shown(set)));
        Assert.All(JeepSets, set => Assert.Equal(Worn(jeepGun), Shown(set)));
        // Dressing at enable must leave the new gun notice hidden; only a later change announces
        // itself.
        Assert.False(_loadout.newGun!.ActiveSelf);
    }

    [Fact]
    public void A_gun_pickup_redresses_the_car_and_raises_the_notice_for_two_seconds()
    {
        _level.SetActive(true);
        // past the hide that the dressing at enable scheduled
        Frames(130);
        Store.SetInt("selectedcaRguns", 2);

        _loadout.changegun();

        Assert.All(CarSets, set => Assert.Equal(2, Shown(set)));
        // Only the car key was changed, so the jeep lists keep part 0.
        Assert.All(JeepSets, set => Assert.Equal(0, Shown(set)));
        Assert.True(_loadout.newGun!.ActiveSelf);
        // Two seconds at 60 frames a second is 120 frames, so the checks at 115 and 125 frames
        // stand on either side of the hide.
        Frames(115);
        Assert.True(_loadout.newGun.ActiveSelf);
        Frames(10);
        Assert.False(_loadout.newGun.ActiveSelf);
    }

    [Fact]
    public void The_gun_panel_chooses_the_car_and_jeep_gun_together_without_a_notice()
    {
        _level.SetActive(true);
        Frames(130);

        // The panel counts guns from one: button 2 stores index 1, and it does so under both the
        // car and the jeep key.
        _loadout.changegunCar(2);

        Assert.Equal(1, Store.GetInt("selectedcaRguns"));
        Assert.Equal(1, Store.GetInt("selectedjeepguns"));
        Assert.All(CarSets, set => Assert.Equal(1, Shown(set)));
        Assert.All(JeepSets, set => Assert.Equal(1, Shown(set)));
        Assert.False(_loadout.newGun!.ActiveSelf);
    }

    [Fact]
    public void The_dummy_gun_button_stores_the_car_gun_and_redresses()
    {
        _level.SetActive(true);

        // This button also counts from one, so 3 stores index 2, but unlike the gun panel it
        // raises the notice.
        _loadout.changegundummy(3);

        Assert.Equal(2, Store.GetInt("selectedcaRguns"));
        Assert.All(CarSets, set => Assert.Equal(2, Shown(set)));
        Assert.True(_loadout.newGun!.ActiveSelf);
    }

    [Fact]
    public void A_notice_raised_twice_hides_two_seconds_after_the_first_raise()
    {
        _level.SetActive(true);
        _loadout.changegun();
        Frames(60);
        _loadout.changegun();
        // This is 125 frames after the first raise but only 65 after the second. The notice is
        // gone, so the second raise did not push the hide back.
        Frames(65);

        Assert.False(_loadout.newGun!.ActiveSelf);
    }

    /// <summary>
    /// A finish of -1 stands for no change. With seven textures the valid pickups are 0 to 6, so 7
    /// and -1 must leave the material's texture as it was.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(0, 0)]
    [InlineData(7, -1)]
    [InlineData(-1, -1)]
    public void A_car_pickup_puts_on_its_finish(int pickup, int finish)
    {
        var textures = new Texture[7];
        for (int i = 0; i < textures.Length; i++)
        {
            textures[i] = new Texture(1, 1);
        }
        var before = new Texture(1, 1);
        _loadout._carTextures = textures;
        _loadout._Carmat = new Material("car") { MainTexture = before };
        _level.SetActive(true);

        _loadout.changeCar(pickup);

        Assert.Same(finish < 0 ? before : textures[finish], _loadout._Carmat.MainTexture);
        // The new car notice comes up even for a pickup with no texture, and goes after the same
        // two seconds.
        Assert.True(_loadout.newcar!.ActiveSelf);
        Frames(125);
        Assert.False(_loadout.newcar.ActiveSelf);
    }

    [Fact]
    public void The_sky_button_picks_one_of_the_skies_and_none_is_no_fault()
    {
        _level.SetActive(true);
        // No skies are assigned yet, so this call only has to return without throwing.
        _loadout.chagneskybox();

        var skies = new[] { new Material("a"), new Material("b") };
        _loadout.skyboxmat = skies;
        _loadout.chagneskybox();

        // Either sky is accepted, because the test does not control which one is picked.
        Assert.Contains(RenderSettings.SkyMaterial, skies);
    }
}
