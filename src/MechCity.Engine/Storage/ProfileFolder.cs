using MechCity.Engine.Core;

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
        catch (Exception e)
        {
            Log.Error("Stored settings: could not create the profile folder " + folder + ": " + e.Message);
        }
        return folder;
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
