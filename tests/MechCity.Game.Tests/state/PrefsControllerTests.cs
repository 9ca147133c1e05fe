/*
 * Checks the key table of _prefsController and its typed reads and writes over a PrefsStore in a
 * temp folder. The constructor makes that store PrefsStore.Current and captures the log; Dispose
 * puts the earlier store back. Objects from CreateDefault work on the current store, so a test can
 * close and reopen it to play a restart. The key tests read the public string fields by
 * reflection: indexed keys are made by plain concatenation, as in gun + 2, so no two fields may be
 * able to spell the same text.
 */
using System.Reflection;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Game.state;

namespace MechCity.Game.Tests.state;

public sealed class PrefsControllerTests : IDisposable
{
    // keys the game writes directly, and the gadget holder names that "selected" is put in front of
    private static readonly string[] LiteralKeys =
    {
        "totalcurrency11", "custfirst", "move1", "aa", "firsttimehorse", "firsttimecutscnee", "MY_REWARD_KEY",
        "selectedroboheads", "selectedrobowings", "selectedroboguns", "selectedhorseguns", "selectedcaRguns", "selectedjeepguns",
    };

    /// <summary>
    /// Compared as a whole with the declared fields, so adding, renaming or moving a field needs
    /// the same change here.
    /// </summary>
    private static readonly string[] TableOrder =
    {
        "_currency", "_currency1", "_totoalcurrency", "_senstivity", "_musicOnOff", "_soundOnOff", "_unlockedLevelNo",
        "_selectLevelNo", "_levelSelection", "_earnedCoin", "gun", "selectedGun", "_selectedLevelNo", "soundsVol",
        "musicVol", "firstTime", "_requiredCoins", "Diamonds", "city", "_audios", "_errorSound", "_gameComplete",
        "_gameOver", "robot", "selectedRobot", "mode", "countSurvival", "countdriving", "health", "modepurchased",
        "modes", "modepurchased3", "allmaps", "maps",
        // the lap record, added after the first set
        "bestLap",
        "minimapHeadingUp",
        "ghost",
        "masterVolume", "vsync", "frameCap", "frameTime", "invertMouseY", "invertPadY", "stickDeadZone",
        "cameraShake", "chaseDistance", "fieldOfView",
        "interfaceScale", "displayMode", "resolutionWidth", "resolutionHeight", "quality", "drawDistance", "trafficDensity",
        "pedestrianDensity", "blobShadows", "particles", "readableGates", "largeNotices",
        "edgeSmoothing",
    };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mechcity-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> _log = new();
    /// <summary>
    /// Held in a field so that Dispose can hand RemoveSink the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the store that was
    /// current before the test replaces it.
    /// </summary>
    private readonly PrefsStore? _savedCurrent = PrefsStore.Current;

    public PrefsControllerTests()
    {
        _sink = (level, text) => _log.Add((level, text));
        Log.AddSink(_sink);
        Log.ConsoleEnabled = false;
        PrefsStore.Current = PrefsStore.Open(_dir);
    }

    public void Dispose()
    {
        PrefsStore.Current = _savedCurrent;
        Log.RemoveSink(_sink);
        Log.ConsoleEnabled = true;
        // An I/O error while deleting the temp folder must not fail a test that has passed; other
        // exception types still come through.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Maps each public string field's name to the key text it holds, so a failure can name the
    /// field. A new string field is picked up without a change here.
    /// </summary>
    private static Dictionary<string, string> KeyFields(_prefsController data) =>
        typeof(_prefsController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetValue(data)!);

    /// <summary>
    /// Sorts by metadata token, which follows declaration order, because reflection promises no
    /// order for GetFields.
    /// </summary>
    [Fact]
    public void FieldsAreDeclaredInTheAgreedOrder()
    {
        // scripts and scene data name these fields
        var names = typeof(_prefsController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);

        Assert.Equal(TableOrder, names);
    }

    [Fact]
    public void EveryKeyIsDistinctAndNoIndexedKeyCanSpellAnother()
    {
        var keys = KeyFields(_prefsController.CreateDefault());
        Assert.Equal("totalcurrency11", keys["_totoalcurrency"]);
        Assert.All(keys.Values, k => Assert.False(string.IsNullOrEmpty(k)));
        // Ordinal comparison means that keys differing only in case count as different.
        Assert.Equal(keys.Count, keys.Values.Distinct(StringComparer.Ordinal).Count());

        var plain = new HashSet<string>(keys.Values, StringComparer.Ordinal);
        foreach (var (field, key) in keys)
        {
            // The wallet is exempt because its key, totalcurrency11, is itself in LiteralKeys.
            if (field != "_totoalcurrency")
            {
                Assert.DoesNotContain(key, LiteralKeys);
            }
        }

        // any key with an index 0..99 after it must be its own key: not a field's key, not a literal key,
        // not the same text as another field's key with some index
        var builtBy = new Dictionary<string, string>(StringComparer.Ordinal);
        // If one key were x and another x1, then x + 10 and x1 + 0 would both spell x10 and two
        // settings would overwrite each other. TryAdd fails on the second, and the message names
        // both fields.
        foreach (var (field, key) in keys)
        {
            for (int i = 0; i < 100; i++)
            {
                string built = key + i;
                Assert.DoesNotContain(built, plain);
                Assert.DoesNotContain(built, LiteralKeys);
                Assert.True(builtBy.TryAdd(built, field), field + "+" + i + " is also " + builtBy.GetValueOrDefault(built));
            }
        }
        // The opposite direction: a literal key with an index must not spell a field's key, plain
        // or indexed. totalcurrency11 is left out because _totoalcurrency holds the same text, so
        // its indexed forms are already in builtBy.
        foreach (string literal in LiteralKeys.Where(k => k != "totalcurrency11"))
        {
            for (int i = 0; i < 100; i++)
            {
                Assert.DoesNotContain(literal + i, plain);
                Assert.False(builtBy.ContainsKey(literal + i));
            }
        }
    }

    [Fact]
    public void AbsentKeysReadAsDefaults()
    {
        var data = _prefsController.CreateDefault();

        // Callers cannot tell an absent key from a stored 0 or empty string through these reads.
        Assert.Equal(0, data.getPrefInt(data._unlockedLevelNo));
        Assert.Equal(0f, data.getPrefFloat(data.soundsVol));
        Assert.Equal("", data.getPrefString(data.gun + 0));
    }

    [Fact]
    public void ValuesGoToTheCurrentStoreAndSurviveARestart()
    {
        var data = _prefsController.CreateDefault();
        data.setPrefInt(data._totoalcurrency, 1000);
        // Adding to a total is a read followed by a write: 1000 is read back and 1500 is stored in
        // its place.
        data.setPrefInt(data._totoalcurrency, data.getPrefInt(data._totoalcurrency) + 500);
        data.setPrefFloat(data._senstivity, 2f);
        data.setPrefString(data.modes + 0, "true");

        // the gadget shop reaches the same wallet under its literal key
        Assert.Equal(1500, PrefsStore.Current!.GetInt("totalcurrency11"));

        // Closed before the folder is opened again, so the values read below must have reached the
        // disk.
        PrefsStore.Current.Close();
        PrefsStore.Current = PrefsStore.Open(_dir);
        var after = _prefsController.CreateDefault();
        Assert.Equal(1500, after.getPrefInt(after._totoalcurrency));
        Assert.Equal(2f, after.getPrefFloat(after._senstivity));
        Assert.Equal("true", after.getPrefString(after.modes + "0"));
    }

    [Fact]
    public void AGivenStoreIsUsedInsteadOfTheCurrentOne()
    {
        using var other = new TempDir();
        var store = PrefsStore.Open(other.Path);
        var data = new _prefsController(store);

        data.setPrefInt(data.mode, 3);

        // Both stores are checked, since a write that went to the two of them would pass the first
        // assertion alone.
        Assert.Equal(3, store.GetInt(data.mode));
        Assert.False(PrefsStore.Current!.HasKey(data.mode));
    }

    /// <summary>
    /// Near misses for "true": another case, a number and a trailing space. The text comes back
    /// unchanged, so a caller that compares with "true" treats all three as not owned.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("true ")]
    public void FlagsComeBackVerbatimSoOnlyExactTrueCountsAsOwned(string stored)
    {
        var data = _prefsController.CreateDefault();
        data.setPrefString(data.gun + 2, stored);

        Assert.Equal(stored, data.getPrefString(data.gun + 2));
        Assert.NotEqual("true", data.getPrefString(data.gun + 2));
    }

    [Fact]
    public void IndexedKeysAreNotZeroPadded()
    {
        var data = _prefsController.CreateDefault();
        data.setPrefString(data.gun + 10, "true");

        // gun + 10 and gun + "1" + "0" are the same text, so both reach the value. "010" spells a
        // different key, and so does index 1, even though its key is a prefix of the one written.
        Assert.Equal("true", data.getPrefString(data.gun + "1" + "0"));
        Assert.Equal("", data.getPrefString(data.gun + "010"));
        Assert.Equal("", data.getPrefString(data.gun + 1));
    }

    [Fact]
    public void WritingAKeyAsAnotherTypeReplacesIt()
    {
        var data = _prefsController.CreateDefault();
        data.setPrefInt(data.health, 5);
        data.setPrefFloat(data.health, 0.75f);

        // A key holds one value of one type: after the float is written the int read gives its
        // default, not the earlier 5.
        Assert.Equal(0, data.getPrefInt(data.health));
        Assert.Equal(0.75f, data.getPrefFloat(data.health));
    }

    [Fact]
    public void AfterEraseAllEveryValueReadsAsAbsent()
    {
        var data = _prefsController.CreateDefault();
        data.setPrefInt(data.firstTime, 1);
        data.setPrefInt(data._unlockedLevelNo, 7);
        data.setPrefString(data.robot + 1, "true");

        PrefsStore.Current!.DeleteAll();
        // Opened again as at a restart, so values left behind on disk would come back here.
        PrefsStore.Current = PrefsStore.Open(_dir);

        Assert.Equal(0, data.getPrefInt(data.firstTime));
        Assert.Equal(0, data.getPrefInt(data._unlockedLevelNo));
        Assert.Equal("", data.getPrefString(data.robot + 1));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void WithoutAStoreReadsGiveDefaultsAndWritesAreReportedOnce()
    {
        PrefsStore.Current = null;
        var data = _prefsController.CreateDefault();

        data.setPrefInt(data.mode, 2);
        data.setPrefString(data.allmaps, "true");
        data.setPrefFloat(data.musicVol, 1f);

        Assert.Equal(0, data.getPrefInt(data.mode));
        Assert.Equal("", data.getPrefString(data.allmaps));
        // Three writes of three different types fail, yet one error line is allowed: the first is
        // reported and the rest stay quiet.
        Assert.Single(_log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Holds a second store apart from the one in _dir, so the two cannot see each other's keys.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        /// <summary>
        /// System.IO.Path is written in full because the property's own name hides the class here.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mechcity-test-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
