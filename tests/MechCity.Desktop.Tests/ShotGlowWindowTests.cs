/*
 * Fires the player's weapon in the running level, waits for a tracer with a strong flash, and
 * measures whether its line stands out in a screenshot. World points along the flash are projected
 * onto the picture by Screen, and the brightness there is compared with points to either side. The
 * base fixture provides the window, the level and the picture. Scenery can hide or outshine parts
 * of the line, so a share of the samples has to pass, not every one.
 */
using System.Numerics;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Kits.Weapons;

namespace MechCity.Desktop.Tests;

/// <summary>
/// The player's round from the chase camera, in the real level window: the line from the muzzle is
/// brighter than what lies beside it on the screen. MECHCITY_LOOK_DIR keeps the picture.
/// </summary>
public sealed class ShotGlowWindowTests : GameWindowFixture
{
    public ShotGlowWindowTests() : base("shotglow")
    {
    }

    [LookFact]
    public void A_players_round_glows_brighter_than_what_is_around_it()
    {
        OpenLevel();
        Frames(30);

        InputState.SetAxisOverride(InputNames.Fire, 1f);
        var tracers = new List<Tracer>();
        Tracer? round = null;
        // Polls after each frame, since a flash must be caught while its strength is above 0.5;
        // after 120 frames round stays null and the assertion below fails.
        for (int i = 0; i < 120 && round == null; i++)
        {
            Host.RunFrame();
            SceneObject.FindObjectsOfType(tracers);
            round = tracers.Find(t => t.Object.ActiveInHierarchy && t.Flash != null && t.Flash.Strength > 0.5f);
        }
        InputState.SetAxisOverride(InputNames.Fire, 0f);
        Assert.NotNull(round);
        var picture = Shot("round");

        var camera = Engine.Rendering.Camera.Current!;
        round.Flash!.Ends(out var from, out var to);
        float length = Vector3.Distance(from, to);
        var along = (to - from) / length;
        int samples = 0, brighter = 0;
        var seen = new List<string>();
        // Starts 2 units from the muzzle end and stops at 24 or the end of the flash, which gives
        // at most 15 samples, the last at 23.
        for (float d = 2f; d <= MathF.Min(length, 24f); d += 1.5f)
        {
            var a = Screen(camera, from + along * d, picture);
            var b = Screen(camera, from + along * (d + 0.5f), picture);
            if (a == null || b == null)
            {
                continue;
            }
            var line = b.Value - a.Value;
            // Seen nearly end on, the two points fall within a hundredth of a pixel of each other.
            // Normalizing such a line gives no usable direction.
            if (line.LengthSquared() < 1e-4f)
            {
                continue;
            }
            // Turning the line by a quarter gives the direction across it on the screen; the
            // comparison points lie 16 pixels out on both sides, whatever the distance.
            var across = Vector2.Normalize(new Vector2(-line.Y, line.X)) * 16f;
            var p = a.Value;
            if (!Inside(p + across, picture) || !Inside(p - across, picture))
            {
                continue;
            }
            float on = Luma(picture, p);
            float beside = 0.5f * (Luma(picture, p + across) + Luma(picture, p - across));
            samples++;
            brighter += on > beside + 20f ? 1 : 0;
            seen.Add($"{d:F1} m: {on:F0} vs {beside:F0}");
        }
        Assert.True(samples >= 4, "too little of the round on the screen: " + string.Join("; ", seen));
        // Three quarters of the samples must pass, in whole numbers: with 8 samples, 6 are enough
        // and 5 are not.
        Assert.True(brighter * 4 >= samples * 3, "the round does not stand out: " + string.Join("; ", seen));
    }

    private static Vector2? Screen(Engine.Rendering.Camera camera, Vector3 world, PngPixels picture)
    {
        var v = camera.WorldToViewportPoint(world, (float)picture.Width / picture.Height);
        // A point behind the camera or almost at it has no meaningful place on the screen, so
        // depth is checked before x and y are used.
        if (v.Z <= 0.1f)
        {
            return null;
        }
        var p = new Vector2(v.X * picture.Width, (1f - v.Y) * picture.Height);
        return Inside(p, picture) ? p : null;
    }

    private static bool Inside(Vector2 p, PngPixels picture) => p.X >= 0f && p.Y >= 0f && p.X < picture.Width && p.Y < picture.Height;

    private static float Luma(PngPixels picture, Vector2 p)
    {
        var c = picture.At((int)p.X, (int)p.Y);
        return 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
    }

}
