/*
 * Checks a panel script that reveals its items one after another in real time and puts them back
 * when the panel closes. The constructor builds a closed panel with obj, two other items and a
 * marker for each item's starting place. Activating the panel starts the sequence, and
 * deactivating it ends it. RevealTimes opens the panel and measures when each item first becomes
 * active.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Game.services;

namespace MechCity.Game.Tests.services;

public class banerWorkTests : ServiceFixture
{
    // each chained real-time wait ends on the first frame at or after its time, so a few frames late at most
    private const float Late = 4f / 60f;

    private readonly SceneObject _panel;
    private readonly banerWork _work;
    private readonly SceneObject _obj;
    private readonly SceneObject[] _others;

    public banerWorkTests()
    {
        _panel = new SceneObject("Panel");
        // Switched off before the component is added, so nothing runs until the fields below are
        // filled and a test opens the panel.
        _panel.SetActive(false);
        _work = _panel.AddComponent<banerWork>();
        _obj = Item("obj", new Vector3(1, 0, 0));
        _others = new[] { Item("a", new Vector3(2, 0, 0)), Item("b", new Vector3(3, 0, 0)) };
        // Markers stand at 10, 20 and 30 while the items start at 1, 2 and 3, so a test can tell
        // that an item was really moved.
        _work.objpos = Marker(new Vector3(10, 0, 0));
        _work.otherObjects = _others;
        _work._otherObjectsPos = new[] { Marker(new Vector3(20, 0, 0)), Marker(new Vector3(30, 0, 0)) };
    }

    private SceneObject Item(string name, Vector3 at)
    {
        var o = new SceneObject(name, _panel.Transform);
        o.Transform.Position = at;
        // Hidden on its own account as well as through the panel, so ActiveSelf turns true only
        // when the item itself is switched on.
        o.SetActive(false);
        return o;
    }

    private static SceneObject Marker(Vector3 at)
    {
        var o = new SceneObject("marker");
        o.Transform.Position = at;
        return o;
    }

    /// <summary>Seconds after the panel opened at which each object first became active.</summary>
    private float[] RevealTimes(params SceneObject[] items)
    {
        // NaN stands for "not revealed"; an item that stays hidden keeps it to the end.
        var times = Enumerable.Repeat(float.NaN, items.Length).ToArray();
        float opened = Clock.RealtimeSinceStartup;
        _panel.SetActive(true);
        // Six seconds of frames, well past the latest reveal expected, at four seconds.
        for (int f = 0; f < 6 * 60; f++)
        {
            Frames(1);
            for (int i = 0; i < items.Length; i++)
            {
                if (float.IsNaN(times[i]) && items[i].ActiveSelf)
                {
                    times[i] = Clock.RealtimeSinceStartup - opened;
                }
            }
        }
        return times;
    }

    /// <summary>
    /// With obj, the first other item follows it by 1.5 seconds, one second plus the 0.5 in _time;
    /// without obj that extra is 0 and the item comes at 1. The second follows one second later. If
    /// ispause is false, obj itself waits 1.5, which moves the rest to 3 and 4. The last two rows
    /// repeat the first two with the game clock stopped and expect the same times.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f, 0f, 1.5f, 2.5f)]
    [InlineData(false, true, 1f, 1.5f, 3f, 4f)]
    [InlineData(true, false, 1f, float.NaN, 1f, 2f)]
    [InlineData(false, false, 1f, float.NaN, 1f, 2f)]
    [InlineData(true, true, 0f, 0f, 1.5f, 2.5f)]
    [InlineData(false, true, 0f, 1.5f, 3f, 4f)]
    public void Items_are_revealed_in_real_time(bool pause, bool withObj, float timeScale, float objAt, float firstAt, float secondAt)
    {
        _work.ispause = pause;
        if (!withObj)
        {
            _work.obj = null;
        }
        else
        {
            _work.obj = _obj;
        }
        Frames(10);
        Clock.TimeScale = timeScale;

        var times = RevealTimes(_obj, _others[0], _others[1]);

        if (withObj)
        {
            Assert.InRange(times[0], objAt, objAt + Late);
        }
        else
        {
            Assert.True(float.IsNaN(times[0]));
        }
        Assert.InRange(times[1], firstAt, firstAt + Late);
        Assert.InRange(times[2], secondAt, secondAt + Late);
        Assert.Equal(withObj ? 0.5f : 0f, _work._time);
    }

    [Fact]
    public void Items_start_at_their_markers_and_go_back_hidden_when_the_panel_closes()
    {
        _work.obj = _obj;
        _panel.SetActive(true);
        // No frame has run yet, so the items must be placed during activation itself.
        Assert.Equal(new Vector3(10, 0, 0), _obj.Transform.Position);
        Assert.Equal(new Vector3(30, 0, 0), _others[1].Transform.Position);

        Frames(5 * 60);
        Assert.True(_others[1].ActiveSelf);
        // Moved away from the markers, as otherwise the position checks after closing would pass
        // even if nothing was put back.
        _obj.Transform.Position = new Vector3(99, 0, 0);
        _others[1].Transform.Position = new Vector3(99, 0, 0);

        _panel.SetActive(false);
        Assert.False(_obj.ActiveSelf);
        Assert.False(_others[1].ActiveSelf);
        Assert.Equal(new Vector3(10, 0, 0), _obj.Transform.Position);
        Assert.Equal(new Vector3(30, 0, 0), _others[1].Transform.Position);
    }

    [Fact]
    public void Reopened_before_the_end_it_starts_over()
    {
        _work.obj = _obj;
        _panel.SetActive(true);
        // 100 frames are about 1.67 seconds: past obj at 1.5 and short of the next item at 3.
        Frames(100); // obj shown, no other item yet
        _panel.SetActive(false);

        var times = RevealTimes(_obj, _others[0]);
        Assert.InRange(times[0], 1.5f, 1.5f + Late);
        // A wait left over from the first opening would reveal this item about 1.33 seconds after
        // the second.
        Assert.InRange(times[1], 3f, 3f + Late);
    }
}
