/*
 * Exercises KeyMap: choosing a key in play, storing it, loading it again and refusing a table that
 * makes no sense. A change takes two steps, Capture to name the action and then a poll of an
 * InputMapper built on the same map, which hands it the next pressed key. Each test has a store in
 * its own temporary folder and collects log lines, so it can tell a silent load from one that
 * complained. The constructor changes static state (the current store, the log's sinks and
 * console), which Dispose must put back for later tests.
 */
using MechCity.Desktop.Input;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Storage;
using Raylib_cs;

namespace MechCity.Desktop.Tests.Input;

public sealed class KeyMapTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mechcity-keys-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();
    /// <summary>
    /// Kept in a field because RemoveSink needs the very delegate that was added; a second lambda
    /// with the same body would not be equal to it.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;
    private readonly FakeDevices _devices = new();
    private readonly PrefsStore _store;

    public KeyMapTests()
    {
        EngineState.Reset();
        Directory.CreateDirectory(_folder);
        _store = PrefsStore.Open(_folder);
        PrefsStore.Current = _store;
        _sink = (_, text) => _lines.Add(text);
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
        PrefsStore.Current = null;
        InputState.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Gives the first positive key only; an action such as Pause has more than one. First throws
    /// when no binding carries the name.
    /// </summary>
    private static KeyboardKey Primary(KeyMap map, string action) => map.Bindings.First(b => b.Name == action).Positive[0];

    /// <summary>
    /// Queues the press without holding the key, so the mapper sees a key already released by the
    /// time of the poll.
    /// </summary>
    private void Tap(InputMapper mapper, KeyboardKey key)
    {
        _devices.Pressed.Enqueue(key);
        mapper.Poll(_devices, 1280, 720);
    }

    [Fact]
    public void A_key_chosen_in_play_is_stored_loaded_next_run_and_drives_its_action()
    {
        var map = new KeyMap(InputBindings.Default);
        map.Load(_store);
        var mapper = new InputMapper(map);
        map.Capture(InputNames.ToCar);
        Tap(mapper, KeyboardKey.Nine);
        Assert.Null(map.Capturing);
        Assert.Equal("ToCar=Nine", _store.GetString(KeyMap.StoreKey));
        Assert.Equal("9", map.KeyLabel(InputNames.ToCar));

        // The next run is played by a second store opened on the same folder, which can only find
        // what has been written to disk.
        _store.Flush();
        var next = new KeyMap(InputBindings.Default);
        next.Load(PrefsStore.Open(_folder));
        Assert.Equal(KeyboardKey.Nine, Primary(next, InputNames.ToCar));
        // Clears what the first mapper left in the static state, so the down edge below can only
        // come from the reloaded table.
        InputState.Reset();
        var nextMapper = new InputMapper(next);
        _devices.Keys.Add(KeyboardKey.Nine);
        nextMapper.Poll(_devices, 1280, 720);
        Assert.True(InputState.GetButtonDown(InputNames.ToCar));
        _devices.Keys.Clear();
        // One was ToCar's default key. After the reload it must no longer drive the action, which
        // shows the stored key replaced it and was not added.
        _devices.Keys.Add(KeyboardKey.One);
        nextMapper.Poll(_devices, 1280, 720);
        Assert.False(InputState.GetButton(InputNames.ToCar));
        Assert.Empty(_lines);
    }

    /// <summary>
    /// The remaining rows are a pair without a key, an unknown action, an unknown key name, a
    /// number and empty pairs. The number needs refusing on purpose, since enum parsing accepts
    /// digits and would read 65 as a key.
    /// </summary>
    [Theory]
    [InlineData("ToCar=Nine,ToJeep=Nine")]   // two actions on one key
    [InlineData("ToCar=W")]                   // a key the movement keeps
    [InlineData("ToCar")]
    [InlineData("Fly=One")]
    [InlineData("ToCar=Banana")]
    [InlineData("ToCar=65")]
    [InlineData("ToCar=Nine,,")]
    public void A_damaged_or_conflicting_table_gives_the_defaults_with_a_line_in_the_log(string stored)
    {
        _store.SetString(KeyMap.StoreKey, stored);
        var map = new KeyMap(InputBindings.Default);
        map.Load(_store);
        // One bad pair discards the whole table: "ToCar=Nine,," starts with a good pair, yet ToCar
        // must be back on its default too.
        for (int i = 0; i < InputBindings.Default.Length; i++)
        {
            Assert.Equal(InputBindings.Default[i], map.Bindings[i]);
        }
        Assert.Contains(_lines, l => l.StartsWith("keys:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Control characters printed raw could drive the terminal that shows the log, and U+202E
    /// reverses the text after it. The complaint must therefore quote the stored text in escaped
    /// form, in a single line.
    /// </summary>
    [Theory]
    [InlineData("ToCar=\u001b[2J\u001b]0;x\u0007")]
    [InlineData("\u202EToCar=Nine")]
    public void A_stored_table_with_escape_sequences_is_logged_escaped(string stored)
    {
        _store.SetString(KeyMap.StoreKey, stored);
        new KeyMap(InputBindings.Default).Load(_store);

        string line = Assert.Single(_lines, l => l.StartsWith("keys:", StringComparison.Ordinal));
        Assert.DoesNotContain('\u001b', line);
        Assert.DoesNotContain('\u0007', line);
        Assert.DoesNotContain('\u202E', line);
    }

    [Fact]
    public void A_key_another_action_has_swaps_them_and_a_fixed_one_is_refused()
    {
        var map = new KeyMap(InputBindings.Default);
        var mapper = new InputMapper(map);
        map.Capture(InputNames.ToCar);
        // W belongs to movement, so it is refused and the capture stays open for another key. Two
        // belongs to ToJeep, so the next tap trades keys: ToCar gets Two and ToJeep gets One.
        Tap(mapper, KeyboardKey.W);
        Assert.Equal(InputNames.ToCar, map.Capturing);
        Tap(mapper, KeyboardKey.Two);
        Assert.Equal(KeyboardKey.Two, Primary(map, InputNames.ToCar));
        Assert.Equal(KeyboardKey.One, Primary(map, InputNames.ToJeep));

        map.Capture(InputNames.Jump);
        // Escape ends the capture without binding anything, so Jump keeps Space.
        Tap(mapper, KeyboardKey.Escape);
        Assert.Null(map.Capturing);
        Assert.Equal(KeyboardKey.Space, Primary(map, InputNames.Jump));

        map.ResetDefaults();
        Assert.Equal(KeyboardKey.One, Primary(map, InputNames.ToCar));
        Assert.Equal("", _store.GetString(KeyMap.StoreKey));
    }

    [Fact]
    public void The_key_that_was_chosen_does_nothing_else_until_let_go()
    {
        var map = new KeyMap(InputBindings.Default);
        var mapper = new InputMapper(map);
        map.Capture(InputNames.Jump);
        // Held as well as queued, like a finger still on the key. Jump is bound to B from the
        // first poll on, so the second would make the robot jump if the choosing press were not
        // blocked.
        _devices.Keys.Add(KeyboardKey.B);
        Tap(mapper, KeyboardKey.B);
        mapper.Poll(_devices, 1280, 720);
        Assert.False(InputState.GetButton(InputNames.Jump));

        _devices.Keys.Clear();
        // The release must be seen by a poll to lift the block; only then does a new press of B
        // count as a jump.
        mapper.Poll(_devices, 1280, 720);
        _devices.Keys.Add(KeyboardKey.B);
        Tap(mapper, KeyboardKey.B);
        Assert.True(InputState.GetButtonDown(InputNames.Jump));
    }

    [Fact]
    public void The_default_table_is_free_of_clashes()
    {
        // a clash would make every stored table look damaged
        var map = new KeyMap(InputBindings.Default);
        // a pair that changes nothing still runs the clash check over the whole table
        _store.SetString(KeyMap.StoreKey, "ToCar=One");
        map.Load(_store);
        Assert.Empty(_lines);
        Assert.Contains(InputNames.Pause, map.Actions);
        Assert.DoesNotContain(InputNames.Horizontal, map.Actions);
    }
}
