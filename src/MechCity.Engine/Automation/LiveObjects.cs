/*
 * Resolves the names in a script to running components and their members by reflection. A path
 * such as CLASS.MEMBER.MEMBER starts at FindLive, which gets the type from FindType and then a
 * component of it; ReadPath then reads one member after another, each on the value before. Types
 * and members are remembered by name, but values are read afresh on every call, so a script sees
 * the present state. Names that lead nowhere end in a ScriptError that says which part failed.
 */
using System.Reflection;
using MechCity.Engine.Core;

namespace MechCity.Engine.Automation;

/// <summary>Finds the live component of a class named in a script, and its fields, with the lookups cached.</summary>
internal sealed class LiveObjects
{
    /// <summary>
    /// Private and static members count as well, so a script can look at state the class does not
    /// expose.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Keyed by the simple name without its namespace; when two classes share a name, the first one
    /// scanned keeps it.
    /// </summary>
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds null for a name that was not found, so a failed search is not repeated. The key is the
    /// value's runtime type and the name as the script spells it.
    /// </summary>
    private readonly Dictionary<(Type, string), MemberInfo?> _members = new();
    private readonly Dictionary<Type, MemberInfo?> _instanceMembers = new();
    private readonly List<Component> _found = new();
    /// <summary>
    /// Starts at a count no process can have, so the first unknown name always causes a scan.
    /// </summary>
    private int _scannedAssemblies = -1;

    public Type FindType(string name)
    {
        if (_types.TryGetValue(name, out var type))
        {
            return type;
        }
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length != _scannedAssemblies)
        {
            // assemblies can load after the first lookup; scan again only when there are new ones
            _scannedAssemblies = assemblies.Length;
            foreach (var assembly in assemblies)
            {
                if (!MayHoldComponents(assembly))
                {
                    continue;
                }
                foreach (var t in LoadableTypes(assembly))
                {
                    if (t.IsClass && !t.IsAbstract && typeof(Component).IsAssignableFrom(t))
                    {
                        _types.TryAdd(t.Name, t);
                    }
                }
            }
        }
        if (_types.TryGetValue(name, out type))
        {
            return type;
        }
        throw new ScriptError($"unknown class {name}: no behaviour of that name");
    }

    /// <summary>Its static <c>instance</c> when set, else the first active one in the loaded scenes.</summary>
    public Component FindLive(string className)
    {
        var type = FindType(className);
        if (!_instanceMembers.TryGetValue(type, out var instanceMember))
        {
            instanceMember = FindMember(type, "instance", staticOnly: true);
            _instanceMembers[type] = instanceMember;
        }
        // The member is cached but its value is read each time, so a replaced instance is noticed.
        // The type check matters because the static can come from a base class and hold a
        // component of another derived class.
        if (instanceMember != null && Read(instanceMember, null) is Component c && !c.IsDestroyed && type.IsInstanceOfType(c))
        {
            return c;
        }
        _found.Clear();
        SceneObject.FindObjectsOfType(_found);
        foreach (var candidate in _found)
        {
            if (type.IsInstanceOfType(candidate))
            {
                return candidate;
            }
        }
        throw new ScriptError($"no live {className}: it has no instance and none is active");
    }

    /// <summary>
    /// The value at CLASS.MEMBER[.MEMBER...]: the first member is read on the live component of
    /// that class, each further one on the value before it. Names match exactly, or else ignoring
    /// case (<c>CurrentPlayer.name</c> reads the object's <c>Name</c>).
    /// </summary>
    public object? ReadPath(string path)
    {
        string[] steps = path.Split('.');
        // An empty step means a leading, trailing or doubled dot, as in "Player..gun".
        if (steps.Length < 2 || Array.IndexOf(steps, "") >= 0)
        {
            throw new ScriptError($"expected CLASS.FIELD, not {path}");
        }
        object? value = FindLive(steps[0]);
        // Length of the part of the path already read, for naming it in errors. With
        // "Player.gun.ammo" it is 6 while gun is read ("Player"), then 6 + 1 + 3 = 10 while ammo
        // is read ("Player.gun").
        int end = steps[0].Length;
        for (int i = 1; i < steps.Length; i++)
        {
            string reached = path[..end];
            // Null is an error only when another step must be read on it; a null at the end of the
            // path is returned as the value.
            if (value == null)
            {
                throw new ScriptError($"{reached} is null");
            }
            value = ReadMember(value, reached, steps[i]);
            end += 1 + steps[i].Length;
        }
        return value;
    }

    /// <summary>Active, enabled components of that class (or one derived from it) in the loaded scenes.</summary>
    public int CountLive(string className)
    {
        var type = FindType(className);
        _found.Clear();
        SceneObject.FindObjectsOfType(_found);
        int count = 0;
        foreach (var candidate in _found)
        {
            if (type.IsInstanceOfType(candidate) && candidate.IsActiveAndEnabled)
            {
                count++;
            }
        }
        _found.Clear();
        return count;
    }

    private object? ReadMember(object target, string owner, string memberName)
    {
        var type = target.GetType();
        if (!_members.TryGetValue((type, memberName), out var member))
        {
            // The exact name is tried through all base classes before case is ignored, so an exact
            // match in a base class beats a near match in the derived one.
            member = FindMember(type, memberName, staticOnly: false) ?? FindMemberIgnoringCase(type, memberName);
            _members[(type, memberName)] = member;
        }
        if (member == null)
        {
            throw new ScriptError($"unknown field {owner}.{memberName}");
        }
        try
        {
            // A property getter that throws comes back wrapped by reflection; the catch below
            // reports the getter's own message.
            return Read(member, target);
        }
        catch (TargetInvocationException e)
        {
            throw new ScriptError($"reading {owner}.{memberName} failed: {e.InnerException?.Message ?? e.Message}");
        }
    }

    private static MemberInfo? FindMember(Type type, string name, bool staticOnly, BindingFlags extra = BindingFlags.Default)
    {
        // Goes up one class at a time because reflection does not show a base class's private
        // members through a derived type. The most derived match wins, and within one class a
        // field wins over a property.
        for (var t = type; t != null; t = t.BaseType)
        {
            var flags = (staticOnly ? Members & ~BindingFlags.Instance : Members) | BindingFlags.DeclaredOnly | extra;
            var field = t.GetField(name, flags);
            if (field != null)
            {
                return field;
            }
            var property = t.GetProperty(name, flags);
            // Indexers and write-only properties are passed over, as Read gives no index and needs
            // a getter.
            if (property != null && property.GetIndexParameters().Length == 0 && property.GetMethod != null)
            {
                return property;
            }
        }
        return null;
    }

    private static MemberInfo? FindMemberIgnoringCase(Type type, string name)
    {
        try
        {
            return FindMember(type, name, staticOnly: false, BindingFlags.IgnoreCase);
        }
        catch (AmbiguousMatchException)
        {
            // two members differ only in case: the script has to name one exactly
            return null;
        }
    }

    /// <summary>
    /// Static members are read without a target, which lets FindLive read "instance" before it has
    /// any object.
    /// </summary>
    private static object? Read(MemberInfo member, object? target) => member switch
    {
        FieldInfo f => f.GetValue(f.IsStatic ? null : target),
        PropertyInfo p => p.GetValue(p.GetMethod!.IsStatic ? null : target),
        _ => null,
    };

    /// <summary>
    /// A component class must derive from a type in the engine's assembly, so only that assembly
    /// and those that name it as a direct reference are worth listing.
    /// </summary>
    private static bool MayHoldComponents(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine)
        {
            return true;
        }
        string engineName = engine.GetName().Name!;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == engineName)
            {
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The exception still carries the types that did load, with null in place of the
            // others; one missing dependency does not hide the whole assembly.
            return e.Types.Where(t => t != null)!;
        }
    }
}
