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
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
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
        string why = File.Exists(folder) ? "it is a file, not a folder"
            : e is UnauthorizedAccessException ? "it cannot be written"
            : e.Message;
        return $"The profile folder {folder} cannot hold the game's files ({why}): progress cannot be saved";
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
