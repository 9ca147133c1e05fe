/*
 * Turns the settings table that PrefsStore keeps in memory into the bytes of its file, and back.
 * Serialize makes one pass over the table per value type, so each type gets its own section, and
 * escapes text by hand. Parse walks the bytes with a forward-only reader that the helpers share by
 * reference, and adds entries straight to the caller's dictionary, so those read before an error
 * are still there when it returns. PrefsStore.Load relies on that to merge a damaged file over its
 * backup. What one direction writes specially (non-finite floats, lone surrogates) the other must
 * recognise, so change both together.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MechCity.Engine.Storage;

internal enum PrefKind : byte { Int, Float, String }

/// <summary>
/// Only the field that matches Kind carries the value. The others stay 0 or null, because
/// PrefsStore compares all the fields to decide whether a write changed anything.
/// </summary>
internal readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Str);

/// <summary>
/// The prefs.json text: {"version":1,"ints":{...},"floats":{...},"strings":{...}}.
/// Written by hand rather than with Utf8JsonWriter so that keys and strings holding lone surrogates
/// survive (the framework writer turns them into U+FFFD and its reader refuses them).
/// </summary>
internal static class PrefsFile
{
    /// <summary>
    /// Written into the file by Serialize. A different integer in the file's first version field
    /// makes Parse give up all the entries.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Throws on malformed input instead of putting in U+FFFD, so damaged text is noticed;
    /// ReadString turns that exception into null.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(Dictionary<string, PrefValue> values)
    {
        var sb = new StringBuilder(64 + values.Count * 32);
        sb.Append("{\n  \"version\": ").Append(Version).Append(",\n");
        // All three sections are written even when they hold nothing, since Parse reports a file
        // with fewer than three as having a part missing.
        AppendSection(sb, values, PrefKind.Int, "ints");
        sb.Append(",\n");
        AppendSection(sb, values, PrefKind.Float, "floats");
        sb.Append(",\n");
        AppendSection(sb, values, PrefKind.String, "strings");
        sb.Append("\n}\n");
        // every lone surrogate was escaped above, so this cannot fail
        return StrictUtf8.GetBytes(sb.ToString());
    }

    private static void AppendSection(StringBuilder sb, Dictionary<string, PrefValue> values, PrefKind kind, string name)
    {
        sb.Append("  \"").Append(name).Append("\": {");
        bool first = true;
        foreach (var (key, value) in values)
        {
            if (value.Kind != kind)
            {
                continue;
            }
            // The comma goes before each entry but the first, so none trails the last one; the
            // reader in Parse refuses trailing commas.
            sb.Append(first ? "\n    " : ",\n    ");
            first = false;
            AppendString(sb, key);
            sb.Append(": ");
            switch (kind)
            {
                case PrefKind.Int:
                    sb.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PrefKind.Float:
                    AppendFloat(sb, value.Float);
                    break;
                default:
                    AppendString(sb, value.Str ?? "");
                    break;
            }
        }
        sb.Append(first ? "}" : "\n  }");
    }

    private static void AppendFloat(StringBuilder sb, float f)
    {
        // JSON has no number form for these three values, so they go out as strings, and
        // TryReadValue accepts exactly these spellings.
        if (float.IsNaN(f))
        {
            sb.Append("\"NaN\"");
        }
        else if (float.IsPositiveInfinity(f))
        {
            sb.Append("\"Infinity\"");
        }
        else if (float.IsNegativeInfinity(f))
        {
            sb.Append("\"-Infinity\"");
        }
        else
        {
            // "R" is the shortest text that parses back to the same bits (including -0)
            sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
        }
    }

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // JSON forbids raw characters below 0x20 inside a string. 0x7F would be
                    // allowed, but is escaped as well.
                    if (c < 0x20 || c == 0x7F)
                    {
                        AppendEscape(sb, c);
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        // A proper pair is written raw, both halves at once. The extra step keeps
                        // the low half from being met again and escaped as a lone one.
                        sb.Append(c).Append(s[i + 1]);
                        i++;
                    }
                    else if (char.IsSurrogate(c))
                    {
                        AppendEscape(sb, c);
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }

    private static void AppendEscape(StringBuilder sb, char c) =>
        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads what it can. Returns null when the file is sound, else what was wrong with it;
    /// <paramref name="values"/> then holds every entry that could still be read.
    /// </summary>
    public static string? Parse(ReadOnlySpan<byte> data, Dictionary<string, PrefValue> values)
    {
        // The JSON reader does not accept a byte order mark, which an editor may have added; it is
        // three bytes in UTF-8.
        if (data.StartsWith("\uFEFF"u8))
        {
            data = data[3..];
        }
        var reader = new Utf8JsonReader(data, new JsonReaderOptions { MaxDepth = 64 });
        int badEntries = 0;
        // Keeps the first structural complaint only. Reading goes on after it, so that the entries
        // further on are still collected.
        string? shape = null;
        int? unknownVersion = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "it is not a JSON object";
            }
            bool sawVersion = false;
            var sectionsSeen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = ReadString(ref reader);
                reader.Read();
                PrefKind kind;
                switch (name)
                {
                    case "version":
                        // An integer other than 1 in the first version field, such as 2, condemns
                        // the entries. A repeated version, or one like "1" in quotes, is only a
                        // complaint about shape, and the entries stay.
                        if (!sawVersion && reader.TokenType == JsonTokenType.Number
                            && reader.TryGetInt32(out int version) && version != Version)
                        {
                            unknownVersion = version;
                        }
                        else if (sawVersion || reader.TokenType != JsonTokenType.Number
                            || !reader.TryGetInt32(out version) || version != Version)
                        {
                            shape ??= "its version is not " + Version;
                        }
                        sawVersion = true;
                        reader.Skip();
                        continue;
                    case "ints": kind = PrefKind.Int; break;
                    case "floats": kind = PrefKind.Float; break;
                    case "strings": kind = PrefKind.String; break;
                    default:
                        shape ??= "it has an unknown part";
                        reader.Skip();
                        continue;
                }
                // A repeated section is still read: its new keys are added, and keys already
                // present count as bad entries.
                if (!sectionsSeen.Add(name))
                {
                    shape ??= "a part appears twice";
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    shape ??= "\"" + name + "\" is not an object";
                    reader.Skip();
                    continue;
                }
                badEntries += ReadSection(ref reader, kind, values);
            }
            // The loop should have stopped on the root's closing brace, with nothing but white
            // space after it. Other text there usually makes the reader throw, which ends in the
            // catch below.
            string? broken = reader.TokenType != JsonTokenType.EndObject ? "it is not a JSON object"
                : reader.Read() ? "there is more after the end" : null;
            if (broken != null)
            {
                // This exit comes before the version check further down, so the entries must be
                // dropped here too.
                if (unknownVersion != null)
                {
                    values.Clear();
                }
                return broken;
            }
            if (!sawVersion)
            {
                shape ??= "it has no version";
            }
            if (sectionsSeen.Count < 3)
            {
                shape ??= "a part is missing";
            }
        }
        catch (JsonException e)
        {
            // A file cut off inside "strings" arrives here with its ints and floats already in the
            // dictionary. They stay, unless the version was a different one.
            if (unknownVersion != null)
            {
                values.Clear();
            }
            return "it is not valid JSON (" + e.Message + ")";
        }
        if (unknownVersion != null)
        {
            // a newer game's file may mean something else by the same keys: none of it is taken
            values.Clear();
            return "it is of version " + unknownVersion.Value.ToString(CultureInfo.InvariantCulture)
                + ", from another version of the game, and was not read";
        }
        if (shape != null)
        {
            return shape;
        }
        return badEntries switch { 0 => null, 1 => "1 entry could not be read", _ => badEntries + " entries could not be read" };
    }

    /// <summary>
    /// Starts with the reader on the section's opening brace and leaves it on the closing one,
    /// where the loop in Parse goes on. Returns how many entries were refused.
    /// </summary>
    private static int ReadSection(ref Utf8JsonReader reader, PrefKind kind, Dictionary<string, PrefValue> values)
    {
        int bad = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = ReadString(ref reader);
            reader.Read();
            if (key == null || !TryReadValue(ref reader, kind, out PrefValue value) || values.ContainsKey(key))
            {
                // a key stored twice (or under two types) is as suspect as a bad value; the first one stays
                bad++;
                // Steps over a whole object or array. Without it, the inner names of {"a": {"b":
                // 1}} would be read as entries of this section.
                reader.Skip();
                continue;
            }
            values[key] = value;
        }
        return bad;
    }

    /// <summary>
    /// Looks only at the current token and does not move the reader, so the caller can still skip a
    /// refused value.
    /// </summary>
    private static bool TryReadValue(ref Utf8JsonReader reader, PrefKind kind, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int:
                // A fraction such as 1.5 or a number beyond 32 bits such as 3000000000 is refused,
                // not rounded or cut.
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i))
                {
                    value = new PrefValue(PrefKind.Int, i, 0f, null);
                    return true;
                }
                return false;
            case PrefKind.Float:
                float f;
                if (reader.TokenType == JsonTokenType.Number)
                {
                    // Refuses a number too large for a float, such as 1e39, whether the conversion
                    // fails or yields infinity.
                    if (!reader.TryGetSingle(out f) || !float.IsFinite(f))
                    {
                        return false;
                    }
                }
                else if (reader.TokenType == JsonTokenType.String)
                {
                    switch (ReadString(ref reader))
                    {
                        case "NaN": f = float.NaN; break;
                        case "Infinity": f = float.PositiveInfinity; break;
                        case "-Infinity": f = float.NegativeInfinity; break;
                        default: return false;
                    }
                }
                else
                {
                    return false;
                }
                value = new PrefValue(PrefKind.Float, 0, f, null);
                return true;
            default:
                if (reader.TokenType != JsonTokenType.String)
                {
                    return false;
                }
                string? s = ReadString(ref reader);
                if (s == null)
                {
                    return false;
                }
                value = new PrefValue(PrefKind.String, 0, 0f, s);
                return true;
        }
    }

    /// <summary>The string or property name under the reader, lone surrogates kept; null when its bytes are not UTF-8.</summary>
    private static string? ReadString(ref Utf8JsonReader reader)
    {
        // the reader is always over one span, so the value is never split across a sequence
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        try
        {
            return reader.ValueIsEscaped ? Unescape(raw) : StrictUtf8.GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            // Bad bytes cost only this one entry or part, not the rest of the file.
            return null;
        }
    }

    // The reader has already checked the escapes' syntax; only their meaning is left.
    private static string Unescape(ReadOnlySpan<byte> raw)
    {
        var sb = new StringBuilder(raw.Length);
        while (raw.Length > 0)
        {
            int slash = raw.IndexOf((byte)'\\');
            if (slash < 0)
            {
                sb.Append(StrictUtf8.GetString(raw));
                break;
            }
            sb.Append(StrictUtf8.GetString(raw[..slash]));
            byte e = raw[slash + 1];
            int used = 2;
            switch (e)
            {
                case (byte)'b': sb.Append('\b'); break;
                case (byte)'f': sb.Append('\f'); break;
                case (byte)'n': sb.Append('\n'); break;
                case (byte)'r': sb.Append('\r'); break;
                case (byte)'t': sb.Append('\t'); break;
                case (byte)'u':
                    // One escape gives one UTF-16 unit. A pair written as two escapes is joined
                    // simply by being appended in turn, and a lone half is kept as it is.
                    sb.Append((char)int.Parse(Encoding.ASCII.GetString(raw.Slice(slash + 2, 4)), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    used = 6;
                    break;
                default: sb.Append((char)e); break; // \" \\ \/
            }
            raw = raw[(slash + used)..];
        }
        return sb.ToString();
    }
}
