using System.Linq.Expressions;
using System.Reflection;

namespace MechCity.Engine.Core;

/// <summary>
/// Operations called by name (scheduled calls, messages, event lists, animation events), resolved
/// once per type and name into compiled delegates so no call searches by string again.
/// </summary>
public static class OperationTable
{
    /// <summary>A resolved operation: target, optional argument (ignored by operations without a parameter).</summary>
    public delegate void Call(object target, object? argument);

    public sealed class Operation
    {
        internal Operation(string name, Type? parameterType, Call call)
        {
            Name = name;
            ParameterType = parameterType;
            Invoke = call;
        }

        public string Name { get; }
        /// <summary>The type of the single parameter, or null for an operation without one.</summary>
        public Type? ParameterType { get; }
        public Call Invoke { get; }
    }

    private static readonly Dictionary<(Type, string), Operation?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The operation of that name on the type (or its bases), or null when there is none.</summary>
    public static Operation? Find(Type type, string name)
    {
        if (Cache.TryGetValue((type, name), out var op))
        {
            return op;
        }
        op = Resolve(type, name);
        Cache[(type, name)] = op;
        return op;
    }

    private static Operation? Resolve(Type type, string name)
    {
        MethodInfo? best = null;
        for (Type? t = type; t != null && best == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                int count = m.GetParameters().Length;
                if (count == 0 && best == null)
                {
                    best = m;
                }
                else if (count == 1 && (best == null || best.GetParameters().Length == 0))
                {
                    // prefer the one-parameter form: it also serves calls without an argument
                    best = m;
                }
            }
        }
        if (best == null)
        {
            return null;
        }
        var parameters = best.GetParameters();
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var typedTarget = Expression.Convert(target, best.DeclaringType!);
        Expression call;
        Type? parameterType = null;
        if (parameters.Length == 0)
        {
            call = Expression.Call(typedTarget, best);
        }
        else
        {
            parameterType = parameters[0].ParameterType;
            var convert = typeof(OperationTable).GetMethod(nameof(ConvertArgument), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(parameterType);
            call = Expression.Call(typedTarget, best, Expression.Call(convert, argument));
        }
        var lambda = Expression.Lambda<Call>(call, target, argument).Compile();
        return new Operation(name, parameterType, lambda);
    }

    private static T ConvertArgument<T>(object? value)
    {
        if (value is T t)
        {
            return t;
        }
        if (value == null)
        {
            return default!;
        }
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(typeof(T)))
        {
            return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        return default!;
    }
}
