/*
 * Turns the game's command-line words into one options object, starting from defaults that stand
 * for each option not given. Parse walks the list once; an option that takes a value pulls the
 * next word through a local function that moves the same index on. The first mistake ends the walk
 * with null and a message in the error output, so a caller gets a complete object or none.
 * Combinations that are merely pointless become warnings on a result that is still returned.
 */
using System.Globalization;
using MechCity.Engine.Core;

namespace MechCity.Engine.Automation;

/// <summary>The command line of the game.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public string? ProfileDir { get; set; }
    public int Seed { get; set; }
    public string? ScriptPath { get; set; }
    public string Scene { get; set; } = "MainMenu";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Quit after this many frames; 0 runs until the player quits.</summary>
    public int Frames { get; set; }

    /// <summary>Options that were taken but do nothing together, for the log.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>No display is larger; the window is fitted to the real one when it opens.</summary>
    public const int MaxWindowSide = 16384;

    public const string Usage =
        "usage: MechCity [--headless] [--profile DIR] [--seed N] [--script FILE] [--scene NAME]\n" +
        "                [--width W --height H] [--fullscreen] [--frames N]";

    /// <summary>Reads the options; null with <paramref name="error"/> set when they are wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        // Only words read as options go in here; a word taken as a value skips the check. In
        // "--scene --headless" the second word is the scene's name and does not turn headless on.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal) && !seen.Add(a))
            {
                // which of the two was meant cannot be told
                error = $"{Printable.Of(a)} is given twice; give it once";
                return null;
            }
            // Moves i onto the value, so the loop's own i++ then lands on the next option. At the
            // end of the list it gives null and leaves i alone.
            string? Next()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }
                return null;
            }
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--profile":
                case "--script":
                case "--scene":
                    string? text = Next();
                    if (string.IsNullOrEmpty(text))
                    {
                        error = $"{a} needs a value";
                        return null;
                    }
                    if (a == "--profile") { o.ProfileDir = text; }
                    else if (a == "--script") { o.ScriptPath = text; }
                    else { o.Scene = text; }
                    break;
                case "--seed":
                case "--width":
                case "--height":
                case "--frames":
                    string? number = Next();
                    // A missing value is null, which TryParse refuses, so it ends in the same
                    // error as a bad number. The lowest value taken is 0 for --frames and 1 for
                    // the two sizes; --seed takes any 32-bit number, negative ones too.
                    if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                        || (a != "--seed" && n < (a == "--frames" ? 0 : 1)))
                    {
                        error = $"{a} needs a {(a == "--seed" ? "whole number" : "positive whole number")}, not '{Printable.Of(number)}'";
                        return null;
                    }
                    // The "or" belongs to the pattern, so the limit applies to both sizes: 16384
                    // passes and 16385 fails.
                    if (a is "--width" or "--height" && n > MaxWindowSide)
                    {
                        error = $"{a} is at most {MaxWindowSide}, not {n}";
                        return null;
                    }
                    if (a == "--seed") { o.Seed = n; }
                    else if (a == "--width") { o.Width = n; }
                    else if (a == "--height") { o.Height = n; }
                    else { o.Frames = n; }
                    break;
                default:
                    error = $"unknown option '{Printable.Of(a)}'";
                    return null;
            }
        }
        // Checked after the loop, so the order of the two options does not matter.
        if (o.Headless && o.Fullscreen)
        {
            o.Warnings.Add("--fullscreen does nothing with --headless: there is no window");
        }
        return o;
    }
}
