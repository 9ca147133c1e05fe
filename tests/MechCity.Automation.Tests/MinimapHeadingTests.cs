using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content;
using MechCity.Content.Builders;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Game.track;
using CarPhysics = MechCity.Kits.Vehicles.CarController;

namespace MechCity.Automation.Tests;

/// <summary>The minimap keeps north up, or turns with the car's heading when the setting says so.</summary>
public sealed class MinimapHeadingTests : CityFixture
{

    public MinimapHeadingTests()
        : base("minimap", seed: 7)
    {
    }

    [Fact]
    public void The_menus_setting_is_kept_in_the_profile_and_north_up_is_the_default()
    {
        Run("press settingsEnable\nexpect text MinimapHeadingToggle.caption NORTH UP\ncall MinimapHeadingToggle.Toggle\n" +
            "expect pref int @minimapHeadingUp 1\nexpect text MinimapHeadingToggle.caption HEADING UP\n" +
            "call MinimapHeadingToggle.Toggle\nexpect pref int @minimapHeadingUp 0\n");
    }

    // headings in degrees clockwise from north (-Z)
    [Theory]
    [InlineData(false, 90f)]
    [InlineData(false, -135f)]
    [InlineData(true, 90f)]
    [InlineData(true, -135f)]
    [InlineData(true, 0f)]
    public void The_map_turns_with_the_heading_only_when_heading_up(bool headingUp, float heading)
    {
        Session.Store.SetInt(new _prefsController().minimapHeadingUp, headingUp ? 1 : 0);
        Run("pref int @mode 3\npref int @_selectedLevelNo 1\nload Zaro_Dizav\nwait 3.2\npress _startmission\nwait 0.5\n");
        var car = GameManager.instance!.CurrentPlayer!;
        var map = SceneObject.FindObjectOfType<Minimap>()!;
        // held still, facing the heading
        car.GetComponent<CarPhysics>()!.Enabled = false;
        var body = car.GetComponent<Rigidbody>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -heading * MathF.PI / 180f);
        body.Velocity = Vector3.Zero;
        body.Rotation = turn;
        car.Transform.Rotation = turn;
        for (int i = 0; i < 5; i++)
        {
            Host.RunFrame();
        }

        float expected = headingUp ? heading : 0f;
        Assert.Equal(expected, map.Turn, 1);
        Assert.Equal(-expected, map.map!.GetComponent<Image>()!.Rotation, 1);
        // the car's arrow shows the heading left over once the map has turned: straight up when heading up
        Assert.Equal(headingUp ? 0f : heading, Wrap(map.playerArrow!.Rotation), 1);
        // a point just ahead of the car shows above it when heading up
        var at = car.Transform.Position;
        var ahead = at + car.Transform.Forward * 40f;
        var d = map.OnMap(ahead) - map.OnMap(at);
        if (headingUp)
        {
            Assert.True(d.Y > 0f && MathF.Abs(d.X) < 1e-3f, $"ahead shows at {d}");
        }
        else
        {
            Assert.Equal(map.ToMap(ahead) - map.ToMap(at), d);
        }
    }

    private static float Wrap(float degrees) => MathF.IEEERemainder(degrees, 360f);

}
