/*
 * Checks the built-in models as plain geometry, without loading a level. Meshes pairs each model's
 * name with its expected number of material slots, Of turns the name into the mesh, and MeshChecks
 * compares normals with faces. Two further tests measure the wheels against the radius the car
 * models state, and build the whole robot to check its height, anchors and sides.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Models;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Automation.Tests.Models;

public class ModelTests
{
    /// <summary>
    /// The rows carry names instead of meshes, so a test case is identified by readable text and
    /// the mesh is fetched only when the case runs.
    /// </summary>
    public static TheoryData<string, int> Meshes => new()
    {
        { "car", 2 }, { "jeep", 2 }, { "wheel", 1 }, { "big wheel", 1 }, { "walker", 2 }, { "fighter", 2 }, { "dragon", 2 },
        { "drone", 2 }, { "enemy drone", 2 }, { "torso", 3 }, { "upper arm", 2 }, { "forearm", 2 }, { "thigh", 2 }, { "shin", 2 },
    };

    /// <summary>
    /// A name without an arm of its own falls through to the shin, so a new row in Meshes needs an
    /// arm here too.
    /// </summary>
    private static Mesh Of(string name) => name switch
    {
        "car" => ModelLibrary.CarBody,
        "jeep" => ModelLibrary.JeepBody,
        "wheel" => ModelLibrary.Wheel,
        "big wheel" => ModelLibrary.BigWheel,
        "walker" => ModelLibrary.Walker,
        "fighter" => ModelLibrary.Fighter,
        "dragon" => ModelLibrary.Dragon,
        "drone" => ModelLibrary.Drone,
        "enemy drone" => ModelLibrary.EnemyDrone,
        "torso" => RobotModel.Torso,
        "upper arm" => RobotModel.UpperArm,
        "forearm" => RobotModel.Forearm,
        "thigh" => RobotModel.Thigh,
        _ => RobotModel.Shin,
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Each_model_has_its_material_slots_and_faces_lit_from_the_side_they_show(string name, int slots)
    {
        var mesh = Of(name);

        // the paint (finish, shirt, enemy colour) first, then the fixed details: the menu's finishes recolour slot 0
        Assert.Equal(slots, mesh.SubMeshes.Count);
        Assert.All(mesh.SubMeshes, s => Assert.True(s.IndexCount > 0, $"{name}: an empty slot"));
        // A cosine of 0.3 lets a normal lean up to about 72 degrees from its face, which leaves
        // room for smooth shading but rejects a normal on the wrong side.
        MeshChecks.AssertNormalsAgree(mesh, 0.3f);
    }

    [Fact]
    public void Wheels_are_round_about_their_axle_and_as_big_as_the_cars_say()
    {
        foreach (var (mesh, radius) in new[] { (ModelLibrary.Wheel, CarModel.WheelRadius), (ModelLibrary.BigWheel, JeepModel.WheelRadius) })
        {
            // The axle runs along X, so a vertex's distance from it uses Y and Z only. The
            // farthest vertex gives the radius.
            float far = mesh.Positions.Max(p => MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
            Assert.Equal(radius, far, 3);
            Assert.Equal(0f, mesh.Bounds.Center.X, 3);
            Assert.Equal(0f, mesh.Bounds.Center.Y, 3);
        }
    }

    [Fact]
    public void The_robot_stands_on_its_feet_inside_its_capsule_with_every_anchor_named()
    {
        // This class has no fixture to prepare the engine, so state left by an earlier test is
        // cleared before objects are made.
        EngineState.Reset();
        var body = new SceneObject("Robot Body");
        var white = new Material("w", Color.White);
        // One material serves for all three, since only shape and position are measured.
        var rig = RobotModel.Build(body, white, white, white);

        foreach (var name in new[] { RobotModel.HeadAnchorName, RobotModel.BackAnchorName, RobotModel.LeftGunAnchorName, RobotModel.RightGunAnchorName,
            "Left Arm", "Right Arm", "Left Forearm", "Right Forearm", "Left Leg", "Right Leg", "Left Shin", "Right Shin" })
        {
            Assert.NotNull(RobotModel.Anchor(body, name));
        }
        // every renderer's world box: feet on the ground, nothing above the capsule's 2.7 m but the head to come
        float low = float.MaxValue, high = float.MinValue;
        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            // Starting from the opposite extremes, the first box sets both limits and the later
            // ones can only widen them.
            low = MathF.Min(low, b.Min.Y);
            high = MathF.Max(high, b.Max.Y);
        }
        Assert.Equal(0f, low, 2);
        Assert.InRange(high, 2.2f, 2.45f);
        Assert.InRange(rig.HeadAnchor.Position.Y, 2.2f, 2.35f);
        // the guns ride the forearms, below the elbows and ahead of them
        Assert.Same(rig.LeftForearm, rig.LeftGunAnchor.Parent);
        // Forward is -z, so the smaller Z is the one farther ahead.
        Assert.True(rig.RightGunAnchor.Position.Y < rig.RightForearm.Position.Y && rig.RightGunAnchor.Position.Z < rig.RightForearm.Position.Z);
        Assert.True(rig.LeftArm.Position.X < 0f && rig.RightArm.Position.X > 0f, "left is -x when facing -z");
    }
}
