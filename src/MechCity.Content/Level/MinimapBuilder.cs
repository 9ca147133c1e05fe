/*
 * Builds the minimap panel and the gate compass on the HUD. Build lays a framed picture on the
 * GameManager's panel, fills it with the texture that MapTexture paints, and gives a Minimap
 * component the world square, the street grid and the blips it works with. MapTexture colours
 * every pixel through Ground and then draws the circuit over it through Route. Marker makes the
 * compass and returns its ReadableGates, which Build ties to the active gate's blip once that
 * exists.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.track;
using MechCity.Game.ui;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The minimap in the bottom-left corner, above the driving hint and below the form buttons, and
/// the arrow over the car that points to the active gate while the gate is off screen.
/// </summary>
public static class MinimapBuilder
{
    public const float Size = 250f;
    public const int RouteDots = 48;
    private static readonly UiColor RouteDot = new(0.35f, 1f, 0.45f);
    public const int MapPixels = 256;
    public const int EnemyBlips = 32;
    public const float Margin = 8f;
    private static readonly UiColor ActiveGate = new(0.25f, 1f, 0.35f);
    private static readonly UiColor NextGate = new(1f, 0.6f, 0.08f);
    private static readonly UiColor Enemy = new(1f, 0.22f, 0.2f);
    private static readonly UiColor GhostBlip = new(0.55f, 0.85f, 1f);

    /// <summary>
    /// The GameManager's panel must already be set and carry a RectTransform, since both are used
    /// without a check and a missing one throws here.
    /// </summary>
    public static Minimap Build(GameManager g, TrackManager track)
    {
        var hud = g._panel!.GetComponent<RectTransform>()!;
        var frame = UiKit.Panel(hud, "Minimap", new Vector2(0f, 0f), new Vector2(20f, 64f), new Vector2(Size, Size), new UiColor(0.05f, 0.07f, 0.11f, 0.82f), 14f);
        // Inset by Margin on both sides, so the picture is 250 - 2 * 8 = 234 units square. The
        // blips become its children, anchored at its middle.
        var picture = UiKit.Rect(frame, "Minimap Roads", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size - Margin * 2f, Size - Margin * 2f));
        var image = picture.Object.AddComponent<Image>();
        var texture = MapTexture();
        image.Sprite = Sprite.FromTexture(texture, "minimap");
        image.RaycastTarget = false;

        var minimap = frame.Object.AddComponent<Minimap>();
        minimap.map = picture;
        // The square is the city plus one road's width on every side. MapTexture repeats these
        // sums for its own min and span, so change both together, or the blips drift off the roads
        // drawn under them.
        minimap.worldMin = new Vector2(Origin.X - RoadWidth, Origin.Z - RoadWidth);
        minimap.worldSize = new Vector2(CitySize + RoadWidth * 2f, CitySize + RoadWidth * 2f);
        minimap.track = track;
        minimap.picture = texture;
        minimap.Data = g.Data;
        // plain squares: one cheap draw each
        minimap.streetStart = TrackBuilder.Road(0);
        minimap.streetPitch = Pitch;
        // Streets bound the blocks on both sides, so there is one more street than blocks: 5
        // blocks would give 6 streets.
        minimap.streetCount = Blocks + 1;
        minimap.routeDots = Blips(picture, "Route", RouteDots, 5f, RouteDot, ShapeKind.Rectangle);
        minimap.enemyBlips = Blips(picture, "Enemy", EnemyBlips, 6f, Enemy, ShapeKind.Rectangle);
        minimap.nextGate = Blip(picture, "Next Gate", 10f, NextGate, ShapeKind.Diamond);
        minimap.activeGate = Blip(picture, "Active Gate", 14f, ActiveGate, ShapeKind.Diamond);
        minimap.ghostBlip = Blip(picture, "Ghost", 12f, GhostBlip, ShapeKind.Circle);
        // Blip leaves its object active, so the ghost has to be switched off here, while the
        // arrays from Blips come back already hidden.
        minimap.ghostBlip.Object.SetActive(false);
        var player = Blip(picture, "Player", 14f, UiKit.TextColor, ShapeKind.Triangle);
        minimap.playerArrow = player.Object.GetComponent<Image>();

        // This comes after the blips because ReadableGates needs the active gate's Image. That
        // blip starts as a diamond, and the circle sprite is handed over beside it.
        var readable = Marker(hud, track);
        readable.activeBlip = minimap.activeGate.Object.GetComponent<Image>();
        readable.readableBlip = Sprite.FromShape(ShapeKind.Circle, "Active Gate Round");
        return minimap;
    }

    /// <summary>How far left of the screen's middle the gate compass stands, in interface units.</summary>
    public const float MarkerAside = 280f;
    public static readonly Vector2 ArrowSize = new(20f, 40f);

    /// <summary>
    /// Both components sit on the stretched layer, not on the holder: the holder starts hidden,
    /// while the layer stays active. They share the same arrow and distance label, so a change to
    /// either object reaches both.
    /// </summary>
    private static ReadableGates Marker(RectTransform hud, TrackManager track)
    {
        var layer = UiKit.Rect(hud, "Gate Marker Layer", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var holder = UiKit.Rect(layer, "Gate Marker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        var back = holder.Object.AddComponent<Image>();
        back.Sprite = Sprite.FromShape(ShapeKind.Circle, "marker back");
        back.Color = new UiColor(0.05f, 0.07f, 0.11f, 0.6f);
        back.RaycastTarget = false;
        // a slim wedge: an arrow as wide as it is long reads as a triangle that points nowhere
        var arrow = UiKit.Icon(holder, "Gate Arrow", ShapeKind.Triangle, new Vector2(0.5f, 0.5f), Vector2.Zero, ArrowSize, ActiveGate);
        var distance = UiKit.Label(holder, "Gate Distance", "", new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(100f, 30f), 24,
            TextAlignment.MiddleCenter, ActiveGate);
        var marker = layer.Object.AddComponent<GateMarker>();
        marker.track = track;
        marker.marker = holder;
        marker.arrow = arrow;
        marker.distanceLabel = distance;
        marker.gateHeight = TrackBuilder.GateHeight;
        var readable = layer.Object.AddComponent<ReadableGates>();
        readable.track = track;
        readable.arrow = arrow;
        readable.distance = distance;
        // a compass beside the player's form, left of it between it and the minimap, right of it
        // while a car slides left through a turn: over the form it hid the robot's back and the
        // car's roof, above the head it would meet the notices, and on the right the large buttons
        marker.centre = new Vector2(0.5f, 0.24f);
        marker.reach = Vector2.Zero;
        marker.aside = MarkerAside;
        // Starts the holder at the offset that the GateMarker is given as aside, negative because
        // it stands left of the middle.
        holder.AnchoredPosition = new Vector2(-MarkerAside, 0f);
        holder.Object.SetActive(false);
        return readable;
    }

    private static RectTransform[] Blips(RectTransform map, string name, int count, float size, UiColor color, ShapeKind shape)
    {
        var blips = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            blips[i] = Blip(map, name + " " + i, size, color, shape);
            blips[i].Object.SetActive(false);
        }
        return blips;
    }

    private static RectTransform Blip(RectTransform map, string name, float size, UiColor color, ShapeKind shape)
    {
        var rt = UiKit.Rect(map, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var image = rt.Object.AddComponent<Image>();
        // A rectangle needs no sprite: the Image is left without one and only gets its colour.
        if (shape != ShapeKind.Rectangle)
        {
            image.Sprite = Sprite.FromShape(shape, name);
        }
        image.Color = color;
        image.RaycastTarget = false;
        rt.Object.AddComponent<UiOverlay>();
        return rt;
    }

    /// <summary>The city from above, north (-Z) up: roads light, blocks dark, the park green, the route drawn in.</summary>
    public static Texture MapTexture()
    {
        var t = new Texture(MapPixels, MapPixels, "minimap");
        float min = Origin.X - RoadWidth;
        float span = CitySize + RoadWidth * 2f;
        for (int py = 0; py < MapPixels; py++)
        {
            for (int px = 0; px < MapPixels; px++)
            {
                // Samples the middle of the pixel, hence the half: column 0 lies 0.5 / 256 of the
                // span in from min, and column 255 lies as far short of the opposite edge.
                float x = min + (px + 0.5f) / MapPixels * span;
                // the top row is the city's -Z edge, as the blips have it
                float z = min + (py + 0.5f) / MapPixels * span;
                var (r, gr, b, a) = Ground(x, z);
                t.SetPixel(px, py, r, gr, b, a);
            }
        }
        // The route goes on after the ground, which would otherwise paint over it, and MarkChanged
        // follows the last write so that it covers both passes.
        Route(t, min, span);
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Gives the map colour of a world point as red, green, blue and alpha. Points outside the city
    /// are fully transparent, so the border shows the dark frame behind the picture.
    /// </summary>
    private static (byte, byte, byte, byte) Ground(float x, float z)
    {
        float lx = x - Origin.X, lz = z - Origin.Z;
        if (lx < 0f || lz < 0f || lx > CitySize || lz > CitySize)
        {
            return (0, 0, 0, 0);
        }
        // Counts whole pitches from the near edge of the first block, which lies behind the outer
        // road. With a road of 10, a block of 40 and a pitch of 50, lx = 75 gives i = 1 and inX =
        // 15, inside the block; lx = 55 gives i = 0 and inX = 45, past the block and so on the
        // road.
        int i = (int)((lx - RoadWidth) / Pitch);
        int j = (int)((lz - RoadWidth) / Pitch);
        float inX = lx - RoadWidth - i * Pitch;
        float inZ = lz - RoadWidth - j * Pitch;
        // The casts round toward zero, so a point on the outer road gets index 0 and a negative
        // offset that would pass the BlockSize test. The checks against RoadWidth keep it a road,
        // and the checks against Blocks do the same beyond the last block.
        bool block = lx >= RoadWidth && lz >= RoadWidth && inX < BlockSize && inZ < BlockSize && i < Blocks && j < Blocks;
        if (!block)
        {
            return (150, 156, 168, 255);
        }
        // The special places are compared as (x index, z index) pairs. A block that matches none
        // of them falls through to the dark colour at the end.
        if ((i, j) == Park)
        {
            return (70, 130, 70, 255);
        }
        if ((i, j) == Plaza)
        {
            return (130, 108, 86, 255);
        }
        if ((i, j) == StuntYard)
        {
            return (120, 96, 40, 255);
        }
        return (38, 44, 58, 255);
    }

    // the circuit through its corners, a few pixels wide
    private static void Route(Texture t, float min, float span)
    {
        var circuit = TrackBuilder.Circuit();
        var points = new List<Vector3>();
        foreach (var (at, corner) in circuit)
        {
            // A corner goes in right after its own point, so the line turns through it instead of
            // cutting straight to the next point.
            points.Add(at);
            if (corner is { } c)
            {
                points.Add(c);
            }
        }
        for (int k = 0; k < points.Count; k++)
        {
            var a = points[k];
            // The modulo joins the last point to the first and closes the loop.
            var b = points[(k + 1) % points.Count];
            // About two samples per pixel leave no gaps: a leg of half the span takes 0.5 * 256 *
            // 2 + 1 = 257 steps. The + 1 also keeps steps above zero when two points coincide, so
            // the division below stays defined.
            int steps = (int)(Vector3.Distance(a, b) / span * MapPixels * 2f) + 1;
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                int cx = (int)((p.X - min) / span * MapPixels);
                int cy = (int)((p.Z - min) / span * MapPixels);
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int x = cx + dx, y = cy + dy;
                        // The 3 by 3 stamp can hang over the edge of the texture, and pixels
                        // outside it are skipped.
                        if (x >= 0 && y >= 0 && x < MapPixels && y < MapPixels)
                        {
                            t.SetPixel(x, y, 70, 210, 255);
                        }
                    }
                }
            }
        }
    }
}
