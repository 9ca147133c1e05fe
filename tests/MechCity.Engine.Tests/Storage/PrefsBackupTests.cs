/*
 * Damages, removes or replaces the settings file and its backup on disk, then opens the store
 * again and checks which values survive and which files remain. Most tests start from TwoWrites,
 * which leaves a=2 in the main file and a=1 in the backup, so the value read tells which file it
 * came from. Open is the path that recovers and tidies up, while constructing a PrefsStore on a
 * path reads back that single file.
 */
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Engine.Tests.Storage;

/// <summary>The backup, the temporary files, the size limit and files that are not regular files.</summary>
public sealed class PrefsBackupTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Main => _dir.File(PrefsStore.FileName);
    private string Backup => Main + ".bak";

    private PrefsStore Open() => PrefsStore.Open(_dir.Path);

    private string[] Damaged(string path) => Directory.GetFiles(_dir.Path, Path.GetFileName(path) + ".damaged-*");

    /// <summary>prefs.json holds a=2, its backup a=1 and s="true".</summary>
    private byte[] TwoWrites()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("s", "true");
        Assert.True(store.Flush());
        // The second flush keeps the content of the first as the backup, which is why the two
        // files differ in a.
        store.SetInt("a", 2);
        Assert.True(store.Flush());
        return File.ReadAllBytes(Backup);
    }

    [Fact]
    public void ABackupTornAtAnyByteIsMovedAsideAndWrittenAgainSoADamagedMainFileStillRecovers()
    {
        byte[] backup = TwoWrites();
        byte[] main = File.ReadAllBytes(Main);

        for (int cut = 0; cut < backup.Length; cut++)
        {
            // Files set aside in the last round are deleted, so that Assert.Single sees this
            // round's alone.
            foreach (string old in Directory.GetFiles(_dir.Path, "*.damaged-*"))
            {
                File.Delete(old);
            }
            // The main file is restored each time, because the end of the round breaks it.
            File.WriteAllBytes(Main, main);
            byte[] torn = backup[..cut];
            File.WriteAllBytes(Backup, torn);
            // only the final newline can go without making the JSON incomplete
            bool stillSound = cut == backup.Length - 1;

            Assert.Equal(2, Open().GetInt("a"));
            if (stillSound)
            {
                Assert.Empty(Damaged(Backup));
            }
            else
            {
                // The torn bytes are kept under another name, and the backup is made anew from the
                // sound main file.
                Assert.Equal(torn, File.ReadAllBytes(Assert.Single(Damaged(Backup))));
                Assert.Equal(main, File.ReadAllBytes(Backup));
            }

            // The main file now breaks off inside a value, so opening must fall back on the
            // backup.
            File.WriteAllBytes(Main, "{\"version\":1,\"ints\":{\"a\":"u8.ToArray());
            var recovered = Open();

            // A backup that was still sound holds the older a=1. One that was rewritten is a copy
            // of the main file and gives 2.
            Assert.Equal(stillSound ? 1 : 2, recovered.GetInt("a"));
            Assert.Equal("true", recovered.GetString("s"));
        }
    }

    [Fact]
    public void EveryWriteLeavesTheMainFileAndTheBackupWholeAndNoTemporaryFile()
    {
        var store = Open();
        for (int i = 1; i <= 5; i++)
        {
            store.SetInt("a", i);
            Assert.True(store.Flush());

            Assert.Equal(i, new PrefsStore(Main).GetInt("a"));
            // The backup is one write behind. In the first round there is no earlier value, so 0
            // is the default.
            Assert.Equal(i - 1, new PrefsStore(Backup).GetInt("a"));
            Assert.False(File.Exists(store.TempPath));
            Assert.False(File.Exists(store.BackupTempPath));
        }
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledRunAreRemovedAtStart()
    {
        TwoWrites();
        // The leftover names a=3, so reading 2 below also shows that it was not taken for
        // settings.
        File.WriteAllText(Main + ".tmp", "{\"version\":1,\"ints\":{\"a\":3");
        File.WriteAllText(Backup + ".tmp", "{\"vers");

        var store = Open();

        Assert.Equal(2, store.GetInt("a"));
        Assert.False(File.Exists(store.TempPath));
        Assert.False(File.Exists(store.BackupTempPath));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, _dir.Names());
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void AWriteAboveTheReadLimitIsRefusedAndTheFileOnDiskStaysReadable()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.True(store.Flush());

        // The string alone is as long as the limit, so the JSON around it takes the file over.
        store.SetString("huge", new string('x', (int)PrefsStore.MaxFileBytes));
        store.SetInt("a", 2);

        Assert.False(store.Flush());
        Assert.False(store.WriteIfDirty(10.0));
        Assert.True(store.IsDirty);
        // Two refused writes log a single error, and the store stays dirty so that its changes are
        // not forgotten.
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains("more than the 16 MB", error.Text);
        Assert.True(new FileInfo(Main).Length < 1024);
        Assert.Equal(1, new PrefsStore(Main).GetInt("a"));

        // once it fits again it is written
        store.SetString("huge", "small");
        Assert.True(store.Flush());
        Assert.Equal("small", Open().GetString("huge"));
        // The change to a made while writes were refused stayed in memory and is saved with the
        // smaller string.
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void AFifoAsTheSettingsFileIsTreatedAsDamagedWithoutBlocking()
    {
        TwoWrites();
        File.Delete(Main);
        if (!Fifo.TryMake(Main))
        {
            return;
        }

        var store = Fifo.Within(Open);

        Assert.Equal(1, store.GetInt("a")); // from the backup
        Assert.Single(Damaged(Main));
        Assert.Contains("not a regular file", Assert.Single(_log.Lines).Text);
        // The recovered values can be written again, now that the fifo has been moved out of the
        // way.
        Assert.True(store.Flush());
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void AFifoAsTheBackupIsMovedAsideAndWrittenAgain()
    {
        TwoWrites();
        File.Delete(Backup);
        if (!Fifo.TryMake(Backup))
        {
            return;
        }

        var store = Fifo.Within(Open);

        Assert.Equal(2, store.GetInt("a"));
        Assert.Single(Damaged(Backup));
        // TwoWrites left 1 in the backup, so 2 proves that it was rewritten from the main file.
        Assert.Equal(2, new PrefsStore(Backup).GetInt("a"));
    }
}
