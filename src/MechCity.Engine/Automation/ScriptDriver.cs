/*
 * Plays a text script against a running game: each line is split into words, carried out by
 * Execute and followed by a check for newly logged errors. Run first collects the errors the
 * script expects, then hooks a sink into the log for as long as the lines run. Commands report
 * trouble by throwing ScriptError, which RunLines turns into a failed result with the line's
 * number. Time moves only through the frame host, in the wait, frames and load commands and in
 * EnterScene; the other commands act on the state as the last frame left it. Live components are
 * reached through LiveObjects, and stored settings through PrefsStore.
 */
using System.Globalization;
using System.Reflection;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Storage;
using MechCity.Engine.UI;

namespace MechCity.Engine.Automation;

/// <summary>
/// Runs a script against a frame host, one command a line, and stops at the first command that
/// fails, naming its line and what it found. Waits and loads have frame caps, so a broken script
/// ends with a message instead of running forever. An error logged while a line runs fails that
/// line, unless an <c>expect error TEXT</c> line of the script names it.
/// </summary>
public sealed class ScriptDriver
{
    /// <summary>
    /// Ten seconds of game time at the headless 60 frames a second.
    /// </summary>
    public const int MaxLoadFrames = 600;
    public const float MaxWaitSeconds = 3600f;
    /// <summary>
    /// One hour at 60 frames a second (3600 * 60), the same span as the longest wait.
    /// </summary>
    public const int MaxFrames = 216_000;
    /// <summary>
    /// Shared with Comparison, so "expect value", "expect pref float" and "expect timescale" agree
    /// on what equal means: against 0.5, 0.50005 passes and 0.5002 fails.
    /// </summary>
    public const double Tolerance = 1e-4;
    /// <summary>Scripts are capped like the settings file: a larger one is not a script we wrote.</summary>
    public const long MaxScriptBytes = PrefsStore.MaxFileBytes;
    /// <summary>The detail of a failure is cut too: it can quote the line's words.</summary>
    private const int MaxDetailChars = 2 * ScriptEcho.MaxEchoedChars;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly IFrameHost _host;
    private readonly Func<string, string?>? _keyField;
    private readonly TextWriter _output;
    /// <summary>
    /// Kept for the driver's whole life, so its lookups carry over from one run to the next.
    /// </summary>
    private readonly LiveObjects _live = new();
    /// <summary>
    /// Filled by PressButton and read again by UsableButtons for the failure message.
    /// </summary>
    private readonly List<Button> _buttons = new();
    /// <summary>
    /// The bool says whether the script gave an argument, since that changes which overload is
    /// chosen. A null entry records that no method fits.
    /// </summary>
    private readonly Dictionary<(Type, string, bool), MethodInfo?> _methods = new();
    /// <summary>
    /// Errors the sink has received over all runs of this driver; entries are never removed. Every
    /// access takes the lock on the list itself.
    /// </summary>
    private readonly List<string> _errors = new();
    /// <summary>
    /// Texts from the script's "expect error" lines, gathered before the first line runs, so an
    /// error may be logged earlier than the line that names it.
    /// </summary>
    private readonly List<string> _expectedErrors = new();
    /// <summary>
    /// Held in a field so that RemoveSink is given the same delegate that AddSink got.
    /// </summary>
    private readonly Action<LogLevel, string> _errorSink;
    /// <summary>
    /// Index of the first error CheckErrors has not looked at yet; used under the lock on _errors.
    /// </summary>
    private int _errorsChecked;

    /// <param name="keyFieldResolver">The key held by a settings key field (for <c>@field</c> keys), or null when there is no such field.</param>
    public ScriptDriver(IFrameHost host, Func<string, string?>? keyFieldResolver = null, TextWriter? output = null)
    {
        _host = host;
        _keyField = keyFieldResolver;
        _output = output ?? Console.Out;
        _errorSink = (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                lock (_errors)
                {
                    _errors.Add(text);
                }
            }
        };
    }

    // a window host may not know that the game itself asked to quit
    private bool Quitting => _host.QuitRequested || Application.QuitRequested;

    public ScriptResult RunFile(string path)
    {
        byte[]? bytes = BoundedFile.Read(path, MaxScriptBytes, out bool exists, out string? problem);
        if (bytes == null)
        {
            return new ScriptResult(false, 0, $"{ScriptEcho.Of(path)}: the script could not be read: {(exists ? problem : "there is no such file")}");
        }
        string text;
        // The reader drops a byte order mark; left in, it would become part of the first word and
        // make that command unknown.
        using (var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            text = reader.ReadToEnd();
        }
        return Run(text, path);
    }

    public ScriptResult Run(string script, string name = "script")
    {
        var lines = script.Split('\n');
        _expectedErrors.Clear();
        for (int i = 0; i < lines.Length; i++)
        {
            // Words are read here just as RunLines reads them later, so both passes agree on which
            // lines are "expect error" lines.
            var line = new ScriptLine(i + 1, lines[i]);
            if (line.WordOrNull(0) == "expect" && line.WordOrNull(1) == "error" && line.Rest(2) is { } text)
            {
                _expectedErrors.Add(text);
            }
        }
        Log.AddSink(_errorSink);
        try
        {
            return RunLines(lines, name);
        }
        finally
        {
            // Runs on failure too; a sink left behind would go on collecting errors after the run.
            Log.RemoveSink(_errorSink);
        }
    }

    private ScriptResult RunLines(string[] lines, string name)
    {
        int commands = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = new ScriptLine(i + 1, lines[i]);
            if (line.IsBlank)
            {
                continue;
            }
            try
            {
                // Checked before a line and not after it, so a script may end with the command
                // that quits the game, while any command after that one fails.
                if (Quitting)
                {
                    throw new ScriptError("the game quit before this line ran");
                }
                Execute(line);
                // Comes after the command, so errors logged during it are charged to this line.
                // When the command itself throws, this is skipped and the command's own message is
                // reported.
                CheckErrors();
                commands++;
            }
            catch (ScriptError e)
            {
                return Failed(name, line, e.Message);
            }
            catch (Exception e)
            {
                // a fault in the game or engine is a failed line, reported without a trace
                return Failed(name, line, $"{e.GetType().Name}: {e.Message}");
            }
        }
        return ScriptResult.Passed($"{name}: {commands} commands passed");
    }

    /// <summary>An error the script did not name is a fault of the game, found on the line that ran into it.</summary>
    private void CheckErrors()
    {
        lock (_errors)
        {
            for (; _errorsChecked < _errors.Count; _errorsChecked++)
            {
                string error = _errors[_errorsChecked];
                if (!IsExpected(error))
                {
                    // The throw skips the loop's own increment, so the index is moved on by hand;
                    // otherwise the next check would report the same error again.
                    _errorsChecked++;
                    throw new ScriptError($"an error was logged: {FirstLine(error)}");
                }
            }
        }
    }

    /// <summary>
    /// An expected text need only be a part of the logged one, in the same case, and it excuses
    /// every error that contains it, however often it is logged.
    /// </summary>
    private bool IsExpected(string error)
    {
        for (int i = 0; i < _expectedErrors.Count; i++)
        {
            if (error.Contains(_expectedErrors[i], StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Searches the whole list, including errors CheckErrors has already passed. The error must
    /// have been logged by the time this line runs, as nothing here waits for it.
    /// </summary>
    private void ExpectError(string text)
    {
        lock (_errors)
        {
            for (int i = 0; i < _errors.Count; i++)
            {
                if (_errors[i].Contains(text, StringComparison.Ordinal))
                {
                    return;
                }
            }
        }
        throw new ScriptError($"no error containing \"{text}\" was logged");
    }

    /// <summary>
    /// A logged error can go on for several lines; only the first goes into the result. The trim
    /// removes the carriage return that a Windows line ending leaves before the cut.
    /// </summary>
    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? text : text[..end].TrimEnd('\r');
    }

    /// <summary>
    /// Reads like "name:12: the line: what went wrong". Every part goes through ScriptEcho, the
    /// detail with twice the usual length.
    /// </summary>
    private static ScriptResult Failed(string name, ScriptLine line, string detail) =>
        new(false, line.Number, $"{ScriptEcho.Of(name)}:{line.Number}: {ScriptEcho.Of(line.Text)}: {ScriptEcho.Of(detail, MaxDetailChars)}");

    /// <summary>A key as written, or the key held by a key field: <c>@field</c>, <c>@field+3</c>.</summary>
    public string ResolveKey(string key)
    {
        if (!key.StartsWith('@'))
        {
            return key;
        }
        string body = key[1..];
        string field = body;
        string suffix = "";
        int plus = body.IndexOf('+');
        if (plus >= 0)
        {
            field = body[..plus];
            suffix = body[(plus + 1)..];
            if (suffix.Length == 0 || !suffix.All(char.IsAsciiDigit))
            {
                throw new ScriptError($"the index after + in {key} must be a whole number");
            }
        }
        if (field.Length == 0)
        {
            throw new ScriptError($"{key} names no key field");
        }
        // Without a resolver every field is unknown, so a script can then use only keys written
        // out in full.
        string? resolved = _keyField?.Invoke(field);
        if (resolved == null)
        {
            throw new ScriptError($"unknown key field {field} in {key}");
        }
        return resolved + suffix;
    }

    private void Execute(ScriptLine line)
    {
        string command = line.Word(0);
        switch (command)
        {
            case "load":
                Load(Need(line, 1, "a scene name"));
                break;
            case "wait":
                Wait(Seconds(Need(line, 1, "a number of seconds")));
                break;
            case "frames":
                RunFrames(Count(Need(line, 1, "a number of frames"), MaxFrames));
                break;
            case "press":
            case "down":
            case "up":
                // Rest gives null when no word follows the operation, and PressButton then looks
                // for a button by the operation alone.
                PressButton(command, Need(line, 1, "an operation name"), line.Rest(2));
                break;
            case "axis":
                Axis(line);
                break;
            case "call":
                Call(Need(line, 1, "CLASS.OP"), line.Rest(2));
                break;
            case "pref":
                WritePref(Need(line, 1, "int, float or string"), Need(line, 2, "a key"), NeedRest(line, 3, "a value"));
                break;
            case "expect":
                Expect(line);
                break;
            case "screenshot":
                Screenshot(NeedRest(line, 1, "a file name"));
                break;
            case "log":
                _output.WriteLine(Printable.Line(line.Rest(1) ?? ""));
                break;
            default:
                throw new ScriptError($"unknown command {command}");
        }
    }

    /// <summary>
    /// Looks once and runs no frame, so a script must wait for a change before it expects it. Each
    /// branch returns quietly when the state matches and otherwise throws with what it found.
    /// </summary>
    private void Expect(ScriptLine line)
    {
        string what = Need(line, 1, "what to expect (pref, scene, active, inactive, text, value, count, timescale or error)");
        switch (what)
        {
            case "error":
                ExpectError(NeedRest(line, 2, "the text of the error"));
                break;
            case "pref":
                ExpectPref(Need(line, 2, "int, float or string"), Need(line, 3, "a key"), NeedRest(line, 4, "a value"));
                break;
            case "scene":
            {
                string name = NeedRest(line, 2, "a scene name");
                string actual = SceneManager.ActiveScene.Name;
                if (actual != name)
                {
                    throw new ScriptError($"the active scene is {actual}");
                }
                break;
            }
            case "active":
            case "inactive":
                ExpectActive(Need(line, 2, "CLASS.FIELD"), what == "active");
                break;
            case "text":
            {
                string path = Need(line, 2, "CLASS.FIELD");
                string expected = NeedRest(line, 3, "the text");
                string actual = TextOf(path);
                if (actual != expected)
                {
                    throw new ScriptError($"{path} shows \"{actual}\"");
                }
                break;
            }
            case "value":
            {
                string path = Need(line, 2, "CLASS.FIELD");
                // The comparison is read before the member, so a line with no value fails for that
                // reason even when the path is wrong too.
                var comparison = Comparison.Read(line, 3, "a value");
                var actual = Member(path);
                if (!comparison.Holds(actual, path))
                {
                    throw new ScriptError($"{path} is {Describe(actual)}");
                }
                break;
            }
            case "count":
            {
                string cls = Need(line, 2, "a class");
                var comparison = Comparison.Read(line, 3, "a number of components");
                int count = _live.CountLive(cls);
                // The count is a whole number, so Comparison applies no tolerance: "expect count
                // CLASS > 2" needs at least 3.
                if (!comparison.Holds(count, "the count"))
                {
                    throw new ScriptError($"{count.ToString(Invariant)} live {cls} found");
                }
                break;
            }
            case "timescale":
            {
                double expected = Number(Need(line, 2, "a time scale"));
                if (!Near(Clock.TimeScale, expected))
                {
                    throw new ScriptError($"the time scale is {Clock.TimeScale.ToString(Invariant)}");
                }
                break;
            }
            default:
                throw new ScriptError($"unknown expectation {what}: expect pref, scene, active, inactive, text, value, count, timescale or error");
        }
    }

    // ---- frames ----

    private void RunFrames(int count)
    {
        // Stops early without an error once the game quits; RunLines then fails the next command,
        // if there is one.
        for (int i = 0; i < count && !Quitting; i++)
        {
            _host.RunFrame();
        }
    }

    private void Wait(double seconds)
    {
        if (seconds > MaxWaitSeconds)
        {
            throw new ScriptError($"a wait is at most {MaxWaitSeconds.ToString(Invariant)} seconds");
        }
        if (_host.IsHeadless)
        {
            // Headless time is counted in frames, not by the clock: 0.5 s is 30 frames, 0.01 s
            // rounds from 0.6 to 1, and 0.005 s rounds from 0.3 to none.
            RunFrames((int)Math.Round(seconds * HeadlessHost.FramesPerSecond));
            return;
        }
        double end = Clock.RealtimeAsDouble + seconds;
        // Ends the loop even if the clock stands still. A wait of 2 s gets 2010 frames, and the
        // longest gets 3,600,010, which still fits an int.
        int cap = (int)(seconds * 1000) + 10; // no frame is shorter than a millisecond
        for (int i = 0; i < cap && Clock.RealtimeAsDouble < end && !Quitting; i++)
        {
            _host.RunFrame();
        }
    }

    private void Load(string name)
    {
        // An unknown name is refused at once, before any load is asked for or frames are spent
        // waiting.
        if (SceneManager.IndexOf(name) < 0)
        {
            throw new ScriptError($"scene {name} is not in the build list");
        }
        // Taken before the load is asked for, so that loading the scene that is already active can
        // still be told from its old copy.
        var before = SceneManager.ActiveScene;
        SceneManager.LoadScene(name);
        RunUntilActive(before, name, MaxLoadFrames);
    }

    /// <summary>Runs until the scene the run started with is active and has had its first frame.</summary>
    public ScriptResult EnterScene(string name, int maxFrames = MaxLoadFrames)
    {
        Log.AddSink(_errorSink);
        try
        {
            var before = SceneManager.ActiveScene;
            // With the scene already active and no load waiting, there is no swap to look for; the
            // single frame below gives it its first update.
            if (before.Name == name && !SceneManager.IsLoadPending)
            {
                _host.RunFrame();
                return ScriptResult.Passed($"scene {name} is active");
            }
            // No load is requested here, so one must already be under way, or this fails after
            // maxFrames.
            RunUntilActive(before, name, maxFrames);
            CheckErrors();
            return ScriptResult.Passed($"scene {name} is active");
        }
        catch (ScriptError e)
        {
            // Only script errors become a result; any other exception from a frame goes on to the
            // caller, after the sink has been removed.
            return new ScriptResult(false, 0, e.Message);
        }
        finally
        {
            Log.RemoveSink(_errorSink);
        }
    }

    private void RunUntilActive(Scene before, string name, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !Quitting; i++)
        {
            _host.RunFrame();
            var now = SceneManager.ActiveScene;
            // Both tests are needed: the name alone would accept the old scene during a reload,
            // and the change alone would accept some other scene loaded in between.
            if (now != before && now.Name == name)
            {
                // the swap happens at the end of a frame: start-up and the first update come in the next one
                _host.RunFrame();
                return;
            }
        }
        // The loop ends either on a quit or at the frame cap, and the message tells which.
        throw new ScriptError(Quitting
            ? $"the game quit before scene {name} was active"
            : $"scene {name} was not active after {maxFrames} frames; the active scene is {SceneManager.ActiveScene.Name}");
    }

    // ---- input ----

    private void PressButton(string command, string operation, string? argument)
    {
        _buttons.Clear();
        SceneObject.FindObjectsOfType(_buttons);
        foreach (var b in _buttons)
        {
            // Each command matches against its own event list, so a button that calls the
            // operation only on release is found by "up" and not by "press".
            var list = command == "press" ? b.onClick : command == "down" ? b.onPointerDown : b.onPointerUp;
            if (b.IsInteractable && list.Calls(operation, argument))
            {
                if (command == "press")
                {
                    b.Click();
                }
                else if (command == "down")
                {
                    b.PointerDown();
                }
                else
                {
                    b.PointerUp();
                }
                // Only the first match is used, and the search ends before the list is touched
                // again, since the operation may have changed the scene.
                return;
            }
        }
        string what = argument == null ? operation : $"{operation} {argument}";
        throw new ScriptError($"no active, interactable button calls {what}; {UsableButtons(command)}");
    }

    /// <summary>
    /// Must run after PressButton has filled _buttons. It names each operation once, with its
    /// argument, and at most 20 of them to keep the message short.
    /// </summary>
    private string UsableButtons(string command)
    {
        var ops = new List<string>();
        foreach (var b in _buttons)
        {
            var list = command == "press" ? b.onClick : command == "down" ? b.onPointerDown : b.onPointerUp;
            if (!b.IsInteractable)
            {
                continue;
            }
            foreach (var e in list.Entries)
            {
                string op = e.HasArgument ? $"{e.Operation} {Convert.ToString(e.Argument, Invariant)}" : e.Operation;
                if (!ops.Contains(op))
                {
                    ops.Add(op);
                }
            }
        }
        return ops.Count == 0 ? "there is none to use" : "usable buttons call: " + string.Join(", ", ops.Take(20));
    }

    private static void Axis(ScriptLine line)
    {
        // axis names can hold a space ("Mouse X"): the value is the last word
        if (line.Count < 3)
        {
            throw new ScriptError(line.Count < 2 ? "missing argument: an axis name" : "missing argument: a value");
        }
        // For "axis Mouse X 0.5" the value is word 3, and words 1 and 2 are joined with a single
        // space into "Mouse X".
        float value = (float)Number(line.Word(line.Count - 1));
        var name = new System.Text.StringBuilder(line.Word(1));
        for (int i = 2; i < line.Count - 1; i++)
        {
            name.Append(' ').Append(line.Word(i));
        }
        InputState.SetAxisOverride(name.ToString(), value);
    }

    // ---- live objects ----

    private (string Class, string Member) Split(string path, string kind)
    {
        // Splits at the last dot. No dot, a leading dot or a trailing one is an error, so both
        // halves hold at least one character.
        int dot = path.LastIndexOf('.');
        if (dot <= 0 || dot == path.Length - 1)
        {
            throw new ScriptError($"expected CLASS.{kind}, not {path}");
        }
        return (path[..dot], path[(dot + 1)..]);
    }

    private object? Member(string path) => _live.ReadPath(path);

    private void Call(string path, string? argument)
    {
        var (cls, op) = Split(path, "OP");
        var type = _live.FindType(cls);
        // several words go to an operation of that many parameters; otherwise the text is one argument
        var words = argument?.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // "call Shop.Buy sword 2" first looks for a Buy with two parameters. If there is none, the
        // next step looks for one with a single parameter and passes "sword 2" to it whole.
        var method = words is { Length: > 1 } ? FindMethodOf(type, op, words.Length) : null;
        method ??= FindMethod(type, op, argument != null)
            ?? throw new ScriptError($"{cls} has no public operation {op}" + (argument != null ? " that takes an argument" : ""));
        // Looked up after the method, so a misspelt operation is reported even when no such
        // component is live.
        var target = _live.FindLive(cls);
        var parameters = method.GetParameters();
        // The last case is reached only through FindMethodOf, which matched the parameter count to
        // the number of words; so words is not null there and has one entry for each parameter.
        object?[] args = parameters.Length switch
        {
            0 => Array.Empty<object?>(),
            1 => new[] { ConvertArgument(argument, parameters[0].ParameterType) },
            _ => parameters.Select((p, i) => ConvertArgument(words![i], p.ParameterType)).ToArray(),
        };
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever the operation throws; the message names the inner
            // exception, as that is the one the game raised.
            var inner = e.InnerException ?? e;
            throw new ScriptError($"{cls}.{op} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }

    /// <summary>
    /// With an argument only a one-parameter method will do. Without one a method with no
    /// parameters is preferred, and a one-parameter method is the fallback, called with its type's
    /// default. Among several one-parameter overloads the first that reflection lists is taken,
    /// whatever its type.
    /// </summary>
    private MethodInfo? FindMethod(Type type, string name, bool withArgument)
    {
        if (_methods.TryGetValue((type, name, withArgument), out var found))
        {
            return found;
        }
        MethodInfo? none = null;
        MethodInfo? one = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // An open generic method cannot be invoked without type arguments, which a script has
            // no way to give.
            if (m.Name != name || m.IsGenericMethodDefinition)
            {
                continue;
            }
            int n = m.GetParameters().Length;
            if (n == 0)
            {
                none ??= m;
            }
            else if (n == 1)
            {
                one ??= m;
            }
        }
        found = withArgument ? one : none ?? one;
        _methods[(type, name, withArgument)] = found;
        return found;
    }

    private static MethodInfo? FindMethodOf(Type type, string name, int parameterCount)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == parameterCount)
            {
                return m;
            }
        }
        return null;
    }

    private static object? ConvertArgument(string? text, Type type)
    {
        if (text == null)
        {
            // No argument was written: value types get their zero value (0, false), reference
            // types get null.
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        if (type == typeof(string) || type == typeof(object))
        {
            return text;
        }
        if (type == typeof(bool))
        {
            return Bool(text);
        }
        if (type.IsEnum)
        {
            // TryParse also takes any number in the enum's range, so "7" would pass with no member
            // of that value; IsDefined refuses it.
            return Enum.TryParse(type, text, ignoreCase: false, out var e) && Enum.IsDefined(type, e!)
                ? e
                : throw new ScriptError($"{text} is not a {type.Name}");
        }
        if (type == typeof(int) || type == typeof(long) || type == typeof(short))
        {
            if (!long.TryParse(text, NumberStyles.Integer, Invariant, out long n))
            {
                throw new ScriptError($"bad number {text}: a whole number is needed");
            }
            // Parsed as a long and then narrowed. A value outside the target type, such as 70000
            // for a short, throws an OverflowException here, which RunLines reports as a failed
            // line.
            return Convert.ChangeType(n, type, Invariant);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return Convert.ChangeType(Number(text), type, Invariant);
        }
        throw new ScriptError($"cannot pass {text} as a {type.Name}");
    }

    private void ExpectActive(string path, bool active)
    {
        var value = Member(path);
        // A destroyed object counts as inactive, so "expect inactive" passes on it. A component is
        // judged by the object it sits on, not by whether it is enabled itself. Null and other
        // values are neither, and fail both expectations.
        bool? isActive = value switch
        {
            SceneObject o => !o.IsDestroyed && o.ActiveInHierarchy,
            Component c => !c.IsDestroyed && c.Object.ActiveInHierarchy,
            _ => null,
        };
        if (isActive == null)
        {
            throw new ScriptError(value == null ? $"{path} refers to nothing" : $"{path} is not a scene object but {Describe(value)}");
        }
        if (isActive != active)
        {
            throw new ScriptError($"{path} is {(isActive.Value ? "active" : "inactive")}");
        }
    }

    private string TextOf(string path)
    {
        var value = Member(path);
        // A path may lead to the label itself, or to an object or component with a label on the
        // same object. A destroyed component gives no label and falls through to the error.
        var text = value switch
        {
            Text t => t,
            SceneObject o => o.GetComponent<Text>(),
            Component c when !c.IsDestroyed => c.GetComponent<Text>(),
            _ => null,
        };
        if (text != null)
        {
            return text.Value;
        }
        // A plain string member is accepted too, so the text behind a label can be checked in the
        // same way.
        if (value is string s)
        {
            return s;
        }
        throw new ScriptError(value == null ? $"{path} refers to nothing" : $"{path} is not a text label but {Describe(value)}");
    }

    // ---- settings ----

    private static PrefsStore Store() => PrefsStore.Current ?? throw new ScriptError("no stored settings are open");

    private void WritePref(string kind, string key, string value)
    {
        var store = Store();
        // The key is resolved before the type is looked at, so an unknown key field is reported
        // ahead of an unknown type.
        string k = ResolveKey(key);
        switch (kind)
        {
            case "int":
                store.SetInt(k, WholeNumber(value));
                break;
            case "float":
                store.SetFloat(k, SingleNumber(value));
                break;
            case "string":
                store.SetString(k, value);
                break;
            default:
                throw new ScriptError($"unknown type {kind}: int, float or string");
        }
    }

    /// <summary>
    /// Whole numbers and strings must match exactly; floats may differ by the tolerance.
    /// </summary>
    private void ExpectPref(string kind, string key, string value)
    {
        var store = Store();
        string k = ResolveKey(key);
        switch (kind)
        {
            case "int":
            {
                int expected = WholeNumber(value);
                int actual = store.GetInt(k);
                if (actual != expected)
                {
                    throw new ScriptError($"int {k} is {actual.ToString(Invariant)}");
                }
                break;
            }
            case "float":
            {
                // The expected number is rounded to a float first, as WritePref does when it
                // stores one. So 16777217 becomes 16777216 on both sides and still matches; kept
                // as a double it would be off by 1.
                double expected = SingleNumber(value);
                float actual = store.GetFloat(k);
                if (!Near(actual, expected))
                {
                    throw new ScriptError($"float {k} is {actual.ToString(Invariant)}");
                }
                break;
            }
            case "string":
            {
                string actual = store.GetString(k);
                if (actual != value)
                {
                    throw new ScriptError($"string {k} is \"{actual}\"");
                }
                break;
            }
            default:
                throw new ScriptError($"unknown type {kind}: int, float or string");
        }
    }

    private void Screenshot(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ScriptError("a screenshot is saved as PNG: its name ends in .png");
        }
        if (_host.TakeScreenshot(path, out string note))
        {
            _output.WriteLine($"screenshot {Printable.Of(path, 4096)}");
        }
        else if (_host.IsHeadless)
        {
            // A headless host cannot take pictures, so its note is printed and the line passes;
            // with a window the same result is a failure.
            _output.WriteLine(Printable.Line(note));
        }
        else
        {
            throw new ScriptError(note);
        }
    }

    // ---- values ----

    private static string Describe(object? value) => Comparison.Describe(value);

    private static bool Bool(string text) => Comparison.Bool(text);

    // NaN is near nothing: a stored "NaN" must not pass for a value
    private static bool Near(double actual, double expected) => Math.Abs(actual - expected) <= Tolerance;

    /// <summary>A number that is still finite as a stored float (1e39 is not).</summary>
    private static float SingleNumber(string text)
    {
        float v = (float)Number(text);
        if (!float.IsFinite(v))
        {
            throw new ScriptError($"bad number {text}: too large for a float");
        }
        return v;
    }

    private static double Number(string text)
    {
        // TryParse accepts "NaN" and "Infinity", hence the second test. The invariant culture
        // makes the point the decimal mark on every machine, so "0,5" is refused.
        if (!double.TryParse(text, NumberStyles.Float, Invariant, out double v) || !double.IsFinite(v))
        {
            throw new ScriptError($"bad number {text}");
        }
        return v;
    }

    private static int WholeNumber(string text)
    {
        // Refuses fractions and anything outside 32 bits, such as 2147483648, instead of rounding
        // or wrapping.
        if (!int.TryParse(text, NumberStyles.Integer, Invariant, out int v))
        {
            throw new ScriptError($"bad number {text}: a 32-bit whole number is needed");
        }
        return v;
    }

    /// <summary>
    /// Only the lower bound is checked here; Wait holds the upper one.
    /// </summary>
    private static double Seconds(string text)
    {
        double v = Number(text);
        if (v < 0)
        {
            throw new ScriptError($"bad number {text}: seconds cannot be negative");
        }
        return v;
    }

    private static int Count(string text, int max)
    {
        // Zero is allowed and runs no frames. A number too large for an int fails here as a bad
        // number, before the test against max.
        if (!int.TryParse(text, NumberStyles.Integer, Invariant, out int v) || v < 0)
        {
            throw new ScriptError($"bad number {text}: a whole number of 0 or more is needed");
        }
        if (v > max)
        {
            throw new ScriptError($"at most {max} frames at once");
        }
        return v;
    }

    /// <summary>
    /// Takes exactly one word, while NeedRest takes everything from that word on; so only the last
    /// argument of a command can hold spaces.
    /// </summary>
    private static string Need(ScriptLine line, int index, string what)
        => line.WordOrNull(index) ?? throw new ScriptError($"missing argument: {what}");

    private static string NeedRest(ScriptLine line, int index, string what)
        => line.Rest(index) ?? throw new ScriptError($"missing argument: {what}");
}
