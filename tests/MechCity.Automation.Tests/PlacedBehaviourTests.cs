using MechCity.Content.Level;
using MechCity.Engine.Core;
using MechCity.Game.player;

namespace MechCity.Automation.Tests;

/// <summary>Behaviours placed in the city for the look of it: the park's and plaza's bystanders.</summary>
public sealed class PlacedBehaviourTests : CityFixture
{
    public PlacedBehaviourTests()
        : base("placed")
    {
    }

    [Fact]
    public void The_park_and_plaza_crowds_stand_about_until_their_area_s_wave_comes_in_then_are_gone()
    {
        var result = Driver.Run("pref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\nwait 0.5\n");
        Assert.True(result.Success, result.Message);

        var crowds = new List<walkersControllers>();
        SceneObject.FindObjectsOfType(crowds, includeInactive: true);
        Assert.Equal(new[] { "Park Crowd", "Plaza Crowd" }, crowds.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        var zones = new List<WaveZone>();
        SceneObject.FindObjectsOfType(zones, includeInactive: true);
        foreach (var crowd in crowds)
        {
            Assert.True(crowd.Object.ActiveInHierarchy, crowd.Name);
            Assert.All(crowd.obje, p => Assert.True(p!.ActiveSelf));
            var zone = zones.Single(z => z.Crowd == crowd.Object);
            zone.Release();
            Assert.False(crowd.Object.ActiveSelf);
            Assert.All(crowd.obje, p => Assert.False(p!.ActiveSelf));
        }
    }
}
