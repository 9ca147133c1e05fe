/*
 * Puts damaged, oversized, missing or half-written files in a profile folder and checks what
 * PrefsStore.Open makes of them. The rules checked are that readable values are kept, a damaged
 * file is moved to a .damaged-* name with its content intact, one log line covers the whole open,
 * and a later write puts a good main file back. Tests prepare Main, its .bak or the temp file
 * before calling Open, and some then open a second store to see what reached the disk.
 */
using System.Text;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Engine.Tests.Storage;

public sealed class PrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// The truncation cases cut this text at 22 and at the floats part, so changing it moves those
    /// cuts.
    /// </summary>
    private const string Good =
        "{\"version\":1,\"ints\":{\"a\":1,\"b\":22},\"floats\":{\"f\":2.5},\"strings\":{\"s\":\"true\"}}";

    /// <summary>
    /// xunit builds a new instance for each test case, so folder and log start afresh every time.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Main => _dir.File(PrefsStore.FileName);

    private PrefsStore Open() => PrefsStore.Open(_dir.Path);

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Each row names what must survive its damage. Cutting inside 22 leaves b:2, a number that may
    /// be incomplete, so b is dropped and a=1 stays. 99999999999 does not fit an int and 1e39 does
    /// not fit a float, so both go. A key under two types keeps its int, which comes first in the
    /// file. Version 2 yields nothing, while a missing version is still read. Text after the
    /// closing brace costs no values, but a comment before the object costs them all.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var random = new byte[4096];
        new Random(7).NextBytes(random);
        return new TheoryData<string, byte[], string>
        {
            // name, bytes, what survives as "key=value" pairs
            { "empty", Array.Empty<byte>(), "" },
            { "random bytes", random, "" },
            { "truncated in a number", Utf8(Good[..Good.IndexOf("22", StringComparison.Ordinal)] + "2"), "a=1" },
            { "truncated after an entry", Utf8(Good[..Good.IndexOf(",\"floats\"", StringComparison.Ordinal)]), "a=1 b=22" },
            { "not an object", Utf8("[1,2,3]"), "" },
            { "a JSON string", Utf8("\"prefs\""), "" },
            { "unknown shape", Utf8("{\"foo\":{\"a\":1}}"), "" },
            { "a part of the wrong kind", Utf8("{\"version\":1,\"ints\":[1,2],\"floats\":{\"f\":2.5},\"strings\":{}}"), "f=2.5" },
            { "newer version", Utf8("{\"version\":2,\"ints\":{\"a\":1},\"floats\":{},\"strings\":{}}"), "" },
            { "no version", Utf8("{\"ints\":{\"a\":1},\"floats\":{},\"strings\":{}}"), "a=1" },
            {
                "values of the wrong type",
                Utf8("{\"version\":1,"
                    + "\"ints\":{\"a\":1,\"x1\":\"7\",\"x2\":1.5,\"x3\":99999999999,\"x4\":null,\"x5\":{\"deep\":[1]}},"
                    + "\"floats\":{\"f\":2.5,\"y1\":\"nope\",\"y2\":true,\"y3\":1e39,\"y4\":[]},"
                    + "\"strings\":{\"s\":\"true\",\"z1\":5,\"z2\":null,\"z3\":false}}"),
                "a=1 f=2.5 s=true"
            },
            { "a key under two types", Utf8("{\"version\":1,\"ints\":{\"a\":1},\"floats\":{\"a\":2.5},\"strings\":{\"s\":\"true\"}}"), "a=1 s=true" },
            { "bytes that are not UTF-8", Utf8("{\"version\":1,\"ints\":{\"a\":1},\"floats\":{},\"strings\":{\"s\":\"").Concat(new byte[] { 0xFF, 0xFE }).Concat(Utf8("\"}}")).ToArray(), "a=1" },
            { "garbage after the end", Utf8(Good + "xyz"), "a=1 b=22 f=2.5 s=true" },
            { "a comment", Utf8("// hi\n" + Good), "" },
        };
    }

    private static void AssertHolds(PrefsStore store, string expected)
    {
        // Splits "a=1 b=22" into two pairs. The count is compared first, so a value that was kept
        // but should have been lost fails too; no pairs means the store must be empty.
        var pairs = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(pairs.Length, store.Count);
        foreach (string pair in pairs)
        {
            string key = pair[..pair.IndexOf('=')];
            string value = pair[(pair.IndexOf('=') + 1)..];
            // The key name selects the getter: f is read as a float, s as a string, anything else
            // as an int. A new row must follow this naming.
            string actual = key switch
            {
                "f" => store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "s" => store.GetString(key),
                _ => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            Assert.Equal(value, actual);
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndWhatCanBeReadIsKept(string name, byte[] bytes, string survives)
    {
        File.WriteAllBytes(Main, bytes);

        var store = Open();

        AssertHolds(store, survives);
        string damaged = Assert.Single(Directory.GetFiles(_dir.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
        Assert.False(File.Exists(Main));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(damaged, warning.Text);
        Assert.True(store.IsDirty, name);

        // the next end-of-frame write puts a good file back
        Assert.True(store.WriteIfDirty(0.0));
        // Cleared so that the check below speaks for the second open alone, which must find a good
        // file and stay silent.
        _log.Lines.Clear();
        AssertHolds(Open(), survives);
        Assert.Empty(_log.Lines);
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
    }

    [Fact]
    public void AnAbsurdlyLargeFileIsNotReadAndIsKept()
    {
        const long size = 50L * 1024 * 1024;
        using (var f = new FileStream(Main, FileMode.CreateNew))
        {
            // A valid beginning, so the content so far gives no reason to turn the file away; its
            // size does.
            f.Write("{\"version\":1,"u8);
            f.SetLength(size); // sparse on most file systems: cheap to make
        }

        var store = Open();

        Assert.Equal(0, store.Count);
        string damaged = Assert.Single(Directory.GetFiles(_dir.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(size, new FileInfo(damaged).Length);
        Assert.Contains("16 MB", Assert.Single(_log.Lines).Text);
        Assert.True(store.Flush());
        Assert.True(File.Exists(Main));
    }

    [Fact]
    public void TheBackupIsUsedWhenTheMainFileIsDamaged()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("s", "true");
        store.Flush();
        store.SetInt("a", 2);
        store.Flush(); // the backup now holds a=1
        // Nothing in this can be read, so both values must come from the backup, which is one
        // flush behind: a is 1, not 2.
        File.WriteAllBytes(Main, Utf8("\u0000garbage"));

        var again = Open();

        Assert.Equal(1, again.GetInt("a"));
        Assert.Equal("true", again.GetString("s"));
        Assert.Contains("backup", Assert.Single(_log.Lines).Text);
        Assert.Single(Directory.GetFiles(_dir.Path, PrefsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void WhatSurvivesOfTheMainFileWinsOverTheOlderBackup()
    {
        // The merge is by key: a is in both files and takes 2 from the main one, old exists only
        // here and is filled in, and bad is text under ints, so it is dropped.
        File.WriteAllText(Main + ".bak", "{\"version\":1,\"ints\":{\"a\":1,\"old\":5},\"floats\":{},\"strings\":{}}");
        File.WriteAllText(Main, "{\"version\":1,\"ints\":{\"a\":2,\"bad\":\"x\"},\"floats\":{},\"strings\":{}}");

        var store = Open();

        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(5, store.GetInt("old"));
        Assert.False(store.HasKey("bad"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void WhenBothFilesAreDamagedBothAreKeptAndOneLineIsLogged()
    {
        File.WriteAllText(Main + ".bak", "{\"version\":1,\"ints\":{\"old\":5,\"x\":true},\"floats\":{},\"strings\":{}}");
        File.WriteAllText(Main, "not json");

        var store = Open();

        Assert.Equal(5, store.GetInt("old"));
        // The pattern leaves out the base name so that it counts the moved backup as well as the
        // moved main file.
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "*.damaged-*").Length);
        Assert.Single(_log.Lines);
        Assert.True(store.Flush());
        Assert.Equal(5, Open().GetInt("old"));
    }

    [Fact]
    public void ACrashBetweenTheTempFileAndTheRenameLeavesThePreviousState()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        // what a crash during the next write leaves behind: a half-written temp file
        string half = "{\"version\":1,\"ints\":{\"a\":2,\"b\":3},\"flo";
        // Open must take nothing from this file: a stays 1, b is absent and nothing is dirty. The
        // next flush must succeed despite the leftover and leave no temp file behind.
        File.WriteAllText(store.TempPath, half);

        var again = Open();

        Assert.Equal(1, again.GetInt("a"));
        Assert.False(again.HasKey("b"));
        Assert.False(again.IsDirty);
        Assert.Empty(_log.Lines);

        again.SetInt("a", 4);
        Assert.True(again.Flush());
        Assert.False(File.Exists(again.TempPath));
        Assert.Equal(4, Open().GetInt("a"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AMissingMainFileWithABackupStartsFromTheBackup()
    {
        // a crash may also come after the backup copy, or the file may have been removed by hand
        File.WriteAllText(Main + ".bak", Good);

        var store = Open();

        AssertHolds(store, "a=1 b=22 f=2.5 s=true");
        Assert.Contains("missing", Assert.Single(_log.Lines).Text);
        Assert.True(store.Flush());
        AssertHolds(Open(), "a=1 b=22 f=2.5 s=true");
    }
}
