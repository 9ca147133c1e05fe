/*
 * Places the level's pickups and makes their looks. Build walks the Pickups table, gives each item
 * a road, open or pavement spot by its kind, and then adds the health pickups, the first of them
 * at the spots NearStart picks. Look makes one mesh and material per kind, and Pickup puts
 * together the object with its trigger, controller and moving visual. The counters for lanes,
 * pavements, open spots and bobbing run on across the kinds, so reordering the table moves pickups
 * about.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;
using MechCity.Game.level;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>The pickups of every kind, spinning and bobbing: coins on the roads, the rest on pavements and in the open places.</summary>
public static class PickupBuilder
{
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);

    /// <summary>Builds them; the level's health pickups lie partly near the start, on pavements within reach.</summary>
    public static SceneObject Build(RoadNetwork roads, IReadOnlyList<Vector3> openSpots, Transform parent, LevelCurve curve, Vector3 start)
    {
        var root = parent.CreateChild("Pickups");
        var looks = new Dictionary<string, (Mesh Mesh, Material Material)>();
        // Spreads coins and rings along the lanes. With 400 lane spots laneStep is 10 and each
        // item moves on by 11, giving spots 3, 14, 25 and so on, wrapping at the end. The Max
        // keeps the step positive on a small network. The list must not be empty, or the modulo
        // throws.
        int laneStep = Math.Max(1, roads.LaneSpots.Count / 40);
        int lane = 3;
        int walk = 0;
        int open = 0;
        int n = 0;
        foreach (var (kind, count) in Pickups)
        {
            for (int k = 0; k < count; k++, n++)
            {
                Vector3 at;
                if (kind == "coins" || kind == "ring")
                {
                    at = roads.LaneSpots[lane % roads.LaneSpots.Count].Position;
                    lane += laneStep + 1;
                }
                else if (open < openSpots.Count && (kind.StartsWith("car", StringComparison.Ordinal) || kind.StartsWith("gun", StringComparison.Ordinal)))
                {
                    // Car and gun items use up the open spots in order, one each. Once those run
                    // out, the condition fails and the rest go to the pavements.
                    at = openSpots[open++] + new Vector3(0f, PavementHeight, 0f);
                }
                else
                {
                    // A stride of 37 scatters neighbours in the table over the city: with 100
                    // spots it visits 37, 74, 11, 48. As 37 is prime, no spot repeats until all
                    // are used, unless the count is a multiple of 37.
                    walk = (walk + 37) % roads.PavementSpots.Count;
                    at = roads.PavementSpots[walk].Position + new Vector3(0f, PavementHeight, 0f);
                }
                // Items of one kind share a single mesh and material, built when the kind first
                // comes up.
                if (!looks.TryGetValue(kind, out var look))
                {
                    look = Look(kind);
                    looks[kind] = look;
                }
                Pickup(root.Transform, kind, at, look.Mesh, look.Material, n);
            }
        }
        var (healthMesh, healthLook) = Look("health");
        var near = NearStart(roads, start, curve.HealthNearStart);
        for (int k = 0; k < curve.HealthPickups; k++, n++)
        {
            Vector3 at;
            // NearStart may return fewer spots than there are health pickups. The rest carry on
            // the pavement walk from where the loop above left it.
            if (k < near.Count)
            {
                at = near[k];
            }
            else
            {
                walk = (walk + 37) % roads.PavementSpots.Count;
                at = roads.PavementSpots[walk].Position;
            }
            // Both branches give bare pavement positions, so the kerb height is added once, here.
            Pickup(root.Transform, "health", at + new Vector3(0f, PavementHeight, 0f), healthMesh, healthLook, n);
        }
        return root;
    }

    // pavement spots round the start, a few steps from it and from each other
    private static List<Vector3> NearStart(RoadNetwork roads, Vector3 start, int count)
    {
        var spots = new List<Vector3>();
        foreach (var s in roads.PavementSpots)
        {
            spots.Add(s.Position);
        }
        // Squared distances sort in the same order as real ones and need no square root. Nearest
        // first is what makes the greedy choice below stay close to the start.
        spots.Sort((a, b) => Vector3.DistanceSquared(a, start).CompareTo(Vector3.DistanceSquared(b, start)));
        var chosen = new List<Vector3>();
        foreach (var p in spots)
        {
            if (chosen.Count >= count)
            {
                break;
            }
            // Takes a spot only if it is at least 10 from the start and 15 from every spot already
            // chosen. Spots at 8, 12 and 14 from the start, the last two side by side, yield just
            // the one at 12. The first pick passes the second test because the list is still
            // empty. The result can fall short of count.
            if (Vector3.Distance(p, start) >= 10f && chosen.TrueForAll(c => Vector3.Distance(c, p) >= 15f))
            {
                chosen.Add(p);
            }
        }
        return chosen;
    }

    /// <summary>
    /// The root stays at ground level and holds the trigger, while the spin and the bob act on a
    /// child, so the area that collects the item does not move with its look.
    /// </summary>
    private static void Pickup(Transform parent, string kind, Vector3 at, Mesh mesh, Material material, int n)
    {
        var o = parent.CreateChild("Pickup " + kind);
        o.Transform.Position = at;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 1.3f;
        trigger.Center = new Vector3(0f, PickupHeight, 0f);
        trigger.IsTrigger = true;
        o.AddComponent<pickupsController>().itemType = kind;
        var visual = o.Transform.CreateChild("Visual");
        visual.Transform.LocalPosition = new Vector3(0f, PickupHeight, 0f);
        // The running number shifts each item's phase by 0.7, so items built one after another bob
        // out of step.
        visual.AddComponent<Bobbing>().Phase = n * 0.7f;
        var spin = visual.AddComponent<MagicRotation1>();
        spin.rotateVector = new Vector3(0f, PickupSpin, 0f);
        var r = SceneKit.Renderer(visual, mesh, material);
        r.CastShadow = true;
        r.ShadowSize = 0.6f;
    }

    private static (Mesh, Material) Look(string kind)
    {
        var b = new MeshBuilder();
        // A quarter turn about X lays a cylinder's axis along Z: the coin stands on its edge and
        // the gun's barrel points forward.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Color tint = Color.White;
        switch (kind)
        {
            case "coins":
                b.AddCylinder(MeshBuilder.Trs(Vector3.Zero, up, new Vector3(0.8f, 0.12f, 0.8f)), Gold, 10);
                b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.4f, 0.14f), new Color(0.85f, 0.6f, 0.05f));
                break;
            case "ring":
                for (int k = 0; k < 8; k++)
                {
                    // Eight boxes, 45 degrees apart, on a circle of radius 0.5. The extra quarter
                    // turn lays each long side along the circle: at k = 0 the box sits at (0.5, 0)
                    // and stands upright.
                    float a = k * MathF.PI / 4f;
                    b.AddBox(new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0f), new Vector3(0.38f, 0.14f, 0.14f),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + MathF.PI / 2f), new Color(0.55f, 0.9f, 1f));
                }
                break;
            case "diamonds":
                b.AddSphere(MeshBuilder.Trs(Vector3.Zero, Quaternion.Identity, new Vector3(0.8f, 1.1f, 0.8f)), new Color(0.45f, 0.95f, 1f), 4, 2);
                break;
            case "health":
                b.AddBox(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), Color.White);
                // The red bars are 0.84 long against the cube's 0.8, so they stand out 0.02 on
                // each side and do not share a surface with the white faces.
                b.AddBox(Vector3.Zero, new Vector3(0.84f, 0.2f, 0.6f), new Color(0.95f, 0.15f, 0.15f));
                b.AddBox(Vector3.Zero, new Vector3(0.84f, 0.6f, 0.2f), new Color(0.95f, 0.15f, 0.15f));
                b.AddBox(Vector3.Zero, new Vector3(0.2f, 0.6f, 0.84f), new Color(0.95f, 0.15f, 0.15f));
                break;
            default:
                if (kind.StartsWith("gun", StringComparison.Ordinal))
                {
                    var metal = kind == "gun" ? new Color(0.6f, 0.62f, 0.68f) : new Color(1f, 0.55f, 0.15f);
                    b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.3f, 0.9f), metal);
                    b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.15f, -0.7f), up, new Vector3(0.14f, 0.6f, 0.14f)), new Color(0.2f, 0.2f, 0.24f), 6);
                    b.AddBox(new Vector3(0f, -0.2f, 0.2f), new Vector3(0.2f, 0.4f, 0.2f), new Color(0.2f, 0.2f, 0.24f));
                }
                else
                {
                    // a spray can in the finish it gives
                    int finish = kind[^1] - '1';
                    // The kind's last character picks the finish, counted from '1': "car3" gives
                    // index 2. The clamp keeps any other ending inside the table; a letter, for
                    // instance, lands on the last colour. The can's body is white so that the
                    // material's tint gives it its colour.
                    tint = CarFinishes.Colors[Math.Clamp(finish, 0, CarFinishes.Colors.Length - 1)];
                    b.AddCylinder(MeshBuilder.Trs(Vector3.Zero, Quaternion.Identity, new Vector3(0.45f, 0.8f, 0.45f)), Color.White, 8);
                    b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, 0.5f, 0f), Quaternion.Identity, new Vector3(0.2f, 0.2f, 0.2f)), new Color(0.2f, 0.2f, 0.24f), 6);
                }
                break;
        }
        return (b.ToMesh("pickup " + kind), new Material("pickup " + kind, tint));
    }
}
