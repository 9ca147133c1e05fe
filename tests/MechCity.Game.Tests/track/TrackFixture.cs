/*
 * Builds the small scene the track tests share: gates with pipes, detector, lamps and sound, a
 * track manager, optional labels and a player car. The constructor resets the engine, assembles
 * everything under a sleeping root, then wakes it and runs one frame. After that a test moves time
 * on with Step or Seconds, puts the car through gates with DriveThrough, and reads the result
 * through the small lookups by gate index.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.track;

namespace MechCity.Game.Tests.track;

/// <summary>A straight track of gates 30 m apart along +X, and a player car that can be put in any gate.</summary>
public sealed class TrackFixture
{
    public const float Frame = 1f / 60f;
    public const float Spacing = 30f;
    public static readonly Color Inactive = new(0.2f, 0.2f, 0.2f);
    public static readonly Color Next = new(1f, 0.8f, 0f);
    public static readonly Color Active = new(0f, 1f, 0.3f);

    /// <summary>
    /// Engine state is global, so it is reset before anything is built and nothing from an earlier
    /// test leaks in.
    /// </summary>
    public TrackFixture(int gates, bool labels = true, bool sounds = true, string playerTag = "Player")
    {
        EngineState.Reset();
        Log.ConsoleEnabled = false;
        var root = new SceneObject(TrackManager.ObjectName);
        // The root sleeps until the gates, colours, labels and car are in place, so the manager
        // wakes with all of them set.
        root.SetActive(false);
        for (int i = 0; i < gates; i++)
        {
            Gates.Add(Gate(root.Transform, i, sounds));
        }
        Track = root.AddComponent<TrackManager>();
        Track.inactiveWaypointColor = Inactive;
        Track.nextWaypointColor = Next;
        Track.activeWaypointColor = Active;
        if (labels)
        {
            var canvas = new SceneObject("Canvas");
            Track.lapTime_UI = new SceneObject("lap", canvas.Transform).AddComponent<Text>();
            Track.bestLapTime_UI = new SceneObject("best", canvas.Transform).AddComponent<Text>();
            // Placeholder texts let a test tell an untouched label from a written one.
            Track.lapTime_UI.Value = "--";
            Track.bestLapTime_UI.Value = "BEST --";
        }
        Player = new SceneObject("Car") { Tag = playerTag };
        // Parked 50 m before gate 0, the car is clear of every detector.
        Player.Transform.Position = new Vector3(-50f, 1f, 0f);
        Player.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
        var body = Player.AddComponent<Rigidbody>();
        // A kinematic body stays where a test puts it instead of falling.
        body.IsKinematic = true;
        root.SetActive(true);
        Step(1);
    }

    public TrackManager Track { get; }
    /// <summary>
    /// The list order is the order in which the gates are to be passed.
    /// </summary>
    public List<SceneObject> Gates { get; } = new();
    public SceneObject Player { get; }

    public static void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(Frame);
        }
    }

    /// <summary>
    /// Counts frames, not scaled time: Seconds(4) is 240 frames, which move a lap on by only 2 s
    /// when the time scale is 0.5.
    /// </summary>
    public static void Seconds(float s) => Step((int)MathF.Round(s * 60f));

    /// <summary>Puts the car into gate <paramref name="index"/> and back out, a few frames each.</summary>
    public void DriveThrough(int index)
    {
        var body = Player.GetComponent<Rigidbody>()!;
        // One metre up, the car's box (x ±0.9, y 0.6 to 1.4, z ±2) lies wholly inside the detector
        // (x ±2, y 0 to 4, z ±4).
        body.Position = Gates[index].Transform.Position + new Vector3(0f, 1f, 0f);
        // Body and transform get the same position, so physics and scene agree at once.
        Player.Transform.Position = body.Position;
        Step(2);
        // Leaving again makes the next call a fresh entry. The whole trip costs four frames, which
        // a running lap clock also counts.
        body.Position = new Vector3(-50f, 1f, 0f);
        Player.Transform.Position = body.Position;
        Step(2);
    }

    /// <summary>
    /// Reads the detector's own switch. A gate built without the part makes this lookup throw.
    /// </summary>
    public bool DetectorOn(int index) => Gates[index].Transform.Find(TrackManager.DetectorName)!.Object.ActiveSelf;

    public Color PipeColor(int index) => Gates[index].Transform.Find(TrackManager.PipesName)!.Object.GetComponent<MeshRenderer>()!.Material!.Color;

    public Color Glow(int index) => Gates[index].Transform.Find(TrackManager.PipesName)!.Object.GetComponent<MeshRenderer>()!.Material!.EmissionColor;

    public Light Lamp(int index, int k) => Gates[index].Transform.Find(TrackManager.LightsName)!.GetChild(k).Object.GetComponent<Light>()!;

    private static SceneObject Gate(Transform parent, int i, bool sound)
    {
        var gate = new SceneObject("Gate " + i, parent);
        gate.Transform.Position = new Vector3(i * Spacing, 0f, 0f);
        var pipes = new SceneObject(TrackManager.PipesName, gate.Transform);
        var r = pipes.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(Vector3.One);
        // Each gate has its own material, so colouring one gate leaves the others alone.
        r.Material = new Material("pipes " + i);
        var detector = new SceneObject(TrackManager.DetectorName, gate.Transform);
        detector.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        detector.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 8f);
        detector.AddComponent<WaypointDetector>();
        var lights = new SceneObject(TrackManager.LightsName, gate.Transform);
        for (int k = 0; k < 2; k++)
        {
            var lamp = new SceneObject("lamp " + k, lights.Transform).AddComponent<Light>();
            lamp.Type = LightType.Point;
        }
        if (sound)
        {
            var s = new SceneObject(TrackManager.SoundName, gate.Transform).AddComponent<AudioSource>();
            // Without sound on waking, a change in the play serial comes from a pass.
            s.PlayOnAwake = false;
            s.Clip = ToneSynth.Sweep("chime", Waveform.Sine, 800f, 1200f, 0.1f, 0.3f);
        }
        foreach (var name in TrackManager.AnchorNames)
        {
            new SceneObject(name, gate.Transform);
        }
        return gate;
    }
}
