/*
 * Plays the first level through short driver scripts and then inspects the live scene for
 * bystanders, the coin burst and house adverts. Each test starts the level itself, then mixes
 * direct calls on game objects with further scripts that let time pass. Game time moves on only in
 * those scripts, so what is asserted straight after a direct call must already have happened
 * within that call.
 */
using MechCity.Content.Behaviours;
using MechCity.Content.Level;
using MechCity.Engine.Core;
using MechCity.Game.level;
using MechCity.Game.player;

namespace MechCity.Automation.Tests;

/// <summary>Behaviours placed in the city for the look of it: the park's and plaza's bystanders, the coin burst.</summary>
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
        // The names are sorted ordinally so that the comparison does not depend on the order in
        // which the scene search returns the crowds.
        Assert.Equal(new[] { "Park Crowd", "Plaza Crowd" }, crowds.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        var zones = new List<WaveZone>();
        SceneObject.FindObjectsOfType(zones, includeInactive: true);
        foreach (var crowd in crowds)
        {
            Assert.True(crowd.Object.ActiveInHierarchy, crowd.Name);
            Assert.All(crowd.obje, p => Assert.True(p!.ActiveSelf));
            // The zone is matched to its crowd by object identity, and Single fails if a crowd has
            // no zone or more than one.
            var zone = zones.Single(z => z.Crowd == crowd.Object);
            zone.Release();
            Assert.False(crowd.Object.ActiveSelf);
            // Checks the people's own flags as well as the parent's, so it is not enough for
            // Release to switch off the crowd object alone.
            Assert.All(crowd.obje, p => Assert.False(p!.ActiveSelf));
        }
    }

    [Fact]
    public void Coins_paid_pop_a_burst_over_the_player_one_coin_at_a_time_that_then_goes()
    {
        var result = Driver.Run("pref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\nwait 0.5\n");
        Assert.True(result.Success, result.Message);
        var gm = GameManager.instance!;
        var burst = gm.coinBurst!;
        Assert.False(burst.Object.ActiveSelf);

        gm.ondeathAddScore(200, 3);
        Assert.True(burst.Object.ActiveInHierarchy);
        // No frame has run since the payment, so the burst must be placed over the player by the
        // paying call itself.
        Assert.True(System.Numerics.Vector3.Distance(gm.CurrentPlayer.Transform.Position + GameManager.CoinBurstOffset, burst.Transform.Position) < 1e-3f);
        Assert.True(Driver.Run("wait 0.25\n").Success);
        int shown = Shown(burst);
        // After 0.25 s some coins but not all must be out, which fails if they appear together. By
        // 0.75 s the full number is expected.
        Assert.InRange(shown, 1, CoinBurstBuilder.Coins - 1);
        Assert.True(Driver.Run("wait 0.5\n").Success);
        Assert.Equal(CoinBurstBuilder.Coins, Shown(burst));

        // paid again mid-burst: it starts over
        gm.ondeathAddScore(5, 0);
        // Again no frame lies between the payment and this count, so the second payment itself
        // must hide the coins already shown.
        Assert.Equal(0, Shown(burst));
        Assert.True(Driver.Run("wait 3.5\n").Success);
        Assert.False(burst.Object.ActiveSelf);
    }

    [Fact]
    public void The_pause_and_result_panels_show_a_house_advert_once_open_and_take_it_away_when_they_close()
    {
        Assert.True(Driver.Run("pref int @mode 1\npref int @_selectedLevelNo 1\nload Zaro_Dizav\npress _startmission\nwait 0.5\n").Success);
        var ads = Engine.Services.AdService.Current;

        Assert.True(Driver.Run("press Pause\nframes 2\n").Success);
        var pause = SceneObject.FindObjectOfType<Game.services.IconAdHolder>()!;
        Assert.Equal("Pause Advert", pause.Name);
        // Adverts are looked up by the object that holds them, so this same object is used again
        // after Resume to see that its entry has gone.
        var shown = ads.IconAdIn(pause.Object);
        Assert.NotNull(shown);
        Assert.Contains(shown!.Placeholder.Transform.GetChild(0).Object.GetComponent<Engine.UI.Text>()!.Value, Content.Boot.HouseAdverts);
        Assert.True(Driver.Run("press Resume\nframes 2\n").Success);
        Assert.Null(ads.IconAdIn(pause.Object));
        // The advert kept from before the panel closed shows that its placeholder was really
        // destroyed, not just dropped from the service's list.
        Assert.True(shown.Placeholder.IsDestroyed);

        Assert.True(Driver.Run("call GameManager.callLevelFailed\nwait 3.2\n").Success);
        // The advert must still be missing 3.2 s after the failure and be there 2 s later, which
        // pins its delay between those two points.
        Assert.Null(ads.NativeHost); // the panel's own items first
        Assert.True(Driver.Run("wait 2\n").Success);
        Assert.Equal("Lose Advert", ads.NativeHost?.Name);
        Assert.True(Driver.Run("press Restart\nwait 1\n").Success);
        Assert.Null(ads.NativeHost);
    }

    /// <summary>
    /// Counts the coins by their own active flag. Only direct children of the burst are looked at.
    /// </summary>
    private static int Shown(activeCoins burst)
    {
        int n = 0;
        for (int i = 0; i < burst.Transform.ChildCount; i++)
        {
            n += burst.Transform.GetChild(i).Object.ActiveSelf ? 1 : 0;
        }
        return n;
    }
}
