using System.Globalization;
using System.Text;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Storage;
using Raylib_cs;

namespace MechCity.Desktop.Input;

/// <summary>
/// The player's keys: every binding that shows a key label can be moved to another key. The
/// mapper reads <see cref="Bindings"/>, whose entries are replaced on a change. Changes are stored
/// in the profile as "Action=Key" pairs; a stored table that does not parse, names an unknown action
/// or key, or puts two actions on one key gives the defaults, with a line in the log.
/// </summary>
public sealed class KeyMap : IKeyBindings
{
    public const string StoreKey = "keybindings";

    /// <summary>The window's key map, for the key badges.</summary>
    public static KeyMap? Current { get; set; }

    private readonly InputBinding[] _defaults;
    private readonly string[] _actions;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Dictionary<KeyboardKey, string> _labels = new();
    private string? _capturing;

    public KeyMap(InputBinding[] defaults)
    {
        _defaults = defaults;
        Bindings = (InputBinding[])defaults.Clone();
        var actions = new List<string>();
        for (int i = 0; i < defaults.Length; i++)
        {
            if (IsRebindable(defaults[i]))
            {
                _index[defaults[i].Name] = i;
                actions.Add(defaults[i].Name);
            }
        }
        _actions = actions.ToArray();
    }

    /// <summary>The table the mapper reads; the same array for the map's whole life.</summary>
    public InputBinding[] Bindings { get; }

    public IReadOnlyList<string> Actions => _actions;

    public string? Capturing => _capturing;

    /// <summary>A key already shown on the screen for each action: no string is made per frame.</summary>
    public string KeyLabel(string action)
    {
        if (!_index.TryGetValue(action, out int i))
        {
            return "";
        }
        var b = Bindings[i];
        return b.Positive[0] == _defaults[i].Positive[0] && b.KeyLabel != null ? b.KeyLabel : LabelOf(b.Positive[0]);
    }

    /// <summary>The key label of an action moved off its default key, else null (the button's own label stands).</summary>
    public string? PadLabel(string action) => _index.TryGetValue(action, out int i) ? Bindings[i].PadLabel : null;

    public string? ReboundLabel(string? action)
        => action != null && _index.TryGetValue(action, out int i) && Bindings[i].Positive[0] != _defaults[i].Positive[0]
            ? LabelOf(Bindings[i].Positive[0])
            : null;

    public void Capture(string action) => _capturing = _index.ContainsKey(action) ? action : null;

    public void CancelCapture() => _capturing = null;

    public void ResetDefaults()
    {
        Array.Copy(_defaults, Bindings, _defaults.Length);
        _capturing = null;
        Store();
    }

    /// <summary>
    /// The key pressed while capturing: put on the waiting action. A key another rebindable action
    /// has is swapped with it; one that a fixed control uses (movement, a second key) is refused.
    /// </summary>
    public bool Assign(KeyboardKey key)
    {
        if (_capturing == null || !_index.TryGetValue(_capturing, out int i))
        {
            return false;
        }
        var old = Bindings[i].Positive[0];
        int other = -1;
        for (int j = 0; j < Bindings.Length; j++)
        {
            if (j == i || !Uses(Bindings[j], key))
            {
                continue;
            }
            if (!_index.ContainsKey(Bindings[j].Name) || Bindings[j].Positive[0] != key)
            {
                return false;
            }
            other = j;
        }
        Bindings[i] = WithPrimary(Bindings[i], key);
        if (other >= 0)
        {
            Bindings[other] = WithPrimary(Bindings[other], old);
        }
        _capturing = null;
        Store();
        return true;
    }

    /// <summary>Reads the stored table over the defaults; anything wrong with it leaves the defaults.</summary>
    public void Load(PrefsStore? store)
    {
        Array.Copy(_defaults, Bindings, _defaults.Length);
        if (store == null || !store.HasKey(StoreKey))
        {
            return;
        }
        string text = store.GetString(StoreKey);
        var parsed = (InputBinding[])_defaults.Clone();
        string? problem = Parse(text, parsed);
        if (problem != null)
        {
            Log.Warn($"keys: the stored key table is not usable ({Printable.Of(problem)}); using the default keys");
            return;
        }
        Array.Copy(parsed, Bindings, parsed.Length);
    }

    /// <summary>The changed keys as "Action=Key" pairs, comma separated; empty when all are the defaults.</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Bindings.Length; i++)
        {
            if (Bindings[i].Positive.Length > 0 && Bindings[i].Positive[0] != _defaults[i].Positive[0])
            {
                sb.Append(sb.Length > 0 ? "," : "").Append(Bindings[i].Name).Append('=').Append(Bindings[i].Positive[0].ToString());
            }
        }
        return sb.ToString();
    }

    private string? Parse(string text, InputBinding[] table)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        foreach (var pair in text.Split(','))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                return $"'{pair}' is not Action=Key";
            }
            string action = pair[..eq].Trim();
            string keyName = pair[(eq + 1)..].Trim();
            if (!_index.TryGetValue(action, out int i))
            {
                return $"no action '{action}'";
            }
            if (!Enum.TryParse(keyName, ignoreCase: false, out KeyboardKey key) || !Enum.IsDefined(key) || key == KeyboardKey.Null
                || int.TryParse(keyName, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                return $"no key '{keyName}'";
            }
            table[i] = WithPrimary(table[i], key);
        }
        for (int a = 0; a < table.Length; a++)
        {
            foreach (var key in Keys(table[a]))
            {
                for (int b = a + 1; b < table.Length; b++)
                {
                    if (Uses(table[b], key))
                    {
                        return $"{key} is on both {table[a].Name} and {table[b].Name}";
                    }
                }
            }
        }
        return null;
    }

    private void Store()
    {
        if (PrefsStore.Current is { } store)
        {
            store.SetString(StoreKey, Serialize());
        }
    }

    private string LabelOf(KeyboardKey key)
    {
        if (!_labels.TryGetValue(key, out var label))
        {
            label = KeyName(key);
            _labels[key] = label;
        }
        return label;
    }

    /// <summary>How a key reads on a badge: "1" for One, "Ctrl" for LeftControl.</summary>
    public static string KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((int)(key - KeyboardKey.Zero)).ToString(CultureInfo.InvariantCulture),
        KeyboardKey.LeftControl or KeyboardKey.RightControl => "Ctrl",
        KeyboardKey.LeftShift or KeyboardKey.RightShift => "Shift",
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => "Alt",
        KeyboardKey.Escape => "Esc",
        KeyboardKey.Enter => "Enter",
        KeyboardKey.Backspace => "Bksp",
        _ => key.ToString(),
    };

    private static bool IsRebindable(InputBinding b) => b.KeyLabel != null && b.Positive.Length > 0 && b.Negative.Length == 0;

    private static InputBinding WithPrimary(InputBinding b, KeyboardKey key)
    {
        var keys = (KeyboardKey[])b.Positive.Clone();
        keys[0] = key;
        return b with { Positive = keys };
    }

    private static bool Uses(InputBinding b, KeyboardKey key) => Array.IndexOf(b.Positive, key) >= 0 || Array.IndexOf(b.Negative, key) >= 0;

    private static IEnumerable<KeyboardKey> Keys(InputBinding b)
    {
        foreach (var k in b.Positive)
        {
            yield return k;
        }
        foreach (var k in b.Negative)
        {
            yield return k;
        }
    }
}
