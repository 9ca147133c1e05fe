/*
 * Puts a different kind of file, or none, at a path and checks what BoundedFile.Read returns,
 * whether it says the path exists and which problem it reports.
 */
using MechCity.Engine.Storage;

namespace MechCity.Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The limit is 16 bytes and the "too large" text has 17, one over. An empty file is valid and
    /// gives an empty array, whereas a missing one gives null without a problem.
    /// </summary>
    [Theory]
    [InlineData("regular", "abc", null)]
    [InlineData("empty", "", null)]
    [InlineData("missing", null, null)]
    [InlineData("directory", null, "it is a directory")]
    [InlineData("too large", "0123456789abcdef!", "it is larger than 16 bytes")]
    [InlineData("fifo", null, "it is not a regular file")]
    [InlineData("device", null, "it is not a regular file")]
    public void OnlyRegularFilesWithinTheLimitAreRead(string kind, string? content, string? problem)
    {
        string path = _dir.File("f");
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // Where a fifo cannot be made, the case ends here and passes without checking
                // anything.
                if (!Fifo.TryMake(path))
                {
                    return;
                }
                break;
            case "device":
                if (!File.Exists("/dev/zero"))
                {
                    return;
                }
                path = "/dev/zero";
                break;
            case "missing":
                break;
            default:
                File.WriteAllText(path, content);
                break;
        }

        string? found = null;
        bool exists = false;
        // Opening a fifo that has no writer can block, so the read runs through Fifo.Within.
        byte[]? data = Fifo.Within(() => BoundedFile.Read(path, 16, out exists, out found));

        Assert.Equal(problem, found);
        Assert.Equal(kind != "missing", exists);
        if (problem == null && content != null)
        {
            Assert.Equal(content, System.Text.Encoding.UTF8.GetString(data!));
        }
        else
        {
            Assert.Null(data);
        }
    }
}
