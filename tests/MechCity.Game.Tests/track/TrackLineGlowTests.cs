/*
 * Checks the glow that makes the track line stand out when the camera is far from it. The first
 * tests take the strength and distance functions alone; the last runs a whole scene and moves the
 * camera off the route and back, reading the line material's emission colour.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.effects;
using MechCity.Game.track;
using static MechCity.Game.Tests.track.TrackFixture;

namespace MechCity.Game.Tests.track;

public class TrackLineGlowTests
{
    /// <summary>
    /// Linear between the two limits and clamped outside them: 25.5 m gives (25.5 - 6) / (45 - 6) =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(25.5f, 0.5f)]
    [InlineData(45f, 1f)]
    [InlineData(300f, 1f)]
    public void The_glow_grows_straight_from_near_to_far(float distance, float strength)
        => Assert.Equal(strength, TrackLineGlow.Strength(distance, 6f, 45f), 4);

    /// <summary>
    /// Zero would read as a camera standing on the line, so an empty route must give infinity.
    /// </summary>
    [Fact]
    public void A_route_without_points_is_infinitely_far()
        => Assert.Equal(float.PositiveInfinity, TrackLineGlow.Distance(Vector3.Zero, Array.Empty<Vector3>()));

    [Fact]
    public void The_line_glows_once_the_camera_leaves_it_and_calms_when_it_comes_back()
    {
        var f = new TrackFixture(3);
        var camera = new SceneObject("Camera") { Tag = Game.state.Tags.MainCamera };
        var o = new SceneObject("Track Line");
        // Kept asleep until the material, track and companion components are all attached.
        o.SetActive(false);
        var material = new Material("track line");
        o.AddComponent<MeshRenderer>().Material = material;
        var line = o.AddComponent<TrackLine>();
        line.track = f.Track;
        o.AddComponent<LineRendererShader>();
        var glow = o.AddComponent<TrackLineGlow>();
        o.SetActive(true);
        // The line needs frames to lay its points before one can be picked.
        Step(2);
        var onRoute = line.Points[line.Points.Count / 2];

        camera.Transform.Position = onRoute + new Vector3(0f, 2f, 0f);
        Step(2);
        Assert.Equal(glow.baseGlow, material.EmissionColor);

        // The colours are compared exactly, so the heights must lie outside the blend: 2 m and 3 m
        // count as near, 80 m as fully far.
        camera.Transform.Position = onRoute + new Vector3(0f, 80f, 0f);
        Step(2);
        Assert.Equal(glow.fullGlow, material.EmissionColor);

        camera.Transform.Position = onRoute + new Vector3(0f, 3f, 0f);
        Step(2);
        Assert.Equal(glow.baseGlow, material.EmissionColor);
    }
}
