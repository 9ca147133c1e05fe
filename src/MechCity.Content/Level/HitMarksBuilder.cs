/*
 * Builds the hit feedback once, up front: pooled images and labels under the HUD object, and two
 * particle bursts under a scene object of their own. Build adds a HitMarks component and fills its
 * edges, coin labels, sparks and flash, while Arcs, Markers, Bars and Numbers each add one more
 * component to the same root and fill its arrays. The screen elements start with zero alpha, so
 * nothing shows until something colours them. Each array is filled to its last slot here, so its
 * length is the number of such marks ready for use.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;

namespace MechCity.Content.Level;

/// <summary>The hit feedback: red screen edges and arcs towards the shooter, arrows to droids shooting from off the screen, sparks and a flash on what is hit, rising coin numbers.</summary>
public static class HitMarksBuilder
{
    /// <summary>
    /// Pool sizes: the arrays are made this long and filled while the scene is built, so a larger
    /// number costs more scene objects from the start.
    /// </summary>
    public const int CoinLabels = 6;
    public const int ArcCount = 4;
    public const int MarkerCount = 6;
    public const int BarCount = 8;
    public const int NumberCount = 10;
    private const float ArcSize = 320f;
    /// <summary>
    /// Thickness of an edge band. It goes into the size on the axis where both anchors coincide;
    /// the other axis gets 0, because there the anchors already span the screen.
    /// </summary>
    private const float EdgeWidth = 70f;

    public static HitMarks Build(Scene scene, SceneObject hud)
    {
        var root = hud.Transform.CreateChild("Hit Marks");
        // first on the canvas, so the panels and numbers stay readable over the flash
        root.Transform.SetSiblingIndex(0);
        var area = root.AddComponent<RectTransform>().Stretch();
        var marks = root.AddComponent<HitMarks>();
        // The slots run left, right, top, bottom, and the last argument repeats the slot's number
        // to pick the matching fade texture. Reordering the slots means changing both.
        marks.edges = new Image?[]
        {
            Edge(root, "Edge Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(EdgeWidth, 0f), new Vector2(0f, 0.5f), 0),
            Edge(root, "Edge Right", new Vector2(1f, 0f), Vector2.One, new Vector2(EdgeWidth, 0f), new Vector2(1f, 0.5f), 1),
            Edge(root, "Edge Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, EdgeWidth), new Vector2(0.5f, 1f), 2),
            Edge(root, "Edge Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, EdgeWidth), new Vector2(0.5f, 0f), 3),
        };
        marks.edgeColor = new UiColor(0.95f, 0.1f, 0.06f, 0.55f);
        var labels = new Text?[CoinLabels];
        for (int i = 0; i < labels.Length; i++)
        {
            // Only the alpha of the gold is cleared, so raising the alpha is enough to show the
            // label in its own colour.
            var label = UiKit.Label(area, "Coin Number " + i, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 60f), 44,
                color: HudBuilder.Gold with { A = 0f });
            label.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
            labels[i] = label;
        }
        marks.coinLabels = labels;
        // Later siblings are drawn over earlier ones, so this order puts the arcs over the edges
        // and coin numbers, and the damage numbers over the rest.
        Arcs(root, area);
        Markers(root, area);
        Bars(root);
        Numbers(root, area);

        var effects = scene.Create("Hit Effects");
        // A spark shrinks from 0.18 to 0.05 while it fades out; at speed 9 for 0.35 seconds it
        // covers about 3 units. Spread and gravity are set afterwards because Burst leaves them
        // untouched for the flash.
        marks.sparks = Burst(effects, "Hit Sparks", 0.35f, 9f, 0.18f, 0.05f, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.4f, 0.1f, 0f));
        marks.sparks.Spread = 180f;
        marks.sparks.Gravity = -9f;
        // Speed 0 keeps the flash on the spot, where it doubles from 1.6 to 3.2 and fades within
        // 0.12 seconds.
        marks.flash = Burst(effects, "Hit Flash", 0.12f, 0f, 1.6f, 3.2f, new Color(1f, 1f, 0.95f, 0.9f), new Color(1f, 0.9f, 0.7f, 0f));
        return marks;
    }

    private static void Arcs(SceneObject root, RectTransform area)
    {
        var arcs = root.AddComponent<HitArcs>();
        arcs.area = area;
        arcs.arcs = new Image?[ArcCount];
        for (int i = 0; i < ArcCount; i++)
        {
            var o = root.Transform.CreateChild("Hit Arc " + i);
            // Anchor and pivot both sit at the middle, so the ring stays centred on the screen at
            // every window size.
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ArcSize, ArcSize)).Pivot = new Vector2(0.5f, 0.5f);
            arcs.arcs[i] = o.AddComponent(new Image { Sprite = Sprite.FromShape(ShapeKind.Ring, "hit arc"), RaycastTarget = false, Color = new UiColor(0f, 0f, 0f, 0f) });
        }
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = DroidSounds.PlayerHurt;
        // The clip must wait for a hit; otherwise it would sound as soon as the scene starts.
        sound.PlayOnAwake = false;
        // under the hurt sound, which says how much: this one only marks that a shot struck home
        sound.Volume = 0.45f;
        arcs.hitSound = sound;
    }

    private static void Markers(SceneObject root, RectTransform area)
    {
        var markers = root.AddComponent<ShooterMarkers>();
        markers.area = area;
        markers.markers = new Image?[MarkerCount];
        for (int i = 0; i < MarkerCount; i++)
        {
            var o = root.Transform.CreateChild("Shooter Marker " + i);
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 48f)).Pivot = new Vector2(0.5f, 0.5f);
            markers.markers[i] = o.AddComponent(new Image { Sprite = Sprite.FromShape(ShapeKind.Triangle, "shooter marker"), RaycastTarget = false, Color = new UiColor(0f, 0f, 0f, 0f) });
        }
    }

    private static void Bars(SceneObject root)
    {
        var bars = root.AddComponent<DroidHealthBars>();
        // Slot i of backs and slot i of fills belong to the same bar, so the two arrays must keep
        // the same length and order.
        bars.backs = new Image?[BarCount];
        bars.fills = new Image?[BarCount];
        for (int i = 0; i < BarCount; i++)
        {
            var o = root.Transform.CreateChild("Droid Bar " + i);
            // The pivot is the middle of the lower edge, unlike the arcs and markers, so a bar
            // stands on the point it is placed at instead of covering it.
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 14f)).Pivot = new Vector2(0.5f, 0f);
            bars.backs[i] = o.AddComponent(new Image { RaycastTarget = false, CornerRadius = 7f, Color = new UiColor(0f, 0f, 0f, 0f) });
            var fill = o.Transform.CreateChild("Droid Bar Fill " + i);
            var rect = fill.AddComponent<RectTransform>().Stretch();
            // Stretched over the back and then made 4 smaller on each axis, the fill leaves a rim
            // of 2 all round: 96 by 14 becomes 92 by 10. The corner radii, 7 and 5, are half of
            // those heights, which rounds the ends fully.
            rect.SizeDelta = new Vector2(-4f, -4f);
            bars.fills[i] = fill.AddComponent(new Image
            {
                RaycastTarget = false, CornerRadius = 5f, FillMethod = FillMethod.Horizontal, FillOrigin = 0, Color = new UiColor(0f, 0f, 0f, 0f),
            });
        }
    }

    private static void Numbers(SceneObject root, RectTransform area)
    {
        var numbers = root.AddComponent<DamageNumbers>();
        numbers.labels = new Text?[NumberCount];
        for (int i = 0; i < NumberCount; i++)
        {
            // The colour is read from the component just added, so DamageNumbers decides the hue
            // and only the alpha is set here.
            var label = UiKit.Label(area, "Damage Number " + i, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 48f), 34,
                color: numbers.color with { A = 0f });
            label.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
            numbers.labels[i] = label;
        }
    }

    // each band fades from the screen's edge inward, so the flash has no hard inner line
    private static Image Edge(SceneObject root, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot, int side)
    {
        var o = root.Transform.CreateChild(name);
        var rect = o.AddComponent<RectTransform>();
        // Example for the left band: anchors (0, 0) and (0, 1) give full height and no width, the
        // size (70, 0) adds the width, and the pivot on the left border with a zero offset makes
        // the band lie inside the screen.
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = size;
        rect.Pivot = pivot;
        rect.AnchoredPosition = Vector2.Zero;
        return o.AddComponent(new Image { RaycastTarget = false, Color = new UiColor(0f, 0f, 0f, 0f), Sprite = Sprite.FromTexture(Vignette.Edge(side), name) });
    }

    private static ParticleEffect Burst(SceneObject parent, string name, float life, float speed, float size, float endSize, Color start, Color end)
    {
        var fx = parent.Transform.CreateChild(name).AddComponent<ParticleEffect>();
        // No start on awake, no loop and an emission rate of 0: the effect gives off nothing by
        // itself, so particles appear only when code asks for them, with 64 as the upper limit.
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.EmissionRate = 0f;
        fx.Lifetime = life;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.EndSize = endSize;
        fx.StartColor = start;
        fx.EndColor = end;
        fx.Additive = true;
        fx.MaxParticles = 64;
        return fx;
    }
}
