using System.Globalization;
using System.Reflection;
using MechCity.Engine.Animation;
using MechCity.Engine.Core;

namespace MechCity.Guards.Tests;

/// <summary>
/// Calls by name that a scene holds: the entries of every event list of every component (buttons,
/// sliders, the kits' lists) and the events of every animation clip an animator plays. Each must
/// name a public operation of its receiver that takes the argument it will be given; the game
/// itself only finds out when the call fires.
/// </summary>
public static class NamedCalls
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> ListFields = new();

    /// <summary>Adds each call that does not resolve as "scene/path (Class).list[i]: why"; returns how many calls it looked at.</summary>
    public static int FindUnresolved(Scene scene, List<string> problems)
    {
        int looked = 0;
        foreach (var root in scene.Roots)
        {
            looked += Walk(root.Transform, scene.Name, problems);
        }
        return looked;
    }

    private static int Walk(Transform t, string parentPath, List<string> problems)
    {
        int looked = 0;
        string path = parentPath + "/" + t.Object.Name;
        foreach (var component in t.Object.Components)
        {
            foreach (var field in ListFieldsOf(component.GetType()))
            {
                if (field.GetValue(component) is not EventList list)
                {
                    continue;
                }
                string where = $"{path} ({component.GetType().Name}).{ListName(field)}";
                for (int i = 0; i < list.Entries.Count; i++)
                {
                    looked++;
                    string? why = CheckEntry(list.Entries[i], list.ArgumentType);
                    if (why != null)
                    {
                        problems.Add($"{where}[{i}]: {why}");
                    }
                }
            }
            if (component is Animator animator)
            {
                looked += CheckAnimator(animator, path, problems);
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            looked += Walk(t.GetChild(i), path, problems);
        }
        return looked;
    }

    /// <summary>Why the entry would not call anything, or call it with the wrong argument; null when it resolves.</summary>
    public static string? CheckEntry(EventEntry entry, Type? passedType)
    {
        if (entry.Target == null)
        {
            return $"{entry.Operation} has no target";
        }
        var type = entry.Target.GetType();
        var candidates = Candidates(type, entry.Operation);
        if (candidates.Count == 0)
        {
            return $"{type.Name} has no operation {entry.Operation}";
        }
        return Fit(type, entry.Operation, candidates, entry.HasArgument, entry.Argument, passedType);
    }

    private static int CheckAnimator(Animator animator, string path, List<string> problems)
    {
        int looked = 0;
        var controller = animator.Controller;
        if (controller == null)
        {
            return 0;
        }
        var clips = new HashSet<AnimationClip>();
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip == null || !clips.Add(state.Clip))
                {
                    continue;
                }
                for (int i = 0; i < state.Clip.Events.Count; i++)
                {
                    looked++;
                    var e = state.Clip.Events[i];
                    string? why = CheckMessage(animator.Object, e.Operation, e.Argument != null, e.Argument);
                    if (why != null)
                    {
                        problems.Add($"{path} (Animator) clip {state.Clip.Name} event {i} at {e.Time.ToString(CultureInfo.InvariantCulture)} s: {why}");
                    }
                }
            }
        }
        return looked;
    }

    /// <summary>An animation event goes to every behaviour of the animator's object that has the operation: one at least must, and every one must take the argument.</summary>
    public static string? CheckMessage(SceneObject receiver, string operation, bool hasArgument, object? argument)
    {
        bool found = false;
        foreach (var component in receiver.Components)
        {
            if (component is not Behaviour)
            {
                continue;
            }
            var type = component.GetType();
            var candidates = Candidates(type, operation);
            if (candidates.Count == 0)
            {
                continue;
            }
            found = true;
            string? why = Fit(type, operation, candidates, hasArgument, argument, null);
            if (why != null)
            {
                return why;
            }
        }
        return found ? null : $"no behaviour of {receiver.Name} has an operation {operation}";
    }

    /// <summary>The methods a call by name may reach, by the rule the engine resolves it with: the nearest type that declares the name, one parameter at most.</summary>
    public static List<MethodInfo> Candidates(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (Type? t = type; t != null && found.Count == 0; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
                {
                    found.Add(m);
                }
            }
        }
        return found;
    }

    private static string? Fit(Type type, string operation, List<MethodInfo> candidates, bool hasArgument, object? argument, Type? passedType)
    {
        MethodInfo? fitting = null;
        foreach (var m in candidates)
        {
            var parameters = m.GetParameters();
            bool fits = hasArgument
                ? parameters.Length == 1 && Accepts(parameters[0].ParameterType, argument!)
                : parameters.Length == 0 || (passedType != null && Accepts(parameters[0].ParameterType, passedType));
            if (fits && (fitting == null || m.IsPublic))
            {
                fitting = m;
            }
        }
        if (fitting == null)
        {
            string given = hasArgument ? $"{argument} ({argument!.GetType().Name})" : passedType != null ? $"a {passedType.Name}" : "no argument";
            string takes = string.Join(" or ", candidates.Select(Takes));
            return $"{type.Name}.{operation} takes {takes}, but is given {given}";
        }
        return fitting.IsPublic ? null : $"{type.Name}.{operation} is not public";
    }

    private static string Takes(MethodInfo m)
    {
        var parameters = m.GetParameters();
        return parameters.Length == 0 ? "no argument" : $"a {parameters[0].ParameterType.Name}";
    }

    private static bool Accepts(Type parameter, Type passed)
        => parameter.IsAssignableFrom(passed)
            || (typeof(IConvertible).IsAssignableFrom(passed) && typeof(IConvertible).IsAssignableFrom(parameter));

    // the engine converts a fixed argument the way Convert.ChangeType does
    private static bool Accepts(Type parameter, object argument)
    {
        if (parameter.IsInstanceOfType(argument))
        {
            return true;
        }
        if (argument is not IConvertible || !typeof(IConvertible).IsAssignableFrom(parameter))
        {
            return false;
        }
        try
        {
            Convert.ChangeType(argument, parameter, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }

    private static FieldInfo[] ListFieldsOf(Type type)
    {
        if (ListFields.TryGetValue(type, out var found))
        {
            return found;
        }
        var list = new List<FieldInfo>();
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (f.FieldType == typeof(EventList))
                {
                    list.Add(f);
                }
            }
        }
        found = list.ToArray();
        ListFields[type] = found;
        return found;
    }

    // a list held by a property lives in its backing field, "<onClick>k__BackingField"
    private static string ListName(FieldInfo field)
    {
        string name = field.Name;
        return name.StartsWith('<') && name.IndexOf('>') > 1 ? name[1..name.IndexOf('>')] : name;
    }
}
