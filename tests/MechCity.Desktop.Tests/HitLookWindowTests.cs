using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content;
using MechCity.Desktop.Window;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Kits.Droids;

namespace MechCity.Desktop.Tests;

/// <summary>
/// How hits read in the real level window: the full health bar at the start, a red arc and a rim
/// arrow towards a droid shooting from behind, a visible bolt, a droid's bar and numbers, a melee
/// blow. MECHCITY_LOOK_DIR keeps the pictures for a person to look at.
/// </summary>
public sealed class HitLookWindowTests : GameWindowFixture
{
    public HitLookWindowTests() : base("hitlook")
    {
    }

    [LookFact]
    public void Hits_read_on_the_screen_of_the_level()
    {
        OpenLevel();
        Frames(30);
        var g = GameManager.instance!;

        // the bar is full at the start: green to its right end
        var bar = Shot("full-bar");
        var fill = g.HealthSlider.FillRect!.ScreenRect;
        Assert.True(IsGreen(bar.At((int)(fill.XMax - 6), (int)(fill.Y + fill.Height * 0.5f))), "the health bar's right end is not green");

        // two health pickups: 400 over the full bar show as a blue band over its first fifth
        g.pickupsWork("health");
        g.pickupsWork("health");
        Frames(3);
        var band = Shot("health-band");
        var blue = band.At((int)(fill.X + fill.Width * 0.1f), (int)(fill.Y + fill.Height * 0.5f));
        Assert.True(blue.B > 180 && blue.B > blue.R + 60, $"no band over the bar: {blue}");
        Assert.True(IsGreen(band.At((int)(fill.X + fill.Width * 0.6f), (int)(fill.Y + fill.Height * 0.5f))), "the bar past the band is not green");

        // a turret behind the player on the right (the plaza's open side at the start): off the screen, it shoots, the rim shows it
        var view = Engine.Rendering.Camera.Current!.Transform;
        var ahead = Vector3.Normalize(view.Forward with { Y = 0f });
        var right = new Vector3(-ahead.Z, 0f, ahead.X);
        var player = g.CurrentPlayer.Transform.Position;
        var turret = Brains().First(b => b.Object.Name == "Turret Droid");
        Put(turret.Transform, player - ahead * 16f + right * 8f);
        var markers = SceneObject.FindObjectOfType<ShooterMarkers>()!;
        for (int i = 0; i < 900 && markers.Marked(0) == null; i++)
        {
            Host.RunFrame();
        }
        Assert.NotNull(markers.Marked(0));
        Frames(2);
        Shot("edge-marker");
        // the turret's shots land: an arc points at it
        var arcs = SceneObject.FindObjectOfType<HitArcs>()!;
        int shown = -1;
        for (int i = 0; i < 1200 && shown < 0; i++)
        {
            Host.RunFrame();
            shown = Enumerable.Range(0, arcs.arcs.Length).FirstOrDefault(k => arcs.IsShown(k) && arcs.Bearing(k) is > 100f and < 175f, -1);
        }
        Assert.True(shown >= 0, "no arc towards the turret: " + string.Join(", ", Enumerable.Range(0, arcs.arcs.Length).Select(i => $"{arcs.IsShown(i)} {arcs.Bearing(i):F0}"))
            + $"; health {g.healthvalupdatedvexum}");
        Frames(3);
        Assert.True(arcs.IsShown(shown));
        var hit = Shot("hit-arc");
        // the arc's middle, on the rim towards the turret: red
        var ring = arcs.arcs[shown]!.RectTransform!.ScreenRect;
        var toward = ScreenBearing.Direction(arcs.Bearing(shown));
        float radius = ring.Width * 0.43f;
        var middle = new Vector2(ring.X + ring.Width * 0.5f + toward.X * radius, ring.Y + ring.Height * 0.5f - toward.Y * radius);
        Assert.True(IsRed(hit.At((int)middle.X, (int)middle.Y)), $"no red at the arc's middle {middle}: {hit.At((int)middle.X, (int)middle.Y)}");
        Assert.NotNull(markers.Marked(0));
        // somewhere in its box: the triangle leaves the box's corners, and the middle may lie over the HUD
        var arrow = markers.markers[0]!.RectTransform!.ScreenRect;
        bool orange = false;
        for (int y = (int)arrow.Y; y < (int)(arrow.Y + arrow.Height) && !orange; y++)
        {
            for (int x = (int)arrow.X; x < (int)(arrow.X + arrow.Width) && !orange; x++)
            {
                var c = hit.At(Math.Clamp(x, 0, hit.Width - 1), Math.Clamp(y, 0, hit.Height - 1));
                orange = c.R > 180 && c.G < 160 && c.B < 110;
            }
        }
        Assert.True(orange, $"no orange-red rim arrow in {arrow}");
        turret.Object.SetActive(false);

        // a hover droid ahead takes the player's fire: the bolt, its bar and the numbers show
        var hover = Brains().First(b => b.Object.Name == "Hover Droid" && b.Object.ActiveInHierarchy);
        Put(hover.Transform, player + ahead * 16f + Vector3.UnitY * 2.5f);
        hover.OnSpotted();
        for (int i = 0; i < 900 && !hover.IsReady(); i++)
        {
            Host.RunFrame();
        }
        Put(hover.Transform, player + ahead * 16f + Vector3.UnitY * 2.5f);
        InputState.SetAxisOverride(InputNames.Fire, 1f);
        // caught once the droid shows its bar and while a bolt still reaches back to the muzzle
        var bars = SceneObject.FindObjectOfType<DroidHealthBars>()!;
        var tracers = new List<Kits.Weapons.Tracer>();
        bool caught = false;
        for (int i = 0; i < 900 && !caught; i++)
        {
            if (i % 60 == 0)
            {
                Put(hover.Transform, player + ahead * 16f + Vector3.UnitY * 2.5f);
            }
            Host.RunFrame();
            SceneObject.FindObjectsOfType(tracers);
            caught = Enumerable.Range(0, bars.backs.Length).Any(bars.IsShown)
                && tracers.Exists(t => t.Object.ActiveInHierarchy && t.Tail == 0f && t.Head > 6f);
        }
        Assert.True(caught, "no droid bar with a bolt in flight");
        Shot("player-bolt");
        InputState.SetAxisOverride(InputNames.Fire, 0f);

        // a melee blow on a parked car: the arm is out, the car is thrown
        hover.Object.SetActive(false);
        var car = SceneObject.FindObjectOfType<Kits.Traffic.TrafficDriver>()!.Object;
        car.GetComponent<Kits.Traffic.VehicleControl>()!.Enabled = false;
        car.GetComponent<Kits.Traffic.TrafficDriver>()!.Enabled = false;
        var robot = g.robotPlayer;
        Put(car.Transform, robot.Position + robot.Forward * 2.6f + Vector3.UnitY * 0.8f);
        // seen from the side, where the punching arm shows
        InputState.SetAxisOverride(InputNames.MouseX, 1f);
        for (int i = 0; i < 600 && Vector3.Dot(Vector3.Normalize(Engine.Rendering.Camera.Current!.Transform.Forward with { Y = 0f }), robot.Forward) > 0.35f; i++)
        {
            Host.RunFrame();
        }
        InputState.SetAxisOverride(InputNames.MouseX, 0f);
        Frames(10);
        InputState.SetAxisOverride(InputNames.MeleeHit, 1f);
        for (int i = 0; i < 120 && robot.GetComponent<Kits.Character.LimbSwing>()!.Punch < 0.9f; i++)
        {
            Host.RunFrame();
        }
        Shot("melee-hit");
        InputState.SetAxisOverride(InputNames.MeleeHit, 0f);
        Assert.True(robot.GetComponent<Kits.Character.LimbSwing>()!.Punch > 0f);
    }

    private static List<DroidBrain> Brains()
    {
        var brains = new List<DroidBrain>();
        SceneObject.FindObjectsOfType(brains);
        return brains;
    }

    private static void Put(Transform body, Vector3 at)
    {
        body.Position = at;
        var rb = body.Object.GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.Position = at;
            rb.Velocity = Vector3.Zero;
        }
    }



    private static bool IsGreen((int R, int G, int B) c) => c.G > 150 && c.G > c.R + 50 && c.G > c.B + 40;

    private static bool IsRed((int R, int G, int B) c) => c.R > 150 && c.R > c.G + 70 && c.R > c.B + 70;
}
