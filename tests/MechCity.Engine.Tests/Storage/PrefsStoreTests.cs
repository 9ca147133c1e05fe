/*
 * Checks that PrefsStore gives back the ints, floats and strings it was given, in memory and after
 * a reload, and when it writes them to disk. A typical test sets values, flushes and opens a
 * second store on the same folder, since only a fresh read shows what the file holds. The
 * throttling tests pass their own clock values to WriteIfDirty and WriteIfDirtySoon, so no real
 * time has to pass between writes. The failure tests swap the folder for a plain file, then put it
 * back to see the retry.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private PrefsStore Open() => PrefsStore.Open(_dir.Path);

    /// <summary>The profile folder swapped for a plain file until disposed.</summary>
    private IDisposable BlockFolder()
    {
        // The folder is moved, not deleted, so the last good file is still there when the block is
        // lifted.
        string away = _dir.Path + ".away";
        Directory.Move(_dir.Path, away);
        File.WriteAllText(_dir.Path, "not a folder");
        return new Restore(() =>
        {
            // The plain file must go first, since a directory cannot be moved to a path that
            // exists.
            File.Delete(_dir.Path);
            Directory.Move(away, _dir.Path);
        });
    }

    /// <summary>
    /// Runs the undo on each Dispose call without remembering earlier ones, so dispose it once.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Asserting the flush first keeps a failed write from showing up later as a wrong value. The
    /// returned store is a second one, loaded from disk.
    /// </summary>
    private PrefsStore Reopen(PrefsStore store)
    {
        Assert.True(store.Flush());
        return Open();
    }

    [Fact]
    public void AbsentKeysReadAsDefaultsAndAFreshInstallWritesNothing()
    {
        var store = Open();

        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.False(store.HasKey("nothing"));
        Assert.False(store.IsDirty);
        Assert.Empty(_dir.Names());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void WritingAKeyReplacesItsTypeAndOtherTypesReadAsDefault()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.SetFloat("k", 2.5f);
        store.SetString("k", "x");

        // The array is built before the loop starts, so the flush and reload happen first; then
        // the live store and the reloaded one must give the same answers.
        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Equal(0, s.GetInt("k"));
            Assert.Equal(0f, s.GetFloat("k"));
            Assert.Equal("x", s.GetString("k"));
            Assert.Equal(1, s.Count);
        }

        store.SetInt("k", 7);
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(7, Reopen(store).GetInt("k"));
    }

    /// <summary>
    /// Values that look like a bool or a number, or end in a space, must not be parsed, trimmed or
    /// changed in case; the last row covers characters that JSON escapes.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("true ")]
    [InlineData("")]
    [InlineData("quote \" back\\slash / tab\t nl\n")]
    public void StringsComeBackVerbatim(string value)
    {
        var store = Open();
        store.SetString("flag", value);

        var again = Reopen(store);

        Assert.Equal(value, again.GetString("flag"));
        Assert.True(again.HasKey("flag"));
    }

    /// <summary>
    /// Includes signed zero, the smallest and largest magnitudes, and 16777217f, which is already
    /// rounded to 16777216 at compile time because a float holds 24 significant bits.
    /// </summary>
    public static TheoryData<float> Floats() => new()
    {
        0f, -0f, 0.1f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 2.0f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsComeBackBitForBit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);

        float back = Reopen(store).GetFloat("f");

        // Compares bits because 0f equals -0f as a value, so a lost sign would pass an ordinary
        // comparison.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        Assert.DoesNotContain(LogLevel.Warning, _log.Lines.Select(l => l.Level));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(-1)]
    public void IntsComeBack(int value)
    {
        var store = Open();
        store.SetInt("i", value);
        Assert.Equal(value, Reopen(store).GetInt("i"));
    }

    /// <summary>
    /// Covers control characters, JSON escapes, lone surrogates, which have no valid UTF-8 form,
    /// and "ints", which is also the name of a part of the file.
    /// </summary>
    public static TheoryData<string> Keys() => new()
    {
        "",
        new string('k', 10_000),
        "😀 中文 日本語 한국어",
        "\u0000\u0001\u001f\u007f",
        "\"\\/\b\f\n\r\t",
        "a\uD800b",
        "\uDC00",
        "end\uD83D",
        "\uFFFF\uFEFF",
        "ints",
        " ",
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void AnyKeyComesBackUnderEveryType(string key)
    {
        var store = Open();
        // The key doubles as the value, so the same characters are tested in both places. The
        // suffixes give three separate keys; without them each set would replace the one before.
        store.SetString(key, key);
        store.SetInt(key + "#i", 42);
        store.SetFloat(key + "#f", 1.5f);

        var again = Reopen(store);

        Assert.Equal(key, again.GetString(key));
        Assert.Equal(42, again.GetInt(key + "#i"));
        Assert.Equal(1.5f, again.GetFloat(key + "#f"));
        Assert.Equal(3, again.Count);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void KeysThatDifferOnlyInLoneSurrogatesStayApart()
    {
        // the framework's writer would turn both into U+FFFD
        var store = Open();
        // If the file held U+FFFD for each of these, the three would fall together under one key
        // and two values would be lost.
        store.SetInt("a\uD800", 1);
        store.SetInt("a\uDC00", 2);
        store.SetInt("a\uFFFD", 3);

        var again = Reopen(store);

        Assert.Equal(1, again.GetInt("a\uD800"));
        Assert.Equal(2, again.GetInt("a\uDC00"));
        Assert.Equal(3, again.GetInt("a\uFFFD"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "true");
        store.SetFloat("c", 1f);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store = Reopen(store);
        Assert.False(store.HasKey("a"));
        Assert.Equal("true", store.GetString("b"));

        store.DeleteAll();

        // No Flush is called: DeleteAll itself writes the empty state, and the store opened next
        // sees it.
        Assert.False(store.IsDirty);
        Assert.Equal(0, store.Count);
        Assert.Equal("", store.GetString("b"));
        var again = Open();
        Assert.Equal(0, again.Count);
        Assert.Equal(0f, again.GetFloat("c"));
    }

    [Fact]
    public void DeleteAllWritesAGoodFileEvenOnAFreshInstall()
    {
        Open().DeleteAll();

        Assert.True(File.Exists(_dir.File(PrefsStore.FileName)));
        Assert.Equal(0, Open().Count);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheFileHasTheAgreedShape()
    {
        var store = Open();
        store.SetInt("i", 3);
        store.SetFloat("f", 0.5f);
        // JSON has no number for NaN, so it is stored as a string inside the floats part.
        store.SetFloat("n", float.NaN);
        store.SetString("s", "v");
        store.Flush();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(_dir.File(PrefsStore.FileName)));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(3, root.GetProperty("ints").GetProperty("i").GetInt32());
        Assert.Equal(0.5f, root.GetProperty("floats").GetProperty("f").GetSingle());
        Assert.Equal("NaN", root.GetProperty("floats").GetProperty("n").GetString());
        Assert.Equal("v", root.GetProperty("strings").GetProperty("s").GetString());
    }

    [Fact]
    public void EndOfFrameWritesAreThrottled()
    {
        var store = Open();
        string file = _dir.File(PrefsStore.FileName);

        Assert.False(store.WriteIfDirty(0.0)); // nothing to write

        store.SetInt("a", 1);
        Assert.True(store.WriteIfDirty(10.0)); // the first change goes out at once
        Assert.Equal(1, Open().GetInt("a"));

        store.SetInt("a", 2);
        // The last write was at 10.0 and the interval is a quarter second, so 10.2499 is too soon
        // and 10.25 is allowed.
        Assert.False(store.WriteIfDirty(10.1));
        Assert.False(store.WriteIfDirty(10.2499));
        Assert.True(store.IsDirty);
        Assert.Equal(1, Open().GetInt("a"));
        Assert.True(store.WriteIfDirty(10.25));
        Assert.Equal(2, Open().GetInt("a"));

        // rewriting the same value is no change
        store.SetInt("a", 2);
        Assert.False(store.IsDirty);

        // a clock that starts again from zero does not hold writes back
        store.SetInt("a", 3);
        Assert.True(store.WriteIfDirty(0.01));
        Assert.Equal(3, Open().GetInt("a"));

        // an explicit flush ignores the throttle
        store.SetInt("a", 4);
        Assert.True(store.Flush());
        Assert.Equal(4, Open().GetInt("a"));
        Assert.True(File.Exists(file));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void AFailingWriteKeepsTheValuesLogsOnceAndIsRetried()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        // the folder gone and a file in its place makes every write fail, even as root
        var blocked = BlockFolder();

        store.SetInt("a", 2);
        // Half-second steps exceed the quarter-second throttle, so waiting alone does not explain
        // the false results.
        for (int frame = 0; frame < 20; frame++)
        {
            Assert.False(store.WriteIfDirty(frame * 0.5));
        }
        Assert.False(store.Flush());
        store.Close();

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Single(_log.Of(LogLevel.Error));
        blocked.Dispose();
        Assert.Equal(1, Open().GetInt("a")); // the last good file is untouched

        Assert.True(store.WriteIfDirty(100.0));
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Single(_log.Of(LogLevel.Error));
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsTheBackup()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        store.Flush();

        // Passing the backup's path makes it the main file of this store, so the older state can
        // be read through the normal getters.
        var backup = new PrefsStore(store.BackupPath);

        Assert.Equal(1, backup.GetInt("a"));
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void ANullKeyIsNeitherStoredNorThrown()
    {
        var store = Open();
        store.SetInt(null!, 1);
        store.SetString(null!, "x");

        Assert.Equal(0, store.GetInt(null!));
        Assert.False(store.HasKey(null!));
        Assert.False(store.IsDirty);
        Assert.Single(_log.Of(LogLevel.Warning));
    }

    [Fact]
    public void ABackgroundWriteLandsKeepsTheBackupAndLeavesLaterChangesDirty()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();

        store.SetInt("a", 2);
        Assert.True(store.WriteIfDirtySoon(10.0));
        Assert.True(store.IsDirty); // not on disk until the write is taken in
        Assert.False(store.WriteIfDirtySoon(20.0)); // one write at a time
        store.SetInt("a", 3); // made while the file is being written
        // Flush first takes in the write of a=2, then writes a=3. That order is why the main file
        // ends with 3 and the backup with 2.
        Assert.True(store.Flush());
        Assert.False(store.IsWriting);
        Assert.Equal(3, Open().GetInt("a"));
        Assert.Equal(2, new PrefsStore(store.BackupPath).GetInt("a"));

        store.SetInt("a", 4);
        Assert.True(store.WriteIfDirtySoon(30.0));
        Assert.False(store.WriteIfDirtySoon(30.1)); // throttled as the frame's writes are
        // Polls as frames would: the finished write is taken in without a Flush. The result of the
        // wait is not checked; on a timeout the assertions after it decide.
        SpinWait.SpinUntil(() => !store.WriteIfDirtySoon(40.0) && !store.IsWriting, TimeSpan.FromSeconds(10));
        Assert.False(store.IsDirty);
        Assert.Equal(4, Open().GetInt("a"));
        Assert.False(File.Exists(store.TempPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AnEndOfFrameCheckWithNothingToWriteAllocatesNothing()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        store.WriteIfDirtySoon(1.0); // warm up the call path

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            // Covers five seconds at 60 frames each, so the clock passes the throttle interval
            // many times and the check is not measured only while writes are held back.
            store.WriteIfDirtySoon(2.0 + frame / 60.0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void AFailingBackgroundWriteLogsOnceKeepsTheValuesAndIsRetried()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        var blocked = BlockFolder();

        store.SetInt("a", 2);
        // Each round asks for a background write and then flushes, which must fail every time; six
        // rounds still give one error line.
        for (int frame = 0; frame < 6; frame++)
        {
            store.WriteIfDirtySoon(frame * 0.5);
            Assert.False(store.Flush());
        }
        Assert.True(store.IsDirty);
        Assert.Single(_log.Of(LogLevel.Error));
        blocked.Dispose();
        Assert.Equal(1, Open().GetInt("a"));

        // The folder is back: this starts a write, and the Flush below must take it in before the
        // store counts as clean.
        Assert.True(store.WriteIfDirtySoon(100.0));
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Single(_log.Of(LogLevel.Error));
    }
}
