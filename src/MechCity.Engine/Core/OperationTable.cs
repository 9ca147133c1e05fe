/*
 * Turns a method name into a delegate that can be called with any target and one optional
 * argument. Find looks in the cache and on a miss lets Resolve pick the methods, which Compile
 * turns into delegates through expression trees. Overloads are joined in one dispatching delegate
 * that chooses by the argument's runtime type. ConvertArgument runs inside the compiled call and
 * fits the argument to the parameter.
 */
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

    /// <summary>
    /// Holds null for names that were not found, so a failed search is not repeated either.
    /// </summary>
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
        // the nearest type that declares the name wins; among its overloads the argument decides
        var candidates = new List<MethodInfo>();
        // The walk stops at the first type with a usable match, so a derived Hit(int) hides a base
        // Hit(string). Generic methods and those with two or more parameters do not count as
        // matches.
        for (Type? t = type; t != null && candidates.Count == 0; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
                {
                    candidates.Add(m);
                }
            }
        }
        if (candidates.Count == 0)
        {
            return null;
        }
        var withParameter = candidates.Where(m => m.GetParameters().Length == 1).ToArray();
        var without = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (withParameter.Length == 0)
        {
            return new Operation(name, null, Compile(without!));
        }
        if (withParameter.Length == 1 && without == null)
        {
            return new Operation(name, withParameter[0].GetParameters()[0].ParameterType, Compile(withParameter[0]));
        }
        var types = withParameter.Select(m => m.GetParameters()[0].ParameterType).ToArray();
        var calls = withParameter.Select(Compile).ToArray();
        var bare = without == null ? null : Compile(without);
        // With Hit(), Hit(int) and Hit(string), null calls Hit(), 5 calls Hit(int), and 2.5f fits
        // neither parameter and calls Hit().
        Call dispatch = (target, argument) =>
        {
            if (argument == null && bare != null)
            {
                bare(target, null);
                return;
            }
            for (int i = 0; i < types.Length; i++)
            {
                if (argument != null && types[i].IsInstanceOfType(argument))
                {
                    calls[i](target, argument);
                    return;
                }
            }
            if (bare != null)
            {
                bare(target, null);
            }
            else
            {
                // No overload fits and there is none without a parameter, so the first one gets
                // the argument and ConvertArgument adapts it, or supplies the default for null.
                calls[0](target, argument);
            }
        };
        // With several overloads, ParameterType reports only the first one's parameter.
        return new Operation(name, types[0], dispatch);
    }

    /// <summary>
    /// The delegate calls the method directly, so its exceptions arrive unwrapped, unlike those
    /// from MethodInfo.Invoke. A return value is discarded because Call returns void.
    /// </summary>
    private static Call Compile(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        // The target must be an instance of the declaring type, or this cast throws when the
        // delegate is called.
        var typedTarget = Expression.Convert(target, method.DeclaringType!);
        Expression call;
        if (parameters.Length == 0)
        {
            call = Expression.Call(typedTarget, method);
        }
        else
        {
            var convert = typeof(OperationTable).GetMethod(nameof(ConvertArgument), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(parameters[0].ParameterType);
            call = Expression.Call(typedTarget, method, Expression.Call(convert, argument));
        }
        return Expression.Lambda<Call>(call, target, argument).Compile();
    }

    /// <summary>
    /// An int 3 becomes 3f for a float parameter, and null becomes 0 for an int. A value that
    /// cannot be converted by type gives the default, but text that does not parse as a number
    /// throws out of the call.
    /// </summary>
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
            // The invariant culture makes "1.5" read the same on every machine, including those
            // that write a decimal comma.
            return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        return default!;
    }
}
