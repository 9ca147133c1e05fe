using MechCity.Content.Behaviours;
using System.Reflection;
using System.Text.RegularExpressions;

namespace MechCity.Guards.Tests;

/// <summary>
/// The references point one way, Desktop -> Content -> Game -> Kits -> Engine; the window library
/// is Desktop's alone and the physics library the engine's alone, named only in its Physics folder.
/// </summary>
public sealed partial class ArchitectureTests
{
    private const string WindowLibrary = "Raylib-cs";
    private const string PhysicsLibrary = "Jitter2";

    // what each of our assemblies may reference among our own and the two libraries
    public static TheoryData<string, string[]> Allowed() => new()
    {
        { "MechCity.Engine", new[] { PhysicsLibrary } },
        { "MechCity.Kits", new[] { "MechCity.Engine" } },
        { "MechCity.Game", new[] { "MechCity.Engine", "MechCity.Kits" } },
        { "MechCity.Content", new[] { "MechCity.Engine", "MechCity.Kits", "MechCity.Game" } },
        { "MechCity.Desktop", new[] { "MechCity.Engine", "MechCity.Kits", "MechCity.Game", "MechCity.Content", WindowLibrary } },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void An_assembly_references_only_the_layers_below_it(string assembly, string[] allowed)
    {
        var watched = new HashSet<string>(StringComparer.Ordinal) { WindowLibrary, PhysicsLibrary };
        var references = Assembly.Load(assembly).GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(n => n.StartsWith("MechCity.", StringComparison.Ordinal) || watched.Contains(n))
            .ToArray();

        var forbidden = references.Except(allowed).ToArray();

        Assert.True(forbidden.Length == 0, $"{assembly} references {string.Join(", ", forbidden)}");
    }

    [Fact]
    public void Only_the_engines_physics_folder_names_the_physics_library()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        string physics = Path.Combine(src, "MechCity.Engine", "Physics") + Path.DirectorySeparatorChar;
        var offenders = LinesMatching(src, NamesPhysicsLibrary(), file => file.StartsWith(physics, StringComparison.Ordinal));

        Assert.True(offenders.Count == 0, "the physics library is named outside src/MechCity.Engine/Physics:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void Runtime_state_says_NotCopied_not_NonSerialized()
    {
        // the copier reads only our own attribute: a borrowed one would be copied into every clone
        var offenders = LinesMatching(Path.Combine(RepositoryRoot(), "src"), BorrowsNonSerialized(), _ => false);

        Assert.True(offenders.Count == 0, "mark fields a copy starts fresh with [NotCopied]:\n" + string.Join("\n", offenders));
    }

    /// <summary>A builder that made an object through the current scene would put it wherever that is when it runs.</summary>
    [Fact]
    public void Content_makes_every_object_through_its_scene_or_its_parent()
    {
        string content = Path.Combine(RepositoryRoot(), "src", "MechCity.Content");
        var offenders = LinesMatching(content, MakesObjectImplicitly(), _ => false);

        Assert.True(offenders.Count == 0, "use Scene.Create or Transform.CreateChild:\n" + string.Join("\n", offenders));
    }

    private static List<string> LinesMatching(string folder, Regex pattern, Func<string, bool> skip)
    {
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            if (skip(file) || IsBuildOutput(file))
            {
                continue;
            }
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                if (pattern.IsMatch(lines[i]))
                {
                    offenders.Add($"{Path.GetRelativePath(folder, file)}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        return offenders;
    }

    internal static bool IsBuildOutput(string file)
    {
        char s = Path.DirectorySeparatorChar;
        return file.Contains($"{s}obj{s}", StringComparison.Ordinal) || file.Contains($"{s}bin{s}", StringComparison.Ordinal);
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MechCity.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("no MechCity.sln above " + AppContext.BaseDirectory);
    }

    // a using of it or a qualified name in it; not the word in a comment
    [GeneratedRegex(@"^\s*(global\s+)?using\s+(static\s+)?(\w+\s*=\s*)?Jitter2\b|^[^/]*\bJitter2\.\w")]
    private static partial Regex NamesPhysicsLibrary();

    [GeneratedRegex(@"^[^/]*\[\s*NonSerialized\b")]
    private static partial Regex BorrowsNonSerialized();

    [GeneratedRegex(@"^[^/]*\bnew\s+SceneObject\s*\(")]
    private static partial Regex MakesObjectImplicitly();
}
