/*
 * Drives the ad overlay with script commands on a headless host, so the ad is closed by pressing
 * closeAd and not by a call to the service.
 */
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Services;
using MechCity.Game.services;

namespace MechCity.Game.Tests.services;

public class AdOverlayScriptTests : ServiceFixture
{
    [Fact]
    public void A_script_closes_an_interstitial_with_the_players_button_once_it_may()
    {
        using var host = new HeadlessHost();
        var driver = new ScriptDriver(host, output: new StringWriter());
        var ads = Make<AdInitializer>("AdInitializer");
        // Just over the two seconds a load takes, so showInter finds an ad ready.
        Assert.True(driver.Run("wait 2.1").Success);
        ads.showInter("MainMenu");

        // One frame in, the press must fail and leave the ad up.
        Assert.False(driver.Run("frames 1\npress closeAd").Success);
        Assert.Equal(AdKind.Interstitial, AdService.Current.Showing);

        var result = driver.Run("wait 1\npress closeAd");
        Assert.True(result.Success, result.Message);
        Assert.Equal(AdKind.None, AdService.Current.Showing);
        Assert.Contains("On Ad Closed Event", Lines);
    }
}
