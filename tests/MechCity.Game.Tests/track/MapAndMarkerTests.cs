using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.track;
using static MechCity.Game.Tests.track.TrackFixture;

namespace MechCity.Game.Tests.track;

public class MapAndMarkerTests
{
    private static RectTransform Rect(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<RectTransform>();

    private static Minimap Map(TrackFixture f)
    {
        var map = new SceneObject("Minimap").AddComponent<Minimap>();
        map.map = Rect("Roads", map.Transform);
        map.worldMin = new Vector2(-100f, -100f);
        map.worldSize = new Vector2(200f, 200f);
        map.track = f.Track;
        map.activeGate = Rect("Active", map.map.Transform);
        map.nextGate = Rect("Next", map.map.Transform);
        return map;
    }

    [Fact]
    public void The_map_has_minus_z_up_and_its_gate_marks_follow_the_track()
    {
        var f = new TrackFixture(3);
        var map = Map(f);
        Assert.Equal(new Vector2(0.5f, 1f), map.ToMap(new Vector3(0f, 0f, -100f)));
        Assert.Equal(new Vector2(1f, 0.5f), map.ToMap(new Vector3(100f, 5f, 0f)));
        Step(1);
        Assert.Equal(map.ToMap(f.Gates[0].Transform.Position), map.activeGate!.AnchorMin);
        Assert.Equal(map.ToMap(f.Gates[1].Transform.Position), map.nextGate!.AnchorMin);
        f.DriveThrough(0);
        Assert.Equal(map.ToMap(f.Gates[1].Transform.Position), map.activeGate.AnchorMin);
        Assert.Equal(map.ToMap(f.Gates[2].Transform.Position), map.nextGate.AnchorMin);
        Assert.False(map.Place(map.activeGate, new Vector3(500f, 0f, 0f)));
    }

    [Fact]
    public void One_gate_shows_only_as_the_next_gate_on_the_map()
    {
        var f = new TrackFixture(1);
        var map = Map(f);
        Step(1);
        Assert.False(map.activeGate!.Object.ActiveSelf);
        Assert.True(map.nextGate!.Object.ActiveSelf);
    }

    [Fact]
    public void The_arrow_shows_while_the_active_gate_is_behind_the_camera_and_hides_when_it_is_in_view()
    {
        var f = new TrackFixture(3);
        var eye = new SceneObject("Eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 3f, 40f);
        eye.Transform.LookAt(new Vector3(0f, 3f, 80f)); // facing away from gate 0
        var o = new SceneObject("Marker Layer");
        var marker = o.AddComponent<GateMarker>();
        marker.track = f.Track;
        marker.marker = Rect("Marker", o.Transform);
        marker.arrow = marker.marker.Object.AddComponent<Image>();
        marker.distanceLabel = new SceneObject("Distance", marker.marker.Transform).AddComponent<Text>();
        Step(1);
        Assert.True(marker.marker.Object.ActiveSelf);
        Assert.Equal("40 m", marker.distanceLabel.Value);
        // behind and straight back: the arrow points down
        Assert.InRange(MathF.Abs(marker.arrow.Rotation), 179f, 181f);

        eye.Transform.LookAt(new Vector3(0f, 3f, 0f));
        Step(1);
        Assert.False(marker.marker.Object.ActiveSelf);
    }

    // the eye stands 40 m south of gate 0 (at the origin) and faces away from it by the given turn
    [Theory]
    [InlineData(75f, -1, false)]   // facing east-north-east: the gate lies off to the left
    [InlineData(-75f, 1, false)]   // facing west-north-west: off to the right
    [InlineData(120f, -1, true)]   // facing east-south-east: behind and to the left
    [InlineData(135f, -1, true)]   // facing south-east: behind and to the left
    [InlineData(-135f, 1, true)]   // facing south-west: behind and to the right
    public void The_arrow_points_to_the_side_the_gate_lies_on(float turn, int side, bool behind)
    {
        var f = new TrackFixture(3);
        var eye = new SceneObject("Eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 3f, 40f);
        float a = turn * MathF.PI / 180f;
        // yaw 0 faces the gate (-Z); a positive turn is to the right, clockwise seen from above
        eye.Transform.LookAt(eye.Transform.Position + new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)));
        var o = new SceneObject("Marker Layer");
        var marker = o.AddComponent<GateMarker>();
        marker.track = f.Track;
        marker.marker = Rect("Marker", o.Transform);
        marker.arrow = marker.marker.Object.AddComponent<Image>();
        Step(1);
        Assert.True(marker.marker.Object.ActiveSelf);
        Assert.Equal(side, MathF.Sign(marker.arrow.Rotation));
        Assert.True(behind == MathF.Abs(marker.arrow.Rotation) > 90f, $"turned {turn}: the arrow at {marker.arrow.Rotation} degrees");
    }

    [Theory]
    [InlineData(0f, -1)]  // the form in the middle: the compass stands left of it
    [InlineData(-2f, -1)] // a little right of the middle: still left
    [InlineData(5f, 1)]   // the form swung well left: the compass moves to the right
    public void The_compass_stands_on_the_side_away_from_the_form(float leftOfMiddle, int side)
    {
        var f = new TrackFixture(3);
        var eye = new SceneObject("Eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 3f, 40f);
        eye.Transform.LookAt(new Vector3(0f, 3f, 80f)); // facing +Z, away from gate 0: left is +X
        var o = new SceneObject("Marker Layer");
        var marker = o.AddComponent<GateMarker>();
        marker.track = f.Track;
        marker.marker = Rect("Marker", o.Transform);
        marker.arrow = marker.marker.Object.AddComponent<Image>();
        marker.aside = 280f;
        marker.form = new SceneObject("Form").Transform;
        marker.form.Position = new Vector3(leftOfMiddle, 0f, 50f);
        Step(1);
        Assert.True(marker.marker.Object.ActiveSelf);
        Assert.Equal(side * 280f, marker.marker.AnchoredPosition.X);
    }
}
