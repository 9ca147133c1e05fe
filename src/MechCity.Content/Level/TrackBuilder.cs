using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.track;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The race track: fifteen neon gates round the city's streets, through the plaza and over its
/// ramp, with the glowing route laid on the road. The car waits just before the first gate.
/// </summary>
public sealed class TrackBuilder
{
    public const float GateWidth = RoadWidth + 1f;
    public const float GateHeight = 6.5f;
    public const float PipeRadius = 0.28f;
    public const float CornerCut = 10f;
    public const float LightRange = 16f;
    public const float ChimeVolume = 0.5f;
    // half strength: the pipes show colour plus glow, and the lights are driven twice as hard
    public static readonly Color Active = new(0.08f, 0.5f, 0.16f);
    public static readonly Color Next = new(0.5f, 0.28f, 0.02f);
    public static readonly Color Inactive = new(0.07f, 0.08f, 0.11f);

    public const float BeamHeight = 260f;
    public const float BeamWidth = 3f;
    // a saturated green: against a pale sky the colour carries the beam, not its brightness, so
    // the glow added on top is kept small enough not to wash the core out to white
    private static readonly Color BeamColor = new(0.12f, 1f, 0.28f, 0.92f);
    private static readonly Color BeamGlow = new(0.04f, 0.25f, 0.08f);

    public TrackManager Track { get; private set; } = null!;
    public TrackLine Line { get; private set; } = null!;

    /// <summary>Where a road's centre line runs: roads are numbered 0 to 8 from the city's low edge.</summary>
    public static float Road(int k) => Origin.X + RoadWidth * 0.5f + k * Pitch;

    /// <summary>The gates in driving order, on the ground, with the corner (if any) before the next gate.</summary>
    public static (Vector3 At, Vector3? Corner)[] Circuit()
    {
        // half-way between road k and road k + 1
        float mid(int k) => (Road(k) + Road(k + 1)) * 0.5f;
        var plaza = CityBuilder.BlockCenter(Plaza.X, Plaza.Z);
        // the plaza's first ramp stands 12 m west and 12 m south of the plaza's centre, rising southwards
        float rampX = plaza.X - 12f;
        return new (Vector3, Vector3?)[]
        {
            (P(Road(3), mid(2)), P(Road(3), Road(2))),
            (P(mid(3), Road(2)), null),
            (P(mid(4), Road(2)), null),
            (P(mid(5), Road(2)), P(Road(6), Road(2))),
            (P(Road(6), mid(2)), null),
            (P(Road(6), mid(3)), null),
            (P(Road(6), mid(4)), null),
            (P(Road(6), mid(5)), P(Road(6), Road(6))),
            (P(mid(5), Road(6)), null),
            (P(mid(4), Road(6)), P(Road(4), Road(6))),
            (P(Road(4), mid(5)), null),
            (P(Road(4), mid(4)), P(Road(4), Road(4))),
            (P((Road(4) + rampX) * 0.5f, Road(4)), P(rampX, Road(4))),
            (P(rampX, plaza.Z + 14f), null),
            (P(rampX, Road(3)), P(Road(3), Road(3))),
        };
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);

    public void Build(Transform parent, GameManager g)
    {
        var root = parent.CreateChild(TrackManager.ObjectName);
        // the gates go in before the track wakes: a track without children switches itself off
        root.SetActive(false);
        var circuit = Circuit();
        var chime = Synth.Phrase("gate chime", Waveform.Triangle, new[] { 1318f, 1760f, 2637f }, 0.07f, 0.45f);
        for (int i = 0; i < circuit.Length; i++)
        {
            var next = circuit[(i + 1) % circuit.Length].At;
            var (at, corner) = circuit[i];
            var heading = Vector3.Normalize((corner ?? next) - at);
            Gate(root.Transform, i, at, heading, chime, AnchorsFor(at, corner, next));
        }
        Track = root.AddComponent<TrackManager>();
        Track.activeWaypointColor = Active;
        Track.nextWaypointColor = Next;
        Track.inactiveWaypointColor = Inactive;
        Track.lightRange = LightRange;
        Track.waypointSound = ChimeVolume;
        var objective = root.AddComponent<TrackObjective>();
        objective.briefingLabel = g.objectPanelTextLevelMode?.GetComponent<Text>();
        root.SetActive(true);

        var beam = parent.CreateChild("Gate Beam");
        SceneKit.Renderer(beam, BeamMesh(), new Material("gate beam", BeamColor) { EmissionColor = BeamGlow, Unlit = true });
        var beams = root.AddComponent<GateBeam>();
        beams.track = Track;
        beams.beam = beam;

        var line = parent.CreateChild("Track Line");
        SceneKit.Renderer(line, new Mesh("track line"), new Material("track line", Color.White) { Unlit = true });
        Line = line.AddComponent<TrackLine>();
        Line.track = Track;
        line.AddComponent<LineRendererShader>();
        line.AddComponent<TrackLineGlow>();
        LapText.Warm();
    }

    // the gate's own stretch: straight to the next gate, or round the corner after it
    private static (Vector3 P0, Vector3 Pm0, Vector3 P1) AnchorsFor(Vector3 at, Vector3? corner, Vector3 next)
    {
        if (corner is not { } c)
        {
            return (at, (at + next) * 0.5f, next);
        }
        var into = Vector3.Normalize(c - at);
        var outOf = Vector3.Normalize(next - c);
        return (c - into * CornerCut, c, c + outOf * CornerCut);
    }

    private static void Gate(Transform parent, int index, Vector3 at, Vector3 heading, AudioClip chime, (Vector3 P0, Vector3 Pm0, Vector3 P1) anchors)
    {
        var gate = parent.CreateChild("Gate " + index);
        gate.Transform.Position = at;
        gate.Transform.Rotation = Transform.LookRotation(heading, Vector3.UnitY) ?? Quaternion.Identity;

        var pipes = gate.Transform.CreateChild(TrackManager.PipesName);
        // each gate has its own material: the marks colour gates one by one
        SceneKit.Renderer(pipes, PipeMesh(), new Material("neon pipes " + index, Inactive) { EmissionColor = Inactive, Unlit = true });
        var feet = gate.Transform.CreateChild("Feet");
        SceneKit.Renderer(feet, new MeshBuilder()
            .AddBox(new Vector3(-GateWidth * 0.5f, 0.3f, 0f), new Vector3(1f, 0.6f, 1f), Color.White)
            .AddBox(new Vector3(GateWidth * 0.5f, 0.3f, 0f), new Vector3(1f, 0.6f, 1f), Color.White)
            .ToMesh("gate feet"), new Material("gate feet", new Color(0.16f, 0.17f, 0.2f)));

        var detector = gate.Transform.CreateChild(TrackManager.DetectorName);
        detector.Transform.LocalPosition = new Vector3(0f, GateHeight * 0.5f, 0f);
        detector.AddComponent<BoxCollider>().Size = new Vector3(GateWidth, GateHeight + 2f, 3f);
        detector.AddComponent<WaypointDetector>();

        var lights = gate.Transform.CreateChild(TrackManager.LightsName);
        for (int s = -1; s <= 1; s += 2)
        {
            var lamp = lights.Transform.CreateChild(s < 0 ? "light L" : "light R");
            lamp.Transform.LocalPosition = new Vector3(s * (GateWidth * 0.5f - 1f), GateHeight - 1f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Intensity = 2f;
            light.Range = LightRange;
            light.Color = Inactive;
            Pool(lamp, light, index);
        }

        var sound = gate.Transform.CreateChild(TrackManager.SoundName).AddComponent<AudioSource>();
        sound.Clip = chime;
        sound.PlayOnAwake = false;
        sound.Volume = ChimeVolume;

        Anchor(gate, TrackManager.AnchorNames[0], anchors.P0);
        Anchor(gate, TrackManager.AnchorNames[1], anchors.Pm0);
        Anchor(gate, TrackManager.AnchorNames[2], anchors.P1);
    }

    // on the road under the lamp, just above the lane markings and below the route
    private static void Pool(SceneObject lamp, Light light, int index)
    {
        var o = lamp.Transform.CreateChild("light pool");
        o.Transform.LocalPosition = new Vector3(0f, -(GateHeight - 1f) + 0.05f, 0f);
        var r = SceneKit.Renderer(o, PoolMesh(), new Material("light pool " + index, new Color(1f, 1f, 1f, 0.9f)) { Unlit = true });
        var follow = o.AddComponent<LightPool>();
        follow.source = light;
        follow.pool = r;
    }

    private static Mesh? _pool;

    // a unit disc, bright in the middle and clear at the rim
    private static Mesh PoolMesh()
    {
        if (_pool != null)
        {
            return _pool;
        }
        const int segments = 24;
        var positions = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var colors = new Color[segments + 1];
        var indices = new int[segments * 3];
        positions[0] = Vector3.Zero;
        colors[0] = new Color(1f, 1f, 1f, 0.7f);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            positions[i + 1] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            colors[i + 1] = new Color(1f, 1f, 1f, 0f);
            // counter-clockwise seen from above
            indices[i * 3] = 0;
            indices[i * 3 + 1] = 1 + (i + 1) % segments;
            indices[i * 3 + 2] = 1 + i;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = Vector3.UnitY;
        }
        _pool = new Mesh("light pool");
        _pool.SetData(positions, indices, normals, null, colors);
        return _pool;
    }

    private static void Anchor(SceneObject gate, string name, Vector3 world)
        => gate.Transform.CreateChild(name).Transform.Position = world;

    // a solid core in a wider, fainter glow rising from the top of the arch, flared at its foot
    // so that from the street, where little of the column shows between the roofs, it still reads
    private static Mesh BeamMesh()
    {
        var b = new MeshBuilder();
        float bottom = GateHeight + 0.6f;
        var centre = new Vector3(0f, bottom + BeamHeight * 0.5f, 0f);
        b.AddCylinder(MeshBuilder.Trs(centre, Quaternion.Identity, new Vector3(BeamWidth, BeamHeight, BeamWidth)), Color.White, 12);
        b.AddCylinder(MeshBuilder.Trs(centre, Quaternion.Identity, new Vector3(BeamWidth * 2.6f, BeamHeight, BeamWidth * 2.6f)), new Color(1f, 1f, 1f, 0.4f), 12);
        const float flare = 14f;
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, bottom + flare * 0.5f, 0f), Quaternion.Identity, new Vector3(BeamWidth * 4.2f, flare, BeamWidth * 4.2f)), new Color(1f, 1f, 1f, 0.3f), 12);
        return b.ToMesh("gate beam");
    }

    private static Mesh? _pipes;

    // two posts and two bars across
    private static Mesh PipeMesh()
    {
        if (_pipes != null)
        {
            return _pipes;
        }
        var b = new MeshBuilder();
        float d = PipeRadius * 2f;
        var white = Color.White;
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddCylinder(MeshBuilder.Trs(new Vector3(s * GateWidth * 0.5f, GateHeight * 0.5f, 0f), Quaternion.Identity, new Vector3(d, GateHeight, d)), white, 10);
        }
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, GateHeight, 0f), across, new Vector3(d, GateWidth + d, d)), white, 10);
        b.AddCylinder(MeshBuilder.Trs(new Vector3(0f, GateHeight - 1.4f, 0f), across, new Vector3(d * 0.6f, GateWidth, d * 0.6f)), white, 8);
        return _pipes = b.ToMesh("neon pipes");
    }
}
