using System.Reflection;
using MechCity.Engine.Core;

namespace MechCity.Guards.Tests;

/// <summary>
/// The scene references a behaviour cannot do without: its public instance fields of a reference
/// type declared non-nullable (an array's elements too, when they are declared so). Nullable
/// fields are optional, and fields marked NotCopied (scratch buffers) are not scene data.
/// </summary>
public static class RequiredReferences
{
    private static readonly Dictionary<Type, (FieldInfo Field, bool Elements)[]> Required = new();
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>
    /// Adds each missing one as "scene/path/to/object (Class).field", or "...field[3]" for an array
    /// element; returns how many references it looked at.
    /// </summary>
    public static int FindMissing(Scene scene, List<string> missing)
    {
        int looked = 0;
        foreach (var root in scene.Roots)
        {
            looked += Walk(root.Transform, scene.Name, missing);
        }
        return looked;
    }

    private static int Walk(Transform t, string parentPath, List<string> missing)
    {
        int looked = 0;
        string path = parentPath + "/" + t.Object.Name;
        foreach (var component in t.Object.Components)
        {
            foreach (var (field, elements) in RequiredOf(component.GetType()))
            {
                looked++;
                object? value = field.GetValue(component);
                string where = $"{path} ({component.GetType().Name}).{field.Name}";
                if (value == null)
                {
                    missing.Add(where);
                }
                else if (elements && value is Array array)
                {
                    for (int i = 0; i < array.Length; i++)
                    {
                        if (array.GetValue(i) == null)
                        {
                            missing.Add($"{where}[{i}]");
                        }
                    }
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            looked += Walk(t.GetChild(i), path, missing);
        }
        return looked;
    }

    public static (FieldInfo Field, bool Elements)[] RequiredOf(Type type)
    {
        if (Required.TryGetValue(type, out var found))
        {
            return found;
        }
        var list = new List<(FieldInfo, bool)>();
        if (IsGameType(type))
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // scratch buffers are marked NotCopied: not scene data
                if (field.FieldType.IsValueType || field.IsDefined(typeof(NotCopiedAttribute), inherit: false) || !IsGameType(field.DeclaringType!))
                {
                    continue;
                }
                var info = Nullability.Create(field);
                if (info.ReadState != NullabilityState.NotNull)
                {
                    continue;
                }
                bool elements = field.FieldType.IsArray && info.ElementType is { ReadState: NullabilityState.NotNull }
                    && !field.FieldType.GetElementType()!.IsValueType;
                list.Add((field, elements));
            }
        }
        found = list.ToArray();
        Required[type] = found;
        return found;
    }

    // the engine's own components keep their own defaults; the rule is for the game's and the kits' behaviours
    private static bool IsGameType(Type type)
    {
        string? name = type.Assembly.GetName().Name;
        return name is "MechCity.Game" or "MechCity.Kits";
    }
}
