/*
 * Builds four identical sides around the origin, each a visible wall with a stripe, a tall
 * collider and a strip of water reaching the edge of the ground. Build works out the shared
 * distances once, and the loop turns the side number into an axis and a sign. It then makes a
 * hidden notice on the HUD canvas and hands it, with the road network and a distance limit, to a
 * WorldEdgeGuard on the game manager's object. The canvas must exist before Build is called.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.player;
using MechCity.Kits.Traffic;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The city's edge: a sea wall round the outer road with the harbour beyond, an unseen wall up past
/// the drone's ceiling, and the guard that puts a lost form back on a road.
/// </summary>
public static class WorldEdgeBuilder
{
    public const float Verge = 2f;
    public const float WallHeight = 3.2f;
    public const float WallThickness = 1.6f;
    /// <summary>Well above the highest a drone can climb.</summary>
    public const float BarrierHeight = 260f;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(GameManager g, RoadNetwork roads, Transform city, CityMaterials m, HudBuilder hud)
    {
        var edge = city.CreateChild("World Edge");
        float inner = CitySize * 0.5f + Verge;
        float centre = inner + WallThickness * 0.5f;
        // Runs from outer face to outer face, so neighbouring walls overlap at the corners and
        // leave no gap: CitySize + 7.2 with the present sizes.
        float span = CitySize + 2f * (Verge + WallThickness);
        var stripe = new Material("sea wall stripe", new Color(1f, 0.78f, 0.1f));
        var water = new Material("harbour", Color.White) { MainTexture = WaterTexture.Ripples(56, 128, 184), MainTextureScale = new Vector2(24f, 24f) };
        // Depth of water from the wall's inner face to the ground's edge; positive only while
        // GroundSize exceeds CitySize + 4.
        float sea = GroundSize * 0.5f - inner;
        var tints = city.Object.GetComponent<SkyTints>();
        // SkyTints is optional; when present it gets the same material instance the harbour boxes
        // use, so a tint reaches all of them.
        if (tints != null)
        {
            tints.Sea = water;
        }
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 lie at +Z and -Z and run along X; sides 2 and 3 lie at +X and -X and
            // run along Z.
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            var at = alongX ? new Vector3(0f, 0f, sign * centre) : new Vector3(sign * centre, 0f, 0f);
            // Height stays zero here because wall, stripe and barrier each set their own Y.
            var size = alongX ? new Vector3(span, 0f, WallThickness) : new Vector3(WallThickness, 0f, span);
            SceneKit.Box("Sea Wall " + side, at + Vector3.UnitY * (WallHeight * 0.5f), size with { Y = WallHeight }, m.Pavement, edge.Transform);
            SceneKit.Box("Sea Wall Stripe " + side, at + Vector3.UnitY * (WallHeight + 0.1f), size with { Y = 0.2f } + new Vector3(0.05f, 0f, 0.05f), stripe, edge.Transform, collider: false);
            var barrier = edge.Transform.CreateChild("Edge Barrier " + side);
            // Raised by half its height so the collider starts at ground level, like the wall.
            barrier.Transform.LocalPosition = at + Vector3.UnitY * (BarrierHeight * 0.5f);
            barrier.AddComponent<BoxCollider>().Size = size with { Y = BarrierHeight };

            var seaAt = alongX ? new Vector3(0f, 0.04f, sign * (inner + sea * 0.5f)) : new Vector3(sign * (inner + sea * 0.5f), 0.04f, 0f);
            var seaSize = alongX ? new Vector3(GroundSize, 0.02f, sea) : new Vector3(sea, 0.02f, GroundSize);
            var harbour = SceneKit.Box("Harbour " + side, seaAt, seaSize, water, edge.Transform, isStatic: false, collider: false);
            if (side == 0)
            {
                // one drift for the shared material moves all four sides
                harbour.AddComponent<changeMatTiling>();
            }
        }

        var canvas = hud.Hud.GetComponent<Canvas>()!;
        var notice = UiKit.Panel(canvas, "Back On Road Notice", Middle, new Vector2(0f, 80f), new Vector2(520f, 62f), new UiColor(0.08f, 0.1f, 0.16f, 0.78f), 31f);
        UiKit.Label(notice, "Back On Road Text", "BACK ON THE ROAD", Middle, Vector2.Zero, new Vector2(500f, 56f), 36, color: UiKit.AccentColor);
        notice.Object.AddComponent<setactiveFalseTime>().time = NoticeSeconds;
        notice.Object.SetActive(false);

        var guard = g.Object.AddComponent<WorldEdgeGuard>();
        guard.roads = roads;
        // Four units past the wall's outer face, so touching or standing on the wall stays inside
        // the limit.
        guard.limit = inner + WallThickness + 4f;
        guard.notice = notice.Object;
    }
}
