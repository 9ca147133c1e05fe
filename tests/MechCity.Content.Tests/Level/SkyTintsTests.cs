/*
 * Checks that SkyTints recolours the sea and shadow materials to match RenderSettings.SkyMaterial,
 * and that the stock skies are ranked by their light. The sky is global state picked up as frames
 * run, so each step assigns a sky, runs a frame and then reads the two materials. The second test
 * reads values straight from the sky materials and needs no frames.
 */
using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Tests.Level;

public sealed class SkyTintsTests : ContentFixture
{
    [Fact]
    public void The_sea_and_the_baked_shadows_follow_the_sky_when_it_changes()
    {
        var sea = new Material("sea", Color.White);
        var shadows = new Material("shadows", new Color(0f, 0f, 0f, 0.4f));
        RenderSettings.SkyMaterial = Sky.CreateAfternoon();
        Make<SkyTints>("tints", t =>
        {
            t.Sea = sea;
            t.Shadows = shadows;
            t.ShadowAlpha = 0.4f;
        });
        TestFrames.Run(1);
        Assert.Equal(Color.White, sea.Color);
        Assert.Equal(0.4f, shadows.Color.A, 3);

        var night = Sky.CreateNight();
        RenderSettings.SkyMaterial = night;
        TestFrames.Run(1);
        Assert.Equal(night.GetColor(Sky.SeaColor), sea.Color);
        // Only a range is fixed: night has to thin the shadows to half their 0.4 or less, yet not
        // remove them.
        Assert.InRange(shadows.Color.A, 0.01f, 0.2f);

        // a plain sky, without a light of its own, leaves the day's look
        RenderSettings.SkyMaterial = Sky.CreateMaterial(Color.White, Color.White, Color.White);
        TestFrames.Run(1);
        Assert.Equal(Color.White, sea.Color);
        Assert.Equal(0.4f, shadows.Color.A, 3);
    }

    [Fact]
    public void Every_sky_of_the_sky_button_lights_the_scene_and_the_night_is_the_dimmest_and_glows_most()
    {
        var skies = new[] { Sky.CreateAfternoon(), Sky.CreateDusk(), Sky.CreateNight(), Sky.CreateOvercast(), Sky.CreateClear() };
        Assert.All(skies, s => Assert.True(Sky.HasLight(s)));
        float Sun(Material s) => s.GetFloat(Sky.SunStrength);
        var night = skies[2];
        // Night is let through first because it can't be 1.5 times as strong as itself.
        Assert.All(skies, s => Assert.True(s == night || Sun(s) > Sun(night) * 1.5f, $"{Sun(s)} against the night's {Sun(night)}"));
        Assert.All(skies, s => Assert.True(s.GetFloat(Sky.WindowGlow) <= night.GetFloat(Sky.WindowGlow)));
        Assert.Equal(0f, skies[0].GetFloat(Sky.WindowGlow));
    }
}
