/*
 * Checks when traffic is cleared away: it has to be both far from the player and out of the
 * camera's view, and each removal takes one off the spawner's count for its kind. The constructor
 * sets up the spawner, a manager with the player at the origin and one camera, and Traffic then
 * places a walker or a vehicle at a chosen point. IsSeen is also called directly, to pin down the
 * edge of the view.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;

namespace MechCity.Game.Tests.enemies;

public sealed class DestroyTrafficObjectTests : CombatFixture
{
    private readonly TrafficSpawner _spawner;
    private readonly TrafficManager _manager;
    private readonly Camera _camera;

    public DestroyTrafficObjectTests()
    {
        _spawner = new SceneObject("spawner").AddComponent<TrafficSpawner>();
        _spawner.Enabled = false; // it would recount its own copies, and these are none of them
        _spawner.PedestrianCount = 10;
        _spawner.VehicleCount = 20;
        _manager = new SceneObject("traffic").AddComponent<TrafficManager>();
        _manager.Player = new SceneObject("player").Transform;
        _camera = new SceneObject("camera").AddComponent<Camera>(); // looks down -z from the origin
    }

    private DestroyTrafficObject Traffic(Vector3 at, bool human)
    {
        var root = new SceneObject(human ? "walker" : "AIVehicle");
        root.Transform.Position = at;
        var body = new SceneObject("body", root.Transform).AddComponent<MeshRenderer>();
        var clean = root.AddComponent<DestroyTrafficObject>();
        clean.myRoot = root;
        clean.myBody = body;
        clean.human = human;
        clean.vehicle = !human;
        return clean;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Far_traffic_stays_while_on_screen_and_goes_once_off_it(bool human)
    {
        var far = Traffic(new Vector3(0f, 0f, -200f), human);
        Frames(10);
        Assert.False(far.Object.IsDestroyed);

        // Half a turn about the vertical axis leaves the body at z = -200 behind the camera.
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Frames(1);

        Assert.True(far.Object.IsDestroyed);
        Assert.Equal(human ? 9 : 10, _spawner.PedestrianCount);
        Assert.Equal(human ? 20 : 19, _spawner.VehicleCount);
    }

    [Fact]
    public void Near_traffic_off_screen_and_traffic_without_a_player_stay()
    {
        // Both are behind the camera, so distance alone decides: 140 stays and 300 goes.
        var near = Traffic(new Vector3(0f, 0f, 140f), human: false);
        var far = Traffic(new Vector3(0f, 0f, 300f), human: false);
        // Without a player there is no distance to measure, so nothing is removed.
        _manager.Player = null;
        Frames(5);
        Assert.False(far.Object.IsDestroyed);

        _manager.Player = new SceneObject("player").Transform;
        Frames(5);

        Assert.False(near.Object.IsDestroyed);
        Assert.True(far.Object.IsDestroyed);
        Assert.Equal(19, _spawner.VehicleCount);
    }

    [Fact]
    public void A_body_just_inside_the_edge_of_the_view_counts_as_seen()
    {
        var body = new SceneObject("body").AddComponent<MeshRenderer>();
        // The box reaches 2 below its centre. At a depth of 200 the view ends about 115.5 up, so a
        // centre 1.5 above that edge still dips in, while one 5 above does not.
        body.Mesh = Mesh.Box(new Vector3(4f, 4f, 4f));
        // centre outside the 60 degree view, but the box reaches into it
        body.Transform.Position = new Vector3(0f, 200f * MathF.Tan(MathF.PI / 6f) + 1.5f, -200f);
        Assert.True(DestroyTrafficObject.IsSeen(body));

        body.Transform.Position = new Vector3(0f, 200f * MathF.Tan(MathF.PI / 6f) + 5f, -200f);
        Assert.False(DestroyTrafficObject.IsSeen(body));
        // A disabled camera sees nothing, even a body straight ahead.
        _camera.Enabled = false;
        body.Transform.Position = new Vector3(0f, 0f, -200f);
        Assert.False(DestroyTrafficObject.IsSeen(body));
    }
}
