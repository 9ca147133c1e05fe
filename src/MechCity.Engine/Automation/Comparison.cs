using System.Globalization;
using MechCity.Engine.UI;

namespace MechCity.Engine.Automation;

/// <summary>
/// What an expect line holds a value to: equal to the expected text when no operator is written,
/// else one of <c>&lt; &gt; &lt;= &gt;= !=</c> before it. Floats are equal within the driver's
/// tolerance, and the orderings agree with that (<c>&lt;</c> fails where <c>=</c> holds). A NaN
/// passes nothing.
/// </summary>
internal readonly struct Comparison
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private Comparison(string op, string expected)
    {
        Operator = op;
        Expected = expected;
    }

    /// <summary>"=" when the line wrote none.</summary>
    public string Operator { get; }

    public string Expected { get; }

    private bool IsOrdering => Operator is "<" or ">" or "<=" or ">=";

    public static bool IsOperator(string word) => word is "<" or ">" or "<=" or ">=" or "!=";

    /// <summary>An optional operator at word <paramref name="index"/>, then the expected value: the rest of the line.</summary>
    public static Comparison Read(ScriptLine line, int index, string what)
    {
        string op = "=";
        string? first = line.WordOrNull(index);
        if (first != null && IsOperator(first))
        {
            op = first;
            index++;
        }
        string expected = line.Rest(index) ?? throw new ScriptError($"missing argument: {what}");
        return new Comparison(op, expected);
    }

    /// <summary>Whether the value passes; a bad expected text, or an ordering of something that is no number, is a script error.</summary>
    public bool Holds(object? actual, string path)
    {
        if (IsOrdering)
        {
            if (!IsNumber(actual))
            {
                throw new ScriptError($"{path} is {Describe(actual)}, not a number to compare with {Operator}");
            }
            return Order(Convert.ToDouble(actual, Invariant), Number(Expected), IsFloat(actual));
        }
        if (actual is float or double && double.IsNaN(Convert.ToDouble(actual, Invariant)))
        {
            // Number() takes no NaN, so equality already fails; != must fail too
            return false;
        }
        bool equal = Equal(actual, Expected);
        return Operator == "=" ? equal : !equal;
    }

    private bool Order(double actual, double expected, bool withTolerance)
    {
        if (double.IsNaN(actual))
        {
            return false;
        }
        double tolerance = withTolerance ? ScriptDriver.Tolerance : 0;
        bool equal = Math.Abs(actual - expected) <= tolerance;
        return Operator switch
        {
            "<" => actual < expected && !equal,
            ">" => actual > expected && !equal,
            "<=" => actual < expected || equal,
            _ => actual > expected || equal,
        };
    }

    private static bool Equal(object? actual, string expected)
    {
        switch (actual)
        {
            case null:
                return expected == "null";
            case bool b:
                return b == Bool(expected);
            case string s:
                return s == expected;
            case Text t:
                return t.Value == expected;
            case Enum e:
                return e.ToString() == expected
                    || (double.TryParse(expected, NumberStyles.Float, Invariant, out double n) && Convert.ToDouble(e, Invariant) == n);
            case float or double or decimal:
                return Math.Abs(Convert.ToDouble(actual, Invariant) - Number(expected)) <= ScriptDriver.Tolerance;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                return Convert.ToDouble(actual, Invariant) == Number(expected);
            default:
                return Describe(actual) == expected;
        }
    }

    private static bool IsFloat(object? value) => value is float or double or decimal;

    private static bool IsNumber(object? value)
        => IsFloat(value) || value is sbyte or byte or short or ushort or int or uint or long or ulong;

    public static string Describe(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => $"\"{s}\"",
        Text t => $"\"{t.Value}\"",
        IFormattable f => f.ToString(null, Invariant),
        _ => value.ToString() ?? value.GetType().Name,
    };

    public static bool Bool(string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ScriptError($"expected true or false, not {text}"),
    };

    private static double Number(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, Invariant, out double v) || !double.IsFinite(v))
        {
            throw new ScriptError($"bad number {text}");
        }
        return v;
    }
}
