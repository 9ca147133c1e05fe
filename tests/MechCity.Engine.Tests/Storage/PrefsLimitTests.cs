/*
 * Drives PrefsStore with files just below, at and above MaxFileBytes and checks what is read,
 * trimmed, set aside or refused. Each test writes raw bytes to the main file, starts a LogCapture
 * and then opens the store, so the log holds just what opening and later flushes say. Results are
 * judged from disk too: the main file, its .bak copy and any .damaged-* file.
 */
using System.Text;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Engine.Tests.Storage;

/// <summary>The size limit is the same for reading and writing: what is read can be written back whole.</summary>
public sealed class PrefsLimitTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Main => _dir.File(PrefsStore.FileName);

    // the game's own layout, padded by one string to exactly `size` bytes
    private static byte[] OwnFormat(long size)
    {
        // All characters here are ASCII, so string length equals byte count. The frame around the
        // padding is 101 characters, so OwnFormat(1000) adds 899 x's; a size below the frame would
        // make the pad negative and throw.
        string Text(int pad) =>
            "{\n  \"version\": 1,\n  \"ints\": {\n    \"coins\": 5\n  },\n  \"floats\": {},\n  \"strings\": {\n    \"pad\": \""
            + new string('x', pad) + "\"\n  }\n}\n";
        int overhead = Text(0).Length;
        return Encoding.UTF8.GetBytes(Text((int)(size - overhead)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void AFileUpToTheLimitIsReadAndWrittenBackWhole(long offset)
    {
        long size = PrefsStore.MaxFileBytes + offset;
        byte[] bytes = OwnFormat(size);
        Assert.Equal(size, bytes.LongLength);
        File.WriteAllBytes(Main, bytes);
        using var log = new LogCapture();

        var store = PrefsStore.Open(_dir.Path);
        Assert.Equal(5, store.GetInt("coins"));
        // Going from 5 to 6 keeps the digit count, so a rewrite in the same layout must come out
        // at exactly the same size.
        store.SetInt("coins", 6);
        Assert.True(store.Flush());

        Assert.Empty(log.Lines);
        Assert.Equal(size, new FileInfo(Main).Length);
        Assert.Equal(bytes, File.ReadAllBytes(Main + ".bak"));
        var again = PrefsStore.Open(_dir.Path);
        Assert.Equal(6, again.GetInt("coins"));
        // No key in the layout holds an x, so counting that byte gives the pad length.
        Assert.Equal(bytes.Count(b => b == (byte)'x'), again.GetString("pad").Length);
    }

    [Fact]
    public void AFileOneByteOverTheLimitIsNotReadAndIsKeptAside()
    {
        byte[] bytes = OwnFormat(PrefsStore.MaxFileBytes + 1);
        File.WriteAllBytes(Main, bytes);
        using var log = new LogCapture();

        var store = PrefsStore.Open(_dir.Path);

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("larger than 16 MB", warning.Text);
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void AFileThatWouldGrowPastTheLimitWhenWrittenIsTrimmedOfItsLargestValueAndKeptWhole()
    {
        // compact text at the limit: the game's own layout of the same values is larger
        string head = "{\"version\":1,\"ints\":{\"coins\":5},\"floats\":{},\"strings\":{\"name\":\"Ann\",\"pad\":\"";
        string tail = "\"}}";
        // Fills the string so that the compact file is exactly at the limit and is read; the
        // indentation added on writing is what would push it over.
        int pad = (int)(PrefsStore.MaxFileBytes - head.Length - tail.Length);
        byte[] bytes = Encoding.UTF8.GetBytes(head + new string('x', pad) + tail);
        Assert.Equal(PrefsStore.MaxFileBytes, bytes.LongLength);
        File.WriteAllBytes(Main, bytes);
        using var log = new LogCapture();

        var store = PrefsStore.Open(_dir.Path);

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("Ann", store.GetString("name"));
        Assert.False(store.HasKey("pad"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("(pad)", warning.Text);
        string kept = Assert.Single(Directory.GetFiles(_dir.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.True(store.Flush());
        Assert.Equal(5, PrefsStore.Open(_dir.Path).GetInt("coins"));
        // Still the first warning: neither the flush nor the second open adds one.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ValuesOverTheLimitAreNotWrittenAndTheFileKeepsWhatItHad()
    {
        File.WriteAllBytes(Main, OwnFormat(1000));
        using var log = new LogCapture(expectErrors: true);
        var store = PrefsStore.Open(_dir.Path);

        // The value alone fills the limit, so the layout around it takes the file past it.
        // SetString accepts it in memory; the refusal comes from Flush.
        store.SetString("pad", new string('y', (int)PrefsStore.MaxFileBytes));

        Assert.False(store.Flush());
        Assert.Equal(1000, new FileInfo(Main).Length);
        Assert.Contains("more than the 16 MB", Assert.Single(log.Of(LogLevel.Error)).Text);
    }
}
