using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;
using MechCity.Game.state;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The city: ground, pavement blocks, buildings with windows, the park, the plaza and the stunt
/// yard with ramps, trees and street lights. Geometry that never moves is static (merged); trees
/// and lights share one mesh each and draw instanced.
/// </summary>
public sealed class CityBuilder
{
    /// <summary>
    /// One is picked at random per building and passed in as its colour, so all buildings can share
    /// one material.
    /// </summary>
    private static readonly Color[] Facades =
    {
        new(0.95f, 0.86f, 0.74f), new(0.74f, 0.84f, 0.95f), new(0.95f, 0.74f, 0.68f), new(0.82f, 0.92f, 0.8f),
        new(0.96f, 0.93f, 0.82f), new(0.8f, 0.78f, 0.9f), new(0.9f, 0.9f, 0.92f),
    };

    private readonly CityMaterials _m;
    private uint _seed = 0x9E3779B9u;
    // the roofs draw from their own sequence, so the streets stay where they were
    private uint _roofSeed = 0x85EBCA6Bu;
    private GroundShadows _shadows = null!;
    private const float Parapet = 0.9f;
    private const float ShadowCell = Pitch;

    private static readonly Color[] Billboards =
    {
        new(0.98f, 0.42f, 0.36f), new(0.3f, 0.66f, 0.98f), new(1f, 0.8f, 0.2f), new(0.5f, 0.85f, 0.45f),
    };

    public CityBuilder(CityMaterials materials) => _m = materials;

    public SceneObject Root { get; private set; } = null!;
    public List<Transform> StartPoints { get; } = new();
    public List<SceneObject> Ramps { get; } = new();
    /// <summary>Open places for pickups and enemies, off the roads.</summary>
    public List<Vector3> OpenSpots { get; } = new();
    /// <summary>The way the sunlight travels, for the baked shadows.</summary>
    public Vector3 SunDirection { get; set; } = new(-0.37f, -0.77f, -0.53f);
    /// <summary>The objects holding the baked ground shadows; empty when they are off.</summary>
    public List<SceneObject> ShadowObjects { get; } = new();

    /// <summary>The centre of a block's square.</summary>
    public static Vector3 BlockCenter(int i, int j)
        => Origin + new Vector3(RoadWidth + i * Pitch + BlockSize * 0.5f, 0f, RoadWidth + j * Pitch + BlockSize * 0.5f);

    public SceneObject Build(Scene scene)
    {
        Root = scene.Create("City");
        var ground = SceneKit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(GroundSize, 1f, GroundSize), _m.Ground, Root.Transform);
        ground.Tag = Tags.Ground;

        _shadows = new GroundShadows(SunDirection);
        // a mesh of buildings per block, so the blocks out of view are skipped with their tile
        var city = Root.Transform.CreateChild("Buildings");
        var pavements = new MeshBuilder();
        var trees = new List<Vector3>();
        for (int j = 0; j < Blocks; j++)
        {
            for (int i = 0; i < Blocks; i++)
            {
                var c = BlockCenter(i, j);
                bool open = (i, j) == Park || (i, j) == Plaza || (i, j) == StuntYard;
                _shadows.Floor(new Vector2(c.X - BlockSize * 0.5f, c.Z - BlockSize * 0.5f), new Vector2(c.X + BlockSize * 0.5f, c.Z + BlockSize * 0.5f),
                    open ? FloorTop : PavementHeight);
                pavements.AddBox(c + new Vector3(0f, PavementHeight * 0.5f, 0f), new Vector3(BlockSize, PavementHeight, BlockSize), Color.White);
                if ((i, j) == Park)
                {
                    BuildPark(c, trees);
                }
                else if ((i, j) == Plaza)
                {
                    BuildPlaza(c);
                }
                else if ((i, j) == StuntYard)
                {
                    BuildStuntYard(c);
                }
                else
                {
                    var buildings = new GeometryBuffer();
                    BuildLots(i, j, c, buildings);
                    SceneKit.Renderer(city.Transform.CreateChild($"Buildings {i},{j}"), buildings.ToMesh("buildings"), _m.Buildings, isStatic: true);
                }
            }
        }
        var blocks = Root.Transform.CreateChild("Pavements");
        blocks.Tag = Tags.Ground;
        SceneKit.Renderer(blocks, pavements.ToMesh("pavements"), _m.Pavement, isStatic: true);
        for (int j = 0; j < Blocks; j++)
        {
            for (int i = 0; i < Blocks; i++)
            {
                var slab = blocks.Transform.CreateChild($"Block {i},{j}");
                slab.Tag = Tags.Ground;
                slab.Transform.Position = BlockCenter(i, j) + new Vector3(0f, PavementHeight * 0.5f, 0f);
                slab.AddComponent<BoxCollider>().Size = new Vector3(BlockSize, PavementHeight, BlockSize);
            }
        }

        StreetTrees(trees);
        Planted(trees);
        StreetLights();
        Root.AddComponent<SkyTints>();
        BakeShadows();
        return Root;
    }

    /// <summary>
    /// Returns a value from 0 up to but not including 1.
    /// </summary>
    private float Next()
    {
        // The multiplication relies on uint overflow wrapping round, so it must not run in a
        // checked context.
        _seed = _seed * 1664525u + 1013904223u;
        // The shift drops the low 8 bits, which vary least in this kind of generator, and keeps
        // 24. Dividing by 2^24 is exact in a float, so the result cannot round up to 1.
        return (_seed >> 8) / 16777216f;
    }

    // two by two lots per block, some merged into one tower; taller towards the middle of the city
    private void BuildLots(int i, int j, Vector3 c, GeometryBuffer buildings)
    {
        float centrality = 1f - Vector2.Distance(new Vector2(i, j), new Vector2(3.5f, 3.5f)) / 5f;
        float lot = (BlockSize - 2f * PavementInset - 4f) * 0.5f;
        bool tower = Next() < 0.25f;
        var lots = tower
            ? new[] { (Offset: Vector2.Zero, Size: lot * 2f - 2f) }
            : new[]
            {
                (Offset: new Vector2(-1f, -1f), Size: lot), (Offset: new Vector2(1f, -1f), Size: lot),
                (Offset: new Vector2(-1f, 1f), Size: lot), (Offset: new Vector2(1f, 1f), Size: lot),
            };
        foreach (var (offset, size) in lots)
        {
            float w = size * (0.75f + 0.25f * Next());
            float d = size * (0.75f + 0.25f * Next());
            float h = MinHeight + (MaxHeight - MinHeight) * Math.Clamp(0.15f + 0.6f * centrality * Next() + 0.25f * Next(), 0f, 1f);
            if (tower)
            {
                h = MathF.Max(h, MaxHeight * 0.7f);
            }
            h = MathF.Round(h / StoreyHeight) * StoreyHeight;
            var foot = c + new Vector3(offset.X * (lot * 0.5f + 1f), PavementHeight, offset.Y * (lot * 0.5f + 1f));
            var color = Facades[(int)(Next() * Facades.Length) % Facades.Length];
            float parapet = CityLook.Roofs ? Parapet : 0f;
            buildings.Building(foot, new Vector3(w, h, d), WindowBay, StoreyHeight, 1f / TextureBays, RoofUv, color, parapet);
            if (CityLook.Roofs)
            {
                RoofTop(buildings, foot + new Vector3(0f, h, 0f), w, d);
            }
            _shadows.Box(foot, new Vector3(w, h + parapet, d));
            var solid = Root.Transform.CreateChild("Building");
            solid.Transform.Position = foot + new Vector3(0f, h * 0.5f, 0f);
            solid.AddComponent<BoxCollider>().Size = new Vector3(w, h, d);
        }
    }

    private static readonly Vector2 RoofUv = new(0.01f, 0.01f);

    private float NextRoof()
    {
        _roofSeed = _roofSeed * 1664525u + 1013904223u;
        return (_roofSeed >> 8) / 16777216f;
    }

    // one to three things on a roof, clear of the parapet: vents, a water tank, and on some a billboard facing the street
    private void RoofTop(GeometryBuffer buildings, Vector3 roof, float w, float d)
    {
        int count = 1 + (int)(NextRoof() * 3f) % 3;
        float hx = w * 0.5f - 2f, hz = d * 0.5f - 2f;
        for (int k = 0; k < count; k++)
        {
            float kind = NextRoof();
            var at = roof + new Vector3((NextRoof() * 2f - 1f) * hx * 0.6f, 0f, (NextRoof() * 2f - 1f) * hz * 0.6f);
            if (k == 0 && kind < 0.3f)
            {
                // along the front edge, its face to the street
                var colour = Billboards[(int)(NextRoof() * Billboards.Length) % Billboards.Length];
                buildings.Block(roof + new Vector3(0f, 0f, hz + 1.2f), new Vector3(MathF.Min(w * 0.6f, 10f), 3.4f, 0.3f), RoofUv, colour);
            }
            else if (kind < 0.6f)
            {
                buildings.Block(at, new Vector3(2.6f, 2.4f, 2.6f), RoofUv, new Color(0.55f, 0.5f, 0.48f));
            }
            else
            {
                buildings.Block(at, new Vector3(1.6f + NextRoof(), 1.1f, 1.4f + NextRoof()), RoofUv, new Color(0.72f, 0.74f, 0.76f));
            }
        }
    }

    // what never moves throws its sun shadow once, here, as a few static meshes
    private void BakeShadows()
    {
        if (!CityLook.BakedShadows)
        {
            return;
        }
        var holder = Root.Transform.CreateChild("Ground Shadows");
        var meshes = _shadows.ToMeshes(RoadLift, ShadowCell);
        var tints = Root.GetComponent<SkyTints>()!;
        tints.Shadows = _m.Shadow;
        tints.ShadowAlpha = _m.Shadow.Color.A;
        foreach (var mesh in meshes)
        {
            var o = holder.Transform.CreateChild("Ground Shadow");
            SceneKit.Renderer(o, mesh, _m.Shadow, isStatic: true);
            ShadowObjects.Add(o);
        }
    }

    private void BuildPark(Vector3 c, List<Vector3> trees)
    {
        // Lawn, path and pond have their tops 0.06, 0.09 and 0.10 above the pavement, so no two
        // share a plane and flicker. They have no colliders; things stand on the block's slab.
        SceneKit.Box("Park Lawn", c + new Vector3(0f, PavementHeight + 0.03f, 0f), new Vector3(BlockSize - 3f, 0.06f, BlockSize - 3f),
            _m.Lawn, Root.Transform, collider: false);
        SceneKit.Box("Park Path", c + new Vector3(0f, PavementHeight + 0.07f, 0f), new Vector3(4f, 0.04f, BlockSize - 3f),
            _m.Plaza, Root.Transform, collider: false);
        SceneKit.Box("Park Pond", c + new Vector3(9f, PavementHeight + 0.08f, -8f), new Vector3(9f, 0.04f, 7f),
            new Material("pond", new Color(0.35f, 0.62f, 0.85f)), Root.Transform, collider: false);
        for (int k = 0; k < ParkTrees; k++)
        {
            var p = c + new Vector3((Next() - 0.5f) * (BlockSize - 8f), PavementHeight, (Next() - 0.5f) * (BlockSize - 8f));
            // Keeps trees off the path, which reaches 2 to each side, with room for the trunk and
            // crown. A rejected position is not drawn again, so the park may hold fewer than
            // ParkTrees.
            if (MathF.Abs(p.X - c.X) > 3.5f)
            {
                trees.Add(p);
            }
        }
        // The spots leave out PavementHeight, so they lie at the block centre's level and not on
        // top of the pavement.
        OpenSpots.Add(c + new Vector3(0f, 0f, 12f));
        OpenSpots.Add(c + new Vector3(0f, 0f, -12f));
    }

    /// <summary>Seconds the fountain rests between gushes; each gush lasts as long as <see cref="disableOntime"/> allows.</summary>
    public const float SprayRest = 3f;

    // the fountain gushes and rests: the spray puts itself away and comes back after a pause
    private static void Spray(Vector3 at, Transform parent)
    {
        var o = parent.CreateChild("Fountain Spray");
        o.Transform.Position = at;
        var fx = ParticleKit.Smoke(o, 130f, 1.2f, 9f, 12f, 0.55f, 0.25f, new Color(0.92f, 0.97f, 1f, 0.95f), new Color(0.7f, 0.85f, 1f, 0f), maxParticles: 180);
        fx.Gravity = 1f;
        fx.StartRadius = 0.25f;
        o.AddComponent<disableOntime>();
        o.AddComponent<particleHandler1>().time = SprayRest;
    }

    private void BuildPlaza(Vector3 c)
    {
        SceneKit.Box("Plaza Floor", c + new Vector3(0f, PavementHeight + 0.03f, 0f), new Vector3(BlockSize - 2f, 0.06f, BlockSize - 2f),
            _m.Plaza, Root.Transform, collider: false);
        // a fountain in the middle and the robot's start points around it, each facing away from it
        // along the street axis nearest its side, so the first step heads for a road
        SceneKit.Box("Fountain", c + new Vector3(0f, PavementHeight + 0.5f, 0f), new Vector3(6f, 1f, 6f), _m.Pavement, Root.Transform);
        SceneKit.Box("Fountain Water", c + new Vector3(0f, PavementHeight + 1.02f, 0f), new Vector3(5f, 0.04f, 5f),
            new Material("water", new Color(0.4f, 0.7f, 0.95f)), Root.Transform, collider: false);
        Spray(c + new Vector3(0f, PavementHeight + 1.1f, 0f), Root.Transform);
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI * 2f / 3f;
            var start = Root.Transform.CreateChild("Robot Start " + k);
            start.Transform.Position = c + new Vector3(MathF.Sin(a) * 10f, PavementHeight + 0.05f, MathF.Cos(a) * 10f);
            start.Transform.EulerAngles = new Vector3(0f, OutwardYaw(MathF.Sin(a), MathF.Cos(a)), 0f);
            StartPoints.Add(start.Transform);
        }
        Ramp(c + new Vector3(-12f, PavementHeight, -12f), 0f);
        Ramp(c + new Vector3(12f, PavementHeight, 12f), 180f);
        OpenSpots.Add(c + new Vector3(-12f, 0f, 6f));
        OpenSpots.Add(c + new Vector3(12f, 0f, -6f));
    }

    /// <summary>The yaw (degrees) that faces the axis direction closest to (x, z); forward is -z at yaw 0.</summary>
    private static float OutwardYaw(float x, float z)
        => MathF.Abs(x) > MathF.Abs(z) ? (x > 0f ? -90f : 90f) : (z > 0f ? 180f : 0f);

    private void BuildStuntYard(Vector3 c)
    {
        SceneKit.Box("Stunt Yard", c + new Vector3(0f, PavementHeight + 0.03f, 0f), new Vector3(BlockSize - 2f, 0.06f, BlockSize - 2f),
            _m.Trim, Root.Transform, collider: false);
        // The plaza builds two ramps, so this makes up the rest of LevelLayout.Ramps. Steps of 90
        // degrees give four different places; a fifth ramp would land on the first.
        for (int k = 0; k < LevelLayout.Ramps - 2; k++)
        {
            float a = k * 90f;
            // Zero degrees points along +Z and 90 along +X, so the first ramp stands at (0, 11)
            // and the second at (11, 0) from the centre.
            var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f));
            Ramp(c + dir * 11f + new Vector3(0f, PavementHeight, 0f), a);
        }
        OpenSpots.Add(c);
    }

    // a wedge to look at, a tilted box to drive on, two side rails, and the stunt camera as the fourth child
    private void Ramp(Vector3 foot, float yaw)
    {
        const float width = 7f, height = 2.6f, length = 10f;
        var ramp = RampsBuilder.Ramp("Ramp " + Ramps.Count, Root.Transform, foot, yaw, new Vector3(width, height, length), _m.Ramp, _m.Trim);
        Ramps.Add(ramp);
    }

    private void StreetTrees(List<Vector3> trees)
    {
        // along the pavements, away from the corners where the lights stand
        for (int k = 0; k < LevelLayout.StreetTrees; k++)
        {
            int i = (int)(Next() * Blocks);
            int j = (int)(Next() * Blocks);
            // A draw that hits a special block is dropped and not repeated, so fewer trees than
            // LevelLayout.StreetTrees are planted.
            if ((i, j) == Plaza || (i, j) == StuntYard || (i, j) == Park)
            {
                continue;
            }
            var c = BlockCenter(i, j);
            float along = (Next() - 0.5f) * (BlockSize - 10f);
            // Trees stand 0.9 inside the pavement's edge, and the range of along keeps them at
            // least 5 from the corners.
            float edge = BlockSize * 0.5f - 0.9f;
            // Next stays below 1, so this is 0 to 3 and the last arm of the switch stands for 3.
            int side = (int)(Next() * 4f);
            var p = side switch
            {
                0 => new Vector3(along, 0f, edge),
                1 => new Vector3(along, 0f, -edge),
                2 => new Vector3(edge, 0f, along),
                _ => new Vector3(-edge, 0f, along),
            };
            trees.Add(c + p + new Vector3(0f, PavementHeight, 0f));
        }
    }

    private void Planted(List<Vector3> trees)
    {
        var mesh = new MeshBuilder()
            .AddCylinder(MeshBuilder.Trs(new Vector3(0f, 1.1f, 0f), Quaternion.Identity, new Vector3(0.35f, 2.2f, 0.35f)), new Color(0.45f, 0.3f, 0.2f), 5)
            .AddSphere(MeshBuilder.Trs(new Vector3(0f, 3.2f, 0f), Quaternion.Identity, new Vector3(2.8f, 2.6f, 2.8f)), new Color(0.3f, 0.62f, 0.28f), 7, 4)
            .AddSphere(MeshBuilder.Trs(new Vector3(0.4f, 4.2f, 0.2f), Quaternion.Identity, new Vector3(1.8f, 1.6f, 1.8f)), new Color(0.38f, 0.7f, 0.32f), 6, 3)
            .ToMesh("tree");
        var holder = Root.Transform.CreateChild("Trees");
        foreach (var p in trees)
        {
            var tree = holder.Transform.CreateChild("Tree");
            tree.Transform.Position = p;
            tree.Transform.EulerAngles = new Vector3(0f, Next() * 360f, 0f);
            float s = 0.8f + 0.5f * Next();
            tree.Transform.LocalScale = new Vector3(s, s, s);
            // a baked shadow on the ground where there is one, a blob under it otherwise
            SceneKit.Renderer(tree, mesh, _m.Props).CastShadow = !CityLook.BakedShadows;
            _shadows.Post(p, 2.6f * s, 0.35f * s);
            _shadows.Ball(p + new Vector3(0f, 3.4f * s, 0f), 1.45f * s);
            // solid like the walls: a form stops at the trunk and the chase camera stays out of the crown
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Center = new Vector3(0f, 1.1f, 0f);
            trunk.Size = new Vector3(0.45f, 2.2f, 0.45f);
            var crown = tree.AddComponent<SphereCollider>();
            crown.Center = new Vector3(0f, 3.4f, 0f);
            crown.Radius = 1.4f;
        }
    }

    private void StreetLights()
    {
        var pole = new MeshBuilder()
            .AddBox(new Vector3(0f, 3f, 0f), new Vector3(0.22f, 6f, 0.22f), new Color(0.3f, 0.32f, 0.36f))
            .AddBox(new Vector3(0f, 6f, 0.9f), new Vector3(0.16f, 0.16f, 1.9f), new Color(0.3f, 0.32f, 0.36f))
            .ToMesh("light pole");
        var lampMesh = Meshes.Box(new Vector3(0.5f, 0.18f, 0.7f));
        var holder = Root.Transform.CreateChild("Street Lights");
        for (int j = 0; j < Blocks; j++)
        {
            for (int i = 0; i < Blocks; i++)
            {
                if ((i + j) % 2 != 0)
                {
                    continue;
                }
                // the block's corner nearest the crossing below-left, pointing over the road
                var corner = BlockCenter(i, j) + new Vector3(-BlockSize * 0.5f + 0.6f, PavementHeight, -BlockSize * 0.5f + 0.6f);
                var light = holder.Transform.CreateChild("Street Light");
                light.Transform.Position = corner;
                light.Transform.EulerAngles = new Vector3(0f, 180f + 45f, 0f);
                SceneKit.Renderer(light, pole, _m.Props);
                _shadows.Post(corner, 6f, 0.22f);
                _shadows.Bar(light.Transform.TransformPoint(new Vector3(0f, 6f, 0f)), light.Transform.TransformPoint(new Vector3(0f, 6f, 1.85f)), 0.16f);
                var post = light.AddComponent<BoxCollider>();
                post.Center = new Vector3(0f, 3f, 0f);
                post.Size = new Vector3(0.22f, 6f, 0.22f);
                var lamp = light.Transform.CreateChild("Lamp");
                lamp.Transform.LocalPosition = new Vector3(0f, 5.85f, 1.7f);
                SceneKit.Renderer(lamp, lampMesh, _m.Lamp);
            }
        }
    }
}
