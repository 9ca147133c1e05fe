using MechCity.Content.Behaviours;
using MechCity.Content;
using MechCity.Desktop.Input;
using MechCity.Engine.Automation;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;
using MechCity.Game.effects;
using MechCity.Game.level;
using MechCity.Game.state;
using MechCity.Game.ui;

namespace MechCity.Bench.Autoplay;

/// <summary>How one autoplay run ended.</summary>
/// <param name="Speed">Game time over the wall time its frames took (the level's build is not play).</param>
public readonly record struct AutoplayResult(int Seed, bool Won, float Seconds, int Health, int Coins, string End, int Errors, double Speed = 0);

/// <summary>
/// One level played by the <see cref="NoviceBot"/> from the briefing to the result, headless on
/// 1/60 s frames, its presses going through the desktop key mapping as a window's would.
/// </summary>
public static class AutoplayRun
{
    public const int Width = 1280;
    public const int Height = 720;
    private const float FrameTime = 1f / 60f;
    /// <summary>The level's clock runs out after 300 s and ends nothing: a player stops there. The survival mode has no clock.</summary>
    public const float SurvivalCap = 600f;
    private const float GiveUpAfter = SurvivalCap + 30f;

    /// <param name="mode">The level mode, or the survival mode.</param>
    /// <param name="skill">The bot's aim error and reaction time as a share of a new player's.</param>
    public static AutoplayResult Play(int level, int seed, int mode = GameManager.LevelMode, float skill = 1f)
    {
        string profile = Path.Combine(Path.GetTempPath(), "mechcity-autoplay-" + Guid.NewGuid().ToString("N"));
        int errors = 0;
        Action<LogLevel, string> sink = (l, text) =>
        {
            if (l == LogLevel.Error)
            {
                errors++;
                Console.Error.WriteLine($"autoplay seed {seed}: error: {text}");
            }
        };
        Log.AddSink(sink);
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var options = new HostOptions { ProfileDir = profile, Scene = GameScenes.MainMenu, Headless = true, Seed = seed, Width = Width, Height = Height };
            using var session = Boot.Start(options, out var error) ?? throw new InvalidOperationException(error);
            var keys = new _prefsController();
            var store = PrefsStore.Current!;
            store.SetInt(keys.mode, mode);
            store.SetInt(keys._selectedLevelNo, level);
            store.SetInt(keys._unlockedLevelNo, level);
            store.SetInt(cutscenecontroller.SeenKey, 1);
            var devices = new BotDevices();
            var mapper = new InputMapper(InputBindings.Default);
            var bot = new NoviceBot(devices, seed, skill);
            SceneManager.LoadScene(GameScenes.Level);
            int frames = 0;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            int limit = (int)(GiveUpAfter / FrameTime);
            string end = "gave up";
            bool won = false;
            float seconds = 0f;
            float decided = -1f;
            for (; frames < limit; frames++)
            {
                bot.Act(Width, Height);
                mapper.Poll(devices, Width, Height);
                devices.EndFrame();
                Runtime.Frame(FrameTime);
                var ui = UIManager.instance;
                if (ui == null || ui.IsDestroyed || !bot.Started)
                {
                    continue;
                }
                var game = GameManager.instance;
                // the result shows a few seconds after it was decided: the time is the deciding moment
                if (decided < 0f && game != null && (game.healthvalupdatedvexum <= 0
                    || (mode == GameManager.LevelMode && store.GetInt(keys._currency) >= GameManager.GoalFor(level))))
                {
                    decided = bot.PlayTime;
                }
                var clock = game?.timerRef;
                if (mode == GameManager.LevelMode && decided < 0f && clock != null && clock.stop && clock.timeLeft < 0f)
                {
                    end = "time up";
                    seconds = bot.PlayTime;
                    break;
                }
                if (mode != GameManager.LevelMode && bot.PlayTime >= SurvivalCap)
                {
                    end = "still standing";
                    seconds = bot.PlayTime;
                    break;
                }
                if (ui.WinDialouge.ActiveInHierarchy || ui.LoseDialouge.ActiveInHierarchy)
                {
                    won = ui.WinDialouge.ActiveInHierarchy;
                    end = won ? "won" : GameManager.instance!.healthvalupdatedvexum <= 0 ? "died" : "time up";
                    seconds = decided >= 0f ? decided : bot.PlayTime;
                    break;
                }
            }
            var g = GameManager.instance;
            int health = g == null ? 0 : Math.Max(g.healthvalupdatedvexum, 0);
            int coins = g == null ? 0 : store.GetInt(keys._currency);
            if (end == "gave up")
            {
                seconds = bot.PlayTime;
            }
            return new AutoplayResult(seed, won, seconds, health, coins, end, errors, frames * FrameTime / Math.Max(wall.Elapsed.TotalSeconds, 1e-3));
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.ConsoleEnabled = console;
            if (Directory.Exists(profile))
            {
                Directory.Delete(profile, recursive: true);
            }
        }
    }
}
