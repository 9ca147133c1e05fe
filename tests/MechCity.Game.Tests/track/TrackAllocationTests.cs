/*
 * Guards the frame loop of a running lap against managed allocations. The test puts a track line,
 * minimap and gate marker on one fixture track, starts a lap, lets the scene settle and then
 * compares the thread's allocation counter before and after 300 frames.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.track;
using static MechCity.Game.Tests.track.TrackFixture;

namespace MechCity.Game.Tests.track;

/// <summary>The track's per-frame work allocates nothing while a lap runs: counted, never timed.</summary>
public class TrackAllocationTests
{
    [Fact]
    public void A_running_lap_with_its_labels_route_map_and_arrow_allocates_nothing_per_frame()
    {
        var f = new TrackFixture(4);
        new SceneObject("Track Line").AddComponent<TrackLine>().track = f.Track;
        var eye = new SceneObject("Eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 3f, 40f);
        var map = new SceneObject("Minimap").AddComponent<Minimap>();
        map.map = new SceneObject("Roads", map.Transform).AddComponent<RectTransform>();
        map.worldMin = new Vector2(-100f, -100f);
        map.worldSize = new Vector2(200f, 200f);
        map.track = f.Track;
        map.activeGate = new SceneObject("Active", map.map.Transform).AddComponent<RectTransform>();
        map.picture = new Texture(64, 64);
        var layer = new SceneObject("Marker Layer");
        var marker = layer.AddComponent<GateMarker>();
        marker.track = f.Track;
        marker.marker = new SceneObject("Marker", layer.Transform).AddComponent<RectTransform>();
        marker.arrow = marker.marker.Object.AddComponent<Image>();
        marker.distanceLabel = new SceneObject("Distance", marker.marker.Transform).AddComponent<Text>();
        // Passing gate 0 starts the lap clock, so its label changes during the measured frames
        // too.
        f.DriveThrough(0);
        // Two seconds of warm-up keep one-time costs, such as first-use buffers, out of the count.
        Step(120);

        // This counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // the arrow turns and the distance changes every frame
            eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            // The camera backs away from z 40 to 129.7 and turns more than twice.
            eye.Transform.Position = new Vector3(0f, 3f, 40f + i * 0.3f);
            Step(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A stopped clock would make zero bytes meaningless, so the lap must still be running.
        Assert.NotNull(f.Track.myMethod);
        Assert.Equal(0L, bytes);
    }
}
