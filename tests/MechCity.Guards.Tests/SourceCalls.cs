using System.Reflection;
using System.Text.RegularExpressions;
using MechCity.Engine.Core;

namespace MechCity.Guards.Tests;

/// <summary>
/// Calls by name made from code: scheduled calls (<c>Invoke(nameof(X), 2f)</c> and its kin), messages
/// (<c>o.SendMessage(nameof(T.X))</c>) and tween completions (<c>"oncomplete", nameof(X)</c>). Each
/// must name its operation with nameof or a constant, never a bare string, and the name must be a
/// public operation: of this behaviour for a scheduled call (taking no argument, since none is
/// given), of the named type or else of some behaviour for a message.
/// </summary>
public static partial class SourceCalls
{
    private const string Name = @"(?<name>nameof\([^()]*\)|""[^""]*""|[\w.]+)";

    // bare, so on this behaviour; a call after a dot is a delegate's or another list's
    [GeneratedRegex(@"(?<![\w.?])(?<call>Invoke|InvokeRepeating|CancelInvoke|IsInvoking|CallOperation)\(\s*" + Name + @"\s*[,)]")]
    private static partial Regex Scheduled();

    [GeneratedRegex(@"\.SendMessage\(\s*" + Name + @"\s*[,)]")]
    private static partial Regex Message();

    [GeneratedRegex(@"""oncomplete""\s*,\s*" + Name, RegexOptions.IgnoreCase)]
    private static partial Regex Completion();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"^[ \t]*(?:(?:public|internal|private|protected|sealed|static|abstract|partial)\s+)*(?:class|struct|record)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    /// <summary>Adds each call by name in <paramref name="text"/> that does not resolve as "file:line: why"; returns how many it looked at.</summary>
    public static int FindUnresolved(string file, string text, IReadOnlyList<Assembly> assemblies, List<string> problems)
    {
        var types = assemblies.SelectMany(a => a.GetTypes()).ToArray();
        string? ns = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : null;
        int looked = 0;
        foreach (Match call in Scheduled().Matches(text))
        {
            looked++;
            Report(file, text, call, CheckScheduled(call, text, ns, types), problems);
        }
        foreach (Match call in Message().Matches(text))
        {
            looked++;
            Report(file, text, call, CheckReceived(call, text, ns, types), problems);
        }
        foreach (Match call in Completion().Matches(text))
        {
            looked++;
            Report(file, text, call, CheckReceived(call, text, ns, types), problems);
        }
        return looked;
    }

    private static void Report(string file, string text, Match call, string? why, List<string> problems)
    {
        if (why != null)
        {
            int line = 1 + text.AsSpan(0, call.Index).Count('\n');
            problems.Add($"{file}:{line}: {call.Value.Trim()} {why}");
        }
    }

    private static string? CheckScheduled(Match call, string text, string? ns, Type[] types)
    {
        var self = EnclosingType(text, call.Index, ns, types);
        if (self == null)
        {
            return "is in a type the guard cannot find";
        }
        var (name, why) = OperationName(call.Groups["name"].Value, self, types);
        if (name == null)
        {
            return why;
        }
        var candidates = NamedCalls.Candidates(self, name);
        if (candidates.Count == 0)
        {
            return $"names {name}, which {self.Name} has no operation of";
        }
        bool argument = call.Groups["call"].Value == "CallOperation";
        if (!candidates.Any(c => c.IsPublic && (argument || c.GetParameters().Length == 0)))
        {
            return argument ? $"names {self.Name}.{name}, which is not public" : $"names {self.Name}.{name}, which is not public or takes an argument it will not be given";
        }
        return null;
    }

    private static string? CheckReceived(Match call, string text, string? ns, Type[] types)
    {
        var self = EnclosingType(text, call.Index, ns, types);
        string written = call.Groups["name"].Value;
        var (name, why) = OperationName(written, self, types);
        if (name == null)
        {
            return why;
        }
        var receiver = Qualifier(written) is { } q ? FindType(q, types) : null;
        var receivers = receiver != null ? new[] { receiver } : types.Where(t => typeof(Behaviour).IsAssignableFrom(t)).ToArray();
        foreach (var t in receivers)
        {
            if (NamedCalls.Candidates(t, name).Any(c => c.IsPublic))
            {
                return null;
            }
        }
        return receiver != null ? $"names {name}, which {receiver.Name} has no public operation of" : $"names {name}, which no behaviour has as a public operation";
    }

    /// <summary>The operation's name as the call writes it: nameof, or a constant; a string literal or a variable is refused.</summary>
    private static (string? Name, string Why) OperationName(string written, Type? self, Type[] types)
    {
        if (written.StartsWith('"'))
        {
            return (null, "names its operation in a string: use nameof, so a rename cannot leave it behind");
        }
        if (written.StartsWith("nameof(", StringComparison.Ordinal))
        {
            string inner = written["nameof(".Length..^1].Trim();
            return (inner[(inner.LastIndexOf('.') + 1)..], "");
        }
        string member = written[(written.LastIndexOf('.') + 1)..];
        var owner = Qualifier(written) is { } q ? FindType(q, types) : self;
        for (Type? t = owner; t != null; t = t.BaseType)
        {
            var field = t.GetField(member, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string value)
            {
                return (value, "");
            }
        }
        return (null, $"names its operation by {written}, which is no constant the guard can read: use nameof or a constant");
    }

    private static string? Qualifier(string written)
    {
        if (written.StartsWith("nameof(", StringComparison.Ordinal))
        {
            written = written["nameof(".Length..^1].Trim();
        }
        int dot = written.LastIndexOf('.');
        if (dot < 0)
        {
            return null;
        }
        string qualifier = written[..dot];
        return qualifier[(qualifier.LastIndexOf('.') + 1)..];
    }

    private static Type? FindType(string name, Type[] types) => types.FirstOrDefault(t => t.Name == name);

    // the nearest type declared before the call; good enough for files of one type and its partial parts
    private static Type? EnclosingType(string text, int at, string? ns, Type[] types)
    {
        string? name = null;
        foreach (Match d in TypeDeclaration().Matches(text))
        {
            if (d.Index > at)
            {
                break;
            }
            name = d.Groups[1].Value;
        }
        if (name == null)
        {
            return null;
        }
        return types.FirstOrDefault(t => t.Name == name && t.Namespace == ns) ?? FindType(name, types);
    }
}
