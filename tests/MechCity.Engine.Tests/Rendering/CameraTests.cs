/*
 * Checks which camera is current and how a camera turns its settings into projections.
 * Camera.Current is static and depends on the cameras alive at the time, so the constructor resets
 * the engine before each test case. Make adds a camera on its own scene object with a given
 * priority. The projection tests compare viewport points, clip depths and the vertical scale in
 * M22 with values worked out by hand.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Engine.Tests.Rendering;

public sealed class CameraTests
{
    public CameraTests() => EngineState.Reset();

    private static Camera Make(string name, int priority)
    {
        var c = new SceneObject(name).AddComponent<Camera>();
        c.Priority = priority;
        return c;
    }

    [Fact]
    public void The_highest_priority_wins_and_ties_go_to_the_latest_enabled()
    {
        Assert.Null(Camera.Current);
        var low = Make("low", 0);
        var high = Make("high", 5);
        var alsoHigh = Make("also high", 5);
        Assert.Same(alsoHigh, Camera.Current);

        // Switching off and on moves this camera to the end of the enabling order without touching
        // its priority.
        high.Enabled = false;
        high.Enabled = true; // enabled again: now the latest of the tied pair
        Assert.Same(high, Camera.Current);

        high.Object.SetActive(false);
        Assert.Same(alsoHigh, Camera.Current);
        // A priority changed on an enabled camera counts at once: -1 is now below the 0 of the low
        // camera.
        alsoHigh.Priority = -1;
        Assert.Same(low, Camera.Current);

        // With one camera inactive and this one destroyed, the remaining camera is current even at
        // priority -1; a negative priority does not rule it out.
        SceneObject.DestroyImmediate(low.Object);
        Assert.Same(alsoHigh, Camera.Current);
    }

    [Fact]
    public void A_camera_under_an_inactive_parent_does_not_count()
    {
        var parent = new SceneObject("rig");
        var child = new SceneObject("eye", parent.Transform).AddComponent<Camera>();
        child.Priority = 10;
        var other = Make("other", 0);
        Assert.Same(child, Camera.Current);
        parent.SetActive(false);
        Assert.Same(other, Camera.Current);
    }

    [Fact]
    public void Points_project_to_the_viewport_as_the_camera_looks()
    {
        var cam = Make("cam", 0);
        cam.Transform.Position = new Vector3(0f, 2f, 10f);
        // An unrotated camera looks along negative z, so this point is straight ahead: the middle
        // of the viewport, with Z holding the distance of 10. A point behind the camera gets a
        // negative Z.
        var ahead = cam.WorldToViewportPoint(new Vector3(0f, 2f, 0f), 16f / 9f);
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        Assert.Equal(10f, ahead.Z, 3);

        var rightUp = cam.WorldToViewportPoint(new Vector3(1f, 3f, 0f), 1f);
        Assert.True(rightUp.X > 0.5f && rightUp.Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0f, 2f, 20f), 1f).Z < 0f);

        // near and far planes land on clip depth -1 and 1
        cam.Near = 0.5f;
        cam.Far = 100f;
        var p = cam.ProjectionMatrix(1f);
        var near = Vector4.Transform(new Vector4(0f, 0f, -0.5f, 1f), p);
        var far = Vector4.Transform(new Vector4(0f, 0f, -100f, 1f), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    // the player's choice widens every camera by what it is over the default; each camera keeps its own look
    [Theory]
    [InlineData(55f, 60f, 55f)]
    [InlineData(55f, 90f, 85f)]
    [InlineData(65f, 100f, 105f)]
    [InlineData(170f, 100f, 179f)]
    public void The_view_widens_by_the_players_field_of_view_over_the_default(float own, float chosen, float drawn)
    {
        // The drawn angle is own + (chosen - 60), held to at most 179. For example 55 with 90
        // chosen gives 85, while 170 with 100 chosen would be 210 and is cut to 179.
        var c = Make("view", 0);
        c.FieldOfView = own;
        DisplayOptions.FieldOfView = chosen;

        Assert.Equal(drawn, c.ViewFieldOfView, 3);
        // Dividing by 360 rather than 180 turns degrees into half the angle in radians, and M22 is
        // one over the tangent of that half angle.
        float f = 1f / MathF.Tan(drawn * MathF.PI / 360f);
        Assert.Equal(f, c.ProjectionMatrix(1f).M22, 4);
        EngineState.Reset();
    }

    // a framing made for 16:9 keeps its width on a narrower screen and is left alone on a wider one
    [Theory]
    [InlineData(16f / 9f, 50f)]
    [InlineData(21f / 9f, 50f)]
    [InlineData(4f / 3f, 63.73f)]
    [InlineData(1f, 79.3f)]
    public void A_least_horizontal_view_widens_only_narrow_screens(float aspect, float vertical)
    {
        var c = Make("menu", 0);
        c.FieldOfView = 50f;
        c.MinHorizontalFieldOfView = 79.3f;

        // The vertical angle needed is 2 * atan(tan(79.3 / 2) / aspect), used only where it
        // exceeds the camera's own 50. At 4:3 that is atan(0.829 / 1.333), or 31.9 degrees,
        // doubled to about 63.7; at 21:9 it would be about 39, so 50 stays.
        float f = 1f / MathF.Tan(vertical * MathF.PI / 360f);
        Assert.Equal(f, c.ProjectionMatrix(aspect).M22, 2);
    }
}
