using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.player;
using MechCity.Game.state;
using static MechCity.Content.Level.LevelLayout;

namespace MechCity.Content.Level;

/// <summary>
/// The stunt ramps (the plaza's, the stunt yard's and those on the main streets) and the contact
/// handlers of the forms that fly off them and ram traffic.
/// </summary>
public static class RampsBuilder
{
    public const int StuntCameraPriority = 30;
    public static readonly Vector3 StreetRamp = new(3.6f, 2f, 8f);

    /// <summary>
    /// A ramp: its own box is the trigger a fast form sets off; children are the wedge, the surface
    /// driven on, the left rail, the stunt camera (fourth) and the right rail.
    /// </summary>
    public static SceneObject Ramp(string name, Transform parent, Vector3 foot, float yaw, Vector3 size, Material paint, Material trim)
    {
        float width = size.X, height = size.Y, length = size.Z;
        var ramp = parent.CreateChild(name);
        ramp.Tag = Tags.Ramp;
        ramp.Transform.Position = foot;
        ramp.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var trigger = ramp.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width + 0.4f, height + 2.5f, length + 2f);
        trigger.Center = new Vector3(0f, (height + 2.5f) * 0.5f, 0f);

        var visual = ramp.Transform.CreateChild("Ramp Wedge");
        visual.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        SceneKit.Renderer(visual, Meshes.Wedge(new Vector3(width, height, length)), paint, isStatic: true);
        float slope = MathF.Atan2(height, length) * 180f / MathF.PI;
        var surface = ramp.Transform.CreateChild("Ramp Surface");
        surface.Tag = Tags.Ground;
        surface.Transform.LocalPosition = new Vector3(0f, height * 0.5f - 0.1f, 0f);
        surface.Transform.LocalEulerAngles = new Vector3(slope, 0f, 0f);
        surface.AddComponent<BoxCollider>().Size = new Vector3(width, 0.2f, MathF.Sqrt(height * height + length * length));
        Rail(ramp, "Ramp Rail L", -1, width, length, trim);

        var cam = ramp.Transform.CreateChild("Stunt Camera");
        cam.Transform.LocalPosition = new Vector3(9f, 5f, -length);
        cam.Transform.LookAt(ramp.Transform.Position + Vector3.UnitY * 3f);
        var camera = cam.AddComponent<Camera>();
        camera.Priority = StuntCameraPriority;
        camera.Far = 700f;
        camera.FieldOfView = 65f;
        camera.Enabled = false;
        cam.AddComponent<lookatcameracin>();

        Rail(ramp, "Ramp Rail R", 1, width, length, trim);
        return ramp;
    }

    private static void Rail(SceneObject ramp, string name, int side, float width, float length, Material trim)
    {
        var rail = ramp.Transform.CreateChild(name);
        rail.Transform.LocalPosition = new Vector3(side * (width * 0.5f + 0.15f), 0.4f, 0f);
        SceneKit.Renderer(rail, Meshes.Box(new Vector3(0.3f, 0.8f, length)), trim, isStatic: true);
    }

    /// <summary>
    /// Ramps down the middle of the two avenues through the centre and on the lane the car starts
    /// in; traffic keeps to its lanes on either side of the middle ones.
    /// </summary>
    public static void Streets(Transform city, Vector3 carAt, List<SceneObject> ramps, Material paint, Material trim)
    {
        float mid = Pitch * 0.5f;
        var spots = new (Vector3 At, float Yaw)[]
        {
            (new Vector3(0f, RoadLift, mid), 0f),
            (new Vector3(0f, RoadLift, -mid), 180f),
            (new Vector3(mid, RoadLift, 0f), 90f),
            (new Vector3(-mid, RoadLift, 0f), 270f),
        };
        foreach (var (at, yaw) in spots)
        {
            ramps.Add(Ramp("Street Ramp " + ramps.Count, city, at, yaw, StreetRamp, paint, trim));
        }
        // ahead of the parked car, just past the first corner's crossing: a car fast enough to
        // overshoot the turn flies off it instead of nosing into the corner building. It reaches
        // the kerb on the corner's side: a gap there narrower than a car held a late turn fast
        var corner = new Vector3(carAt.X + (CornerRamp.X - StreetRamp.X) * 0.5f, RoadLift, CornerCatch(carAt));
        ramps.Add(Ramp("Street Ramp " + ramps.Count, city, corner, 0f, CornerRamp, paint, trim));
    }

    /// <summary>The corner ramp: a street ramp widened from the car's lane to the kerb, a quarter of the road away.</summary>
    public static readonly Vector3 CornerRamp = new(StreetRamp.X * 0.5f + RoadWidth * 0.25f, StreetRamp.Y, StreetRamp.Z);

    /// <summary>
    /// Where the ramp in the car's lane stands along the road: its near end three metres past the far
    /// edge of the first crossing ahead of the car (the car waits mid-block, half a pitch short of it).
    /// </summary>
    public static float CornerCatch(Vector3 carAt) => carAt.Z - Pitch * 1.5f - RoadWidth * 0.5f - 3f - StreetRamp.Z * 0.5f;

    /// <summary>The contact handler of each form: stunts for all, contact kills for the car and jeep, the drone's hum.</summary>
    public static void Forms(PlayerBuilder player, HudBuilder hud)
    {
        Contacts(player.Robot, player.RobotCamera.GetComponent<Camera>(), hud.RobotControls, robot: true);
        Contacts(player.Car, player.CarCamera.GetComponent<Camera>(), hud.CarControls, car: true);
        Contacts(player.Jeep, player.JeepCamera.GetComponent<Camera>(), hud.JeepControls, car: true);
        var drone = Contacts(player.Drone, player.DroneCamera.GetComponent<Camera>(), hud.DroneControls, drone: true);
        var hum = player.Drone.AddComponent<Engine.Audio.AudioSource>();
        hum.PlayOnAwake = false;
        hum.Clip = Engine.Audio.ToneSynth.Sweep("drone hum", Engine.Audio.Waveform.Triangle, 140f, 220f, 1.2f, 0.3f);
        drone._sound = hum;
    }

    private static otherPlayerIs Contacts(SceneObject form, Camera? view, List<SceneObject> controls, bool robot = false, bool car = false, bool drone = false)
    {
        var contact = new otherPlayerIs
        {
            isRobot = robot,
            isCar = car,
            isDrone = drone,
            _playerCam = view,
            btns = controls.ToArray(),
        };
        form.AddComponent(contact);
        if (car)
        {
            // solid bodies do not report touches: a skin a little larger than the body does
            var box = form.GetComponent<BoxCollider>()!;
            var skin = form.Transform.CreateChild("Contact Skin");
            var trigger = skin.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = box.Size + new Vector3(0.6f, 0.4f, 0.8f);
            trigger.Center = box.Center;
        }
        return contact;
    }
}
