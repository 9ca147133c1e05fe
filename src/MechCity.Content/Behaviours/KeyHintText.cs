using System.Text;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// A hint line that names keys, kept in step with the player's key table: each "{Action}" in the
/// template shows the key that action is on now, in capitals. The label is written again only
/// when a key changed, so a steady frame makes no string.
/// </summary>
public sealed class KeyHintText : Behaviour
{
    public Text? label;
    /// <summary>The line, with "{Action}" where an action's key goes.</summary>
    public string template = "";
    /// <summary>The keys shown when there is no keyboard table (headless), by action.</summary>
    public static readonly IReadOnlyDictionary<string, string> DefaultKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [InputNames.Fire] = "B", [InputNames.ToCar] = "1", [InputNames.ToJeep] = "2", [InputNames.ToDrone] = "3",
        [InputNames.ToRobot] = "R", [InputNames.Pause] = "Esc", [InputNames.RunningAttack] = "Shift",
        [InputNames.DroneUp] = "E", [InputNames.DroneDown] = "Q", [InputNames.Boost] = "Ctrl",
    };

    private string[] _parts = [];
    private bool[] _isAction = [];
    private string?[] _shown = [];
    private bool _written;

    /// <summary>The line with the default keys, as a headless run shows it.</summary>
    public static string Render(string template)
    {
        var line = new StringBuilder();
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                line.Append(template, at, template.Length - at);
                break;
            }
            line.Append(template, at, open - at);
            string action = template[(open + 1)..close];
            line.Append((DefaultKeys.TryGetValue(action, out var d) ? d : action).ToUpperInvariant());
            at = close + 1;
        }
        return line.ToString();
    }

    /// <summary>Puts a hint on a label: written at once with the keys of now, and kept in step after.</summary>
    public static KeyHintText Bind(Text label, string template)
    {
        var hint = label.Object.AddComponent<KeyHintText>();
        hint.label = label;
        hint.template = template;
        hint.Refresh();
        return hint;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Writes the line again if any key it names moved.</summary>
    public void Refresh()
    {
        if (label == null)
        {
            return;
        }
        if (_parts.Length == 0 && template.Length > 0)
        {
            Parse();
        }
        var keys = KeyBindings.Current;
        bool changed = !_written;
        for (int i = 0; i < _parts.Length; i++)
        {
            if (!_isAction[i])
            {
                continue;
            }
            string? now = keys != null ? keys.KeyLabel(_parts[i]) : null;
            if (!ReferenceEquals(now, _shown[i]))
            {
                _shown[i] = now;
                changed = true;
            }
        }
        if (!changed)
        {
            return;
        }
        _written = true;
        var line = new StringBuilder();
        for (int i = 0; i < _parts.Length; i++)
        {
            if (!_isAction[i])
            {
                line.Append(_parts[i]);
                continue;
            }
            string key = _shown[i] is { Length: > 0 } shown ? shown : DefaultKeys.TryGetValue(_parts[i], out var d) ? d : _parts[i];
            line.Append(key.ToUpperInvariant());
        }
        label.Value = line.ToString();
    }

    private void Parse()
    {
        var parts = new List<string>();
        var actions = new List<bool>();
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                parts.Add(template[at..]);
                actions.Add(false);
                break;
            }
            if (open > at)
            {
                parts.Add(template[at..open]);
                actions.Add(false);
            }
            parts.Add(template[(open + 1)..close]);
            actions.Add(true);
            at = close + 1;
        }
        _parts = parts.ToArray();
        _isAction = actions.ToArray();
        _shown = new string?[_parts.Length];
        _written = false;
    }
}
