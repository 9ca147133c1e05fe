/*
 * Update rounds the timer's remaining time to whole seconds and touches the label only when that
 * number changes. Text fills a static cache shared by all instances, one entry at a time as each
 * second is first asked for.
 */
using System.Globalization;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using Timer = MechCity.Game.level.Timer;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>Shows the level timer as minutes and seconds; the texts are made once, so a frame allocates nothing.</summary>
public sealed class TimerLabel : Behaviour
{
    public const int MostSeconds = 3600;
    private static string[]? _texts;

    public Timer? Source;
    public Text? Label;
    /// <summary>
    /// -1 lies outside the clamped range, so the first Update with both references set writes the
    /// label.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        if (Source == null || Label == null)
        {
            return;
        }
        int seconds = Math.Clamp((int)MathF.Ceiling(Source.timeLeft), 0, MostSeconds);
        if (seconds == _shown)
        {
            return;
        }
        _shown = seconds;
        Label.Value = Text(seconds);
    }

    public static string Text(int seconds)
    {
        _texts ??= new string[MostSeconds + 1];
        seconds = Math.Clamp(seconds, 0, MostSeconds);
        // For example, 75 gives 1:15 and the cap of 3600 gives 60:00.
        return _texts[seconds] ??= string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
    }
}
