/*
 * Runs the UI tween component on a fresh scene object and compares the object's transform with the
 * requested target after a number of simulated frames. Make returns the object inactive with its
 * fields filled in; activating it is what sends the tween request, so a test sets everything first
 * and calls SetActive(true) last. Engine state and the clock are global, which is why they are
 * reset around each test.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Tween;
using MechCity.Game.effects;
using static MechCity.Game.effects._tweenControllerForUi;

namespace MechCity.Game.Tests.effects;

public class TweenControllerForUiTests : IDisposable
{
    private const float Frame = 1f / 60f;

    public TweenControllerForUiTests()
    {
        EngineState.Reset();
        // The paused case sets this static to 0. The constructor runs before each test, so the
        // others start at normal speed whatever ran earlier.
        Clock.TimeScale = 1f;
    }

    public void Dispose()
    {
        EngineState.Reset();
        GC.SuppressFinalize(this);
    }

    private static void Frames(int n) => TestFrames.Run(n);

    private static _tweenControllerForUi Make(Action<_tweenControllerForUi> setUp)
    {
        var o = new SceneObject("panel");
        // Switched off before the component is added, so enabling waits until the test has filled
        // the fields.
        o.SetActive(false);
        var t = o.AddComponent<_tweenControllerForUi>();
        // Half a second is 30 frames at 60 a second, so the usual Frames(40) leaves a margin. It
        // is set before setUp so that a test can override it.
        t.speed_time = 0.5f;
        setUp(t);
        return t;
    }

    private static Transform Reference(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var o = new SceneObject("reference");
        o.Transform.Position = position;
        o.Transform.Rotation = Transform.FromEuler(euler);
        o.Transform.LocalScale = scale;
        return o.Transform;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Each_kind_of_request_reaches_its_target_from_the_reference_object()
    {
        // Position, rotation and scale all differ from a new object's defaults, so a tween that
        // did nothing would fail.
        var reference = Reference(new Vector3(3f, 4f, 5f), new Vector3(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        var move = Make(t => { t._type = type.MoveTo; t._transformType = transformType.obj; t._pos = reference; });
        var turn = Make(t => { t._type = type.RotateTo; t._transformType = transformType.obj; t._pos = reference; });
        var grow = Make(t => { t._type = type.ScaleTo; t._transformType = transformType.obj; t._pos = reference; });

        foreach (var t in new[] { move, turn, grow })
        {
            t.Object.SetActive(true);
        }
        Frames(40);

        AssertNear(reference.Position, move.Transform.Position);
        // The dot product of equal unit quaternions is 1; this limit allows about 1.6 degrees of
        // difference.
        Assert.True(Quaternion.Dot(reference.Rotation, turn.Transform.Rotation) > 0.9999f);
        AssertNear(reference.LocalScale, grow.Transform.LocalScale);
    }

    [Theory]
    [InlineData(type.MoveTo, transformType.vector3)]
    [InlineData(type.RotateBy, transformType.vector3)]
    [InlineData(type.ScaleTo, transformType.val)]
    public void The_vector_and_single_value_forms_set_their_key(type kind, transformType form)
    {
        // The fields of both forms are filled in for each case, which also shows that a form
        // ignores the other's values.
        var t = Make(c =>
        {
            c._type = kind;
            c._transformType = form;
            c._vec3 = new Vector3(0f, 0f, 90f);
            c._xyz = "y";
            c._val = 3f;
        });

        t.Object.SetActive(true);
        Frames(40);

        switch (kind)
        {
            case type.MoveTo:
                AssertNear(new Vector3(0f, 0f, 90f), t.Transform.Position);
                break;
            case type.RotateBy:
                AssertNear(new Vector3(0f, 0f, 90f), Transform.EulerFrom(t.Transform.Rotation));
                break;
            default:
                // Only the axis named by _xyz takes _val: scale (1, 1, 1) becomes (1, 3, 1).
                AssertNear(new Vector3(1f, 3f, 1f), t.Transform.LocalScale);
                break;
        }
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void Only_a_tween_that_ignores_the_time_scale_runs_while_the_game_is_paused(bool ignore, float x)
    {
        Clock.TimeScale = 0f;
        var t = Make(c => { c._vec3 = new Vector3(10f, 0f, 0f); c.ignoretimescale = ignore; });

        t.Object.SetActive(true);
        Frames(40);

        Assert.Equal(x, t.Transform.Position.X, 3);
    }

    [Fact]
    public void A_second_enabling_starts_from_where_the_first_left_unless_a_starting_point_is_set()
    {
        var t = Make(c => { c._vec3 = new Vector3(10f, 0f, 0f); c.speed_time = 1f; });
        t.Object.SetActive(true);
        // Half of the 60 frames; the range below leaves room for easing.
        Frames(30);
        t.Object.SetActive(false);
        float halfway = t.Transform.Position.X;
        Assert.InRange(halfway, 4f, 6f);

        t.Object.SetActive(true);
        // Checked before a frame runs: without a starting point, enabling alone must not move the
        // object.
        Assert.Equal(halfway, t.Transform.Position.X);

        var start = Reference(new Vector3(-5f, 0f, 0f), Vector3.Zero, Vector3.One);
        t.startingPos = start;
        // The starting point is applied on enabling, so the object has to go off and on again.
        t.Object.SetActive(false);
        t.Object.SetActive(true);
        Assert.Equal(-5f, t.Transform.Position.X);
        Frames(61);
        Assert.Equal(10f, t.Transform.Position.X, 3);
    }

    [Fact]
    public void The_delay_holds_the_tween_back()
    {
        var t = Make(c => { c._vec3 = new Vector3(10f, 0f, 0f); c.delay = 0.5f; });

        t.Object.SetActive(true);
        // 25 frames are about 0.42 s, inside the delay. With 40 more, the 65 frames pass the 60
        // that delay and tween need together.
        Frames(25);
        Assert.Equal(0f, t.Transform.Position.X);
        Frames(40);
        Assert.Equal(10f, t.Transform.Position.X, 3);
    }

    [Fact]
    public void A_missing_reference_object_sends_no_request()
    {
        var t = Make(c => { c._transformType = transformType.obj; c._pos = null; });

        t.Object.SetActive(true);

        Assert.Equal(0, Tweener.Count(t.Object));
    }

    [Fact]
    public void playSound_plays_the_object_source_and_is_skipped_without_one()
    {
        var t = Make(_ => { });
        t.Object.SetActive(true);
        // No audio source exists yet, so this call passes by not throwing.
        t.playSound();

        var source = t.Object.AddComponent<AudioSource>();
        source.Clip = new AudioClip("tap", new float[441], 1, 44100);
        source.PlayOnAwake = false;
        t.playSound();

        Assert.True(source.PlaySerial > 0);
    }
}
