namespace MechCity.TestSupport;

/// <summary>A folder of its own under the temp folder, made at once and deleted with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "mechcity-test")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of what the folder holds, in ordinal order.</summary>
    public string[] Names() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public override string ToString() => Path;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a file still held open by the code under test: the temp folder is cleaned later
        }
    }
}
