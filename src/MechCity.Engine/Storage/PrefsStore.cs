using MechCity.Engine.Core;

namespace MechCity.Engine.Storage;

/// <summary>
/// Typed settings (32-bit int, float, string) under string keys, kept in memory and written to
/// prefs.json. One type per key: a write replaces value and type, a read as another type gives
/// the default. Never throws into the game: a failed write is logged and tried again later.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>Anything larger is refused, at read without reading it and at write without writing it.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>End-of-frame writes come at most this often.</summary>
    public const double MinSecondsBetweenWrites = 0.25;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private double _lastTimedWrite = double.NegativeInfinity;
    private bool _writeFailing;
    private bool _backupFailing;
    private bool _warnedNullKey;
    // a damaged prefs.json that could not be moved aside; writing over it would destroy it
    private bool _damagedMainInPlace;
    // a background write failed: the next one runs here, where what is in the way can be moved aside and said
    private bool _clearBeforeWrite;
    // what prefs.json holds, known sound: the next write makes it the backup
    private byte[]? _onDisk;
    // a change counter, so that a store refused as too large is not serialized again until it changes
    private long _changes;
    private long _refusedAt = -1;
    // a write handed to the thread pool: two flushes to disk take a frame's budget on a busy machine
    private Task<Outcome>? _inFlight;
    private byte[]? _inFlightBytes;
    private long _inFlightChanges;

    private readonly record struct Outcome(string? Error, string? BackupError);

    /// <summary>The store of the running game, set by whoever opens it.</summary>
    public static PrefsStore? Current { get; set; }

    public PrefsStore(string filePath)
    {
        FilePath = filePath;
        BackupPath = filePath + ".bak";
        TempPath = filePath + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
        RemoveStaleTemporaryFiles();
        Load();
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public string BackupTempPath { get; }

    /// <summary>True while some change has not reached the disk.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    /// <summary>Opens (creating the folder when needed) the prefs.json of a profile folder.</summary>
    public static PrefsStore Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Error("Stored settings: could not create the folder " + folder + ": " + e.Message);
        }
        return new PrefsStore(Path.Combine(folder, FileName));
    }

    public int GetInt(string key) => TryGet(key, PrefKind.Int, out PrefValue v) ? v.Int : 0;

    public float GetFloat(string key) => TryGet(key, PrefKind.Float, out PrefValue v) ? v.Float : 0f;

    public string GetString(string key) => TryGet(key, PrefKind.String, out PrefValue v) ? v.Str ?? "" : "";

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key))
        {
            Changed();
        }
    }

    /// <summary>
    /// Like <see cref="WriteIfDirty"/>, but the disk work runs off the calling thread: the values are
    /// serialized here, the file is written in the background, and the outcome is taken in by a later
    /// call or by <see cref="Flush"/>. One write at a time; changes made meanwhile go with the next.
    /// </summary>
    public bool WriteIfDirtySoon(double realtimeNow)
    {
        Settle(wait: false);
        if (!IsDirty || _inFlight != null)
        {
            return false;
        }
        double since = realtimeNow - _lastTimedWrite;
        if (since >= 0 && since < MinSecondsBetweenWrites)
        {
            return false;
        }
        _lastTimedWrite = realtimeNow;
        if (_damagedMainInPlace || _clearBeforeWrite || _refusedAt == _changes)
        {
            return Write();
        }
        byte[]? bytes = Serialize();
        if (bytes == null)
        {
            return false;
        }
        byte[]? previous = _onDisk;
        _inFlightBytes = bytes;
        _inFlightChanges = _changes;
        _inFlight = StartCommit(bytes, previous);
        return true;
    }

    // its own method: a lambda's captures in the caller would be allocated on every call, written or not
    private Task<Outcome> StartCommit(byte[] bytes, byte[]? previous) => Task.Run(() => Commit(bytes, previous));

    /// <summary>True while a background write has not been taken in.</summary>
    public bool IsWriting => _inFlight != null;

    /// <summary>Erases every value and writes the empty store out at once.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Changed();
        Write();
    }

    /// <summary>Writes now when anything changed. False when the write failed (the values stay in memory).</summary>
    public bool Flush()
    {
        Settle(wait: true);
        return !IsDirty || Write();
    }

    /// <summary>Called at the end of every frame with the real (unscaled) time in seconds.</summary>
    public bool WriteIfDirty(double realtimeNow)
    {
        if (!IsDirty)
        {
            return false;
        }
        double since = realtimeNow - _lastTimedWrite;
        // a clock that went backwards (a new run's timer) must not hold writes back
        if (since >= 0 && since < MinSecondsBetweenWrites)
        {
            return false;
        }
        _lastTimedWrite = realtimeNow;
        return Write();
    }

    /// <summary>On quit.</summary>
    public void Close() => Flush();

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        if (key != null && _values.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }
        value = default;
        return false;
    }

    private void Set(string key, PrefValue value)
    {
        if (key == null)
        {
            if (!_warnedNullKey)
            {
                Log.Warn("Stored settings: a value was written without a key and was dropped.");
                _warnedNullKey = true;
            }
            return;
        }
        if (_values.TryGetValue(key, out PrefValue old) && Same(old, value))
        {
            return;
        }
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        _changes++;
    }

    // bitwise for floats: -0 replacing 0 is a change, NaN replacing NaN is not
    private static bool Same(PrefValue a, PrefValue b) =>
        a.Kind == b.Kind && a.Int == b.Int
        && BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float)
        && string.Equals(a.Str, b.Str, StringComparison.Ordinal);

    private byte[]? Serialize()
    {
        byte[] bytes = PrefsFile.Serialize(_values);
        if (bytes.Length > MaxFileBytes)
        {
            // the next start would refuse such a file and lose everything in it
            _refusedAt = _changes;
            Log.Error("Stored settings: not written: the values take " + (bytes.Length >> 20) + " MB, more than the "
                + BoundedFile.Describe(MaxFileBytes) + " a settings file may hold; " + FilePath
                + " keeps what it had, and the values stay in memory until they are smaller.");
            return null;
        }
        return bytes;
    }

    // thread-pool side: files only, no fields, no log
    private Outcome Commit(byte[] bytes, byte[]? previous)
    {
        string? backupError = null;
        try
        {
            WriteWhole(TempPath, bytes, clear: false);
            if (previous != null)
            {
                try
                {
                    WriteWhole(BackupTempPath, previous, clear: false);
                    File.Move(BackupTempPath, BackupPath, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    backupError = e.Message;
                }
            }
            File.Move(TempPath, FilePath, overwrite: true);
            return new Outcome(null, backupError);
        }
        catch (Exception e)
        {
            return new Outcome(e.Message, backupError);
        }
    }

    /// <summary>Takes in a finished background write (waiting for it when <paramref name="wait"/>).</summary>
    private void Settle(bool wait)
    {
        var task = _inFlight;
        if (task == null || (!wait && !task.IsCompleted))
        {
            return;
        }
        var outcome = task.GetAwaiter().GetResult();
        _inFlight = null;
        var bytes = _inFlightBytes;
        _inFlightBytes = null;
        if (outcome.BackupError != null)
        {
            if (!_backupFailing)
            {
                Log.Warn("Stored settings: could not keep the backup " + BackupPath + " (" + outcome.BackupError + ").");
                _backupFailing = true;
            }
        }
        else if (_onDisk != null)
        {
            _backupFailing = false;
        }
        if (outcome.Error != null)
        {
            _clearBeforeWrite = true;
            if (!_writeFailing)
            {
                Log.Error("Stored settings: could not write " + FilePath + " (" + outcome.Error
                    + "); the values stay in memory and the next write tries again.");
                _writeFailing = true;
            }
            return;
        }
        _onDisk = bytes;
        if (_changes == _inFlightChanges)
        {
            IsDirty = false;
        }
        if (_writeFailing)
        {
            Log.Info("Stored settings: " + FilePath + " written again.");
            _writeFailing = false;
        }
    }

    private bool Write()
    {
        Settle(wait: true);
        if (_refusedAt == _changes)
        {
            return false; // still too large; the line was logged
        }
        try
        {
            if (_damagedMainInPlace)
            {
                if (MoveAside(FilePath) == null)
                {
                    throw new IOException("the damaged " + FilePath + " could not be moved aside");
                }
                _damagedMainInPlace = false;
            }
            byte[]? bytes = Serialize();
            if (bytes == null)
            {
                return false;
            }
            WriteWhole(TempPath, bytes);
            ProfileEntry.ClearWay(BackupPath, "Stored settings");
            KeepBackup();
            if (!ProfileEntry.ClearWay(FilePath, "Stored settings"))
            {
                throw new IOException(Printable.Of(FilePath) + " is in the way and could not be moved aside");
            }
            // rename is atomic: a crash leaves either the old or the new file, never half of one
            File.Move(TempPath, FilePath, overwrite: true);
            _onDisk = bytes;
            IsDirty = false;
            _clearBeforeWrite = false;
            if (_writeFailing)
            {
                Log.Info("Stored settings: " + FilePath + " written again.");
                _writeFailing = false;
            }
            return true;
        }
        catch (Exception e)
        {
            if (!_writeFailing)
            {
                Log.Error("Stored settings: could not write " + FilePath + " (" + e.Message
                    + "); the values stay in memory and the next write tries again.");
                _writeFailing = true;
            }
            return false;
        }
    }

    // made new every time: a link or a FIFO left at the temporary name is never written through
    private static void WriteWhole(string path, byte[] bytes, bool clear = true)
    {
        using var stream = ProfileEntry.CreateFresh(path, "Stored settings", clear);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>The file about to be replaced becomes the backup, by the same temporary file and rename.</summary>
    private void KeepBackup()
    {
        if (_onDisk == null)
        {
            return; // prefs.json is missing or was not sound: it is no backup
        }
        if (WriteBackup(_onDisk))
        {
            _backupFailing = false;
        }
    }

    private bool WriteBackup(byte[] bytes)
    {
        try
        {
            WriteWhole(BackupTempPath, bytes);
            File.Move(BackupTempPath, BackupPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailing)
            {
                Log.Warn("Stored settings: could not keep the backup " + BackupPath + " (" + e.Message + ").");
                _backupFailing = true;
            }
            return false;
        }
    }

    /// <summary>What a run that ended during a write left behind; the files it was to replace are whole.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        foreach (string path in new[] { TempPath, BackupTempPath })
        {
            try
            {
                // a directory or a link there is not a file of ours: it is moved aside, never deleted
                if (ProfileEntry.Inspect(path) == EntryKind.File)
                {
                    File.Delete(path);
                }
                else
                {
                    ProfileEntry.ClearWay(path, "Stored settings");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("Stored settings: could not remove the stale " + Printable.Of(path) + ": " + e.Message);
            }
        }
    }

    private void Load()
    {
        var main = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        string? mainProblem = ReadFile(FilePath, main, out bool mainExists, out byte[]? mainBytes);
        if (mainExists && mainProblem == null)
        {
            foreach (var (key, value) in main)
            {
                _values[key] = value;
            }
            _onDisk = mainBytes;
            CheckBackup();
            KeepWithinLimit(mainRead: true);
            return;
        }

        var backup = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        string? backupProblem = ReadFile(BackupPath, backup, out bool backupExists, out _);
        if (!mainExists && !backupExists)
        {
            return; // fresh install
        }

        string message = "Stored settings: ";
        if (mainExists)
        {
            string? moved = MoveAside(FilePath);
            _damagedMainInPlace = moved == null;
            message += FilePath + " cannot be used (" + mainProblem + ") and "
                + (moved != null ? "was moved to " + moved : "could not be moved aside; it is left as it is");
        }
        else
        {
            message += FilePath + " is missing";
        }

        if (backupExists && backupProblem != null)
        {
            string? moved = MoveAside(BackupPath);
            message += "; the backup cannot be used either (" + backupProblem + ")"
                + (moved != null ? " and was moved to " + moved : "");
        }

        // the backup is one write older, so what survives of prefs.json wins over it
        foreach (var (key, value) in backup)
        {
            _values[key] = value;
        }
        foreach (var (key, value) in main)
        {
            _values[key] = value;
        }
        var sources = new List<string>(2);
        if (backupExists && backup.Count > 0)
        {
            sources.Add(backupProblem == null ? "the backup" : "what could be read of the backup");
        }
        if (main.Count > 0)
        {
            sources.Add(Entries(main.Count) + " still readable in the damaged file");
        }
        message += sources.Count == 0
            ? "; started empty."
            : "; started from " + string.Join(" and ", sources) + " (" + Entries(_values.Count) + ").";
        Log.Warn(Printable.Line(message));
        // write a good file soon
        IsDirty = true;
        KeepWithinLimit(mainRead: false);
    }

    /// <summary>
    /// A file near the limit can be written back larger than it was read (its spacing, its escapes):
    /// then it could never be saved again. The largest entries go until the rest fits, with a line,
    /// and a prefs.json that still held them is kept aside whole.
    /// </summary>
    private void KeepWithinLimit(bool mainRead)
    {
        long size = PrefsFile.Serialize(_values).LongLength;
        if (size <= MaxFileBytes)
        {
            return;
        }
        var dropped = new List<string>();
        var largest = new List<KeyValuePair<string, PrefValue>>(_values);
        largest.Sort((a, b) => Footprint(b).CompareTo(Footprint(a)));
        int next = 0;
        while (size > MaxFileBytes && next < largest.Count)
        {
            long excess = size - MaxFileBytes;
            for (long freed = 0; freed < excess && next < largest.Count; next++)
            {
                _values.Remove(largest[next].Key);
                dropped.Add(largest[next].Key);
                freed += Footprint(largest[next]);
            }
            size = PrefsFile.Serialize(_values).LongLength;
        }
        string? kept = mainRead ? ProfileEntry.MoveAside(FilePath) : null;
        if (kept != null)
        {
            _onDisk = null; // it is no backup: a later write would replace the copy that still has everything
        }
        IsDirty = true;
        Log.Warn("Stored settings: written out, the values would take more than the " + BoundedFile.Describe(MaxFileBytes)
            + " a settings file may hold, so " + (dropped.Count == 1 ? "the largest entry" : "the largest " + Entries(dropped.Count))
            + " (" + Printable.Of(string.Join(", ", dropped)) + (dropped.Count == 1 ? ") was" : ") were") + " left out" + (kept != null ? "; the whole file was kept as " + Printable.Of(kept) : "") + ".");
    }

    private static long Footprint(KeyValuePair<string, PrefValue> entry) =>
        16 + 6L * entry.Key.Length + 6L * (entry.Value.Str?.Length ?? 0);

    private static string Entries(int n) => n == 1 ? "1 entry" : n + " entries";

    /// <summary>A damaged backup would fail the day prefs.json is damaged too: it is moved aside and written again.</summary>
    private void CheckBackup()
    {
        string? problem = ReadFile(BackupPath, new Dictionary<string, PrefValue>(StringComparer.Ordinal), out bool exists, out _);
        if (!exists || problem == null)
        {
            return;
        }
        string? moved = MoveAside(BackupPath);
        if (moved == null)
        {
            return; // logged; a later write replaces it by rename
        }
        bool written = _onDisk != null && WriteBackup(_onDisk);
        Log.Warn("Stored settings: the backup " + BackupPath + " is damaged (" + problem + ") and was moved to " + moved
            + (written ? "; it was written again from " + FileName + "." : "."));
    }

    /// <summary>Null when the file is missing or sound, else what is wrong with it.</summary>
    private static string? ReadFile(string path, Dictionary<string, PrefValue> values, out bool exists, out byte[]? data)
    {
        data = null;
        exists = true;
        // looked at first without opening: a link is not followed, and an empty entry (perhaps a FIFO) not opened
        var kind = ProfileEntry.Inspect(path, probeEmpty: false);
        if (kind == EntryKind.Missing)
        {
            exists = false;
            return null;
        }
        if (kind != EntryKind.File)
        {
            return ProfileEntry.Describe(path, kind);
        }
        try
        {
            if (new FileInfo(path).Length == 0)
            {
                return "it is empty (or not a regular file)";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be read: " + e.Message;
        }
        data = BoundedFile.Read(path, MaxFileBytes, out exists, out string? problem);
        if (data == null)
        {
            return problem;
        }
        return PrefsFile.Parse(data, values);
    }

    /// <summary>Renames a file that cannot be used to a free name of its own; never deletes it. Null when that failed.</summary>
    private static string? MoveAside(string path) => ProfileEntry.MoveAside(path);
}
