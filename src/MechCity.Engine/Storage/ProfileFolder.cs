namespace MechCity.Engine.Storage;

/// <summary>Where the player's files live: prefs.json and the other local files of the game.</summary>
public static class ProfileFolder
{
    public const string EnvironmentVariable = "MECHCITY_PROFILE";

    /// <summary>
    /// $MECHCITY_PROFILE, else the --profile option, else the user data folder
    /// ($XDG_DATA_HOME/mechcity or ~/.local/share/mechcity; the local application data folder on
    /// Windows and macOS). The folder is created when missing.
    /// </summary>
    public static string Resolve(string? commandLineProfile)
    {
        bool xdg = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
        string folder = Choose(commandLineProfile, Environment.GetEnvironmentVariable, xdg);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // the start-up's write check says what is wrong, once
        }
        return folder;
    }

    /// <summary>
    /// Null when files can be made, written and removed in <paramref name="folder"/>; else one line
    /// for the player. Tried at start, so that a run does not find out only when it saves.
    /// </summary>
    public static string? WriteProblem(string folder)
    {
        string probe = Path.Combine(folder, "mechcity.write-test");
        try
        {
            if (!ProfileEntry.ClearWay(probe, "Profile folder"))
            {
                throw new IOException(probe + " is in the way");
            }
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte(1);
                stream.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unusable(folder, e);
        }
    }

    internal static string Unusable(string folder, Exception e)
    {
        string why = File.Exists(folder) ? "it is a file, not a folder: move it away or pick another --profile"
            : !Directory.Exists(folder) ? Unmade(folder)
            : e is UnauthorizedAccessException ? "it cannot be written: give yourself write access to it or pick another --profile"
            : e.Message;
        return $"The profile folder {Core.Printable.Of(folder, 4096)} cannot hold the game's files ({why}): progress cannot be saved";
    }

    // the folder was to be made at start; say what above it stopped that
    private static string Unmade(string folder)
    {
        string? above = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder));
        while (above != null && !Path.Exists(above))
        {
            above = Path.GetDirectoryName(above);
        }
        if (above == null)
        {
            return "it does not exist and could not be made: make it yourself or pick another --profile";
        }
        string shown = Core.Printable.Of(above, 4096);
        if (!Directory.Exists(above))
        {
            return $"it cannot be made: {shown} is a file, not a folder; pick another --profile";
        }
        string cause = "";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (UnauthorizedAccessException)
        {
            cause = ", which cannot be written";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            cause = " (" + e.Message + ")";
        }
        return $"it does not exist and could not be made in {shown}{cause}: make it yourself or pick another --profile";
    }

    internal static string Choose(string? commandLineProfile, Func<string, string?> getEnvironment, bool xdg)
    {
        string? chosen = getEnvironment(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = commandLineProfile;
        }
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return Path.GetFullPath(chosen);
        }
        if (!xdg)
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "MechCity");
        }
        // XDG says a relative value is to be ignored
        string? dataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "mechcity");
        }
        string? home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, ".local", "share", "mechcity");
    }
}
