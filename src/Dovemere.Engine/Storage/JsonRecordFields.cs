using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Storage;

/// <summary>Which fields of a record are stored, in declaration order (base type first), and how each kind of
/// value is treated.</summary>
internal static class JsonRecordFields
{
    /// <summary>What the reader and writer reach by reflection on a record, and so what the trimmer must keep.</summary>
    internal const DynamicallyAccessedMemberTypes KEPT_MEMBERS =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicConstructors |
        DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t => Collect(Kept(t)));

    private static FieldInfo[] Collect([DynamicallyAccessedMembers(KEPT_MEMBERS)] Type type)
    {
        var result = new List<FieldInfo>();
        AddDeclared(type, result);
        return result.ToArray();
    }

    // Base class first, so a derived record's own fields come after the ones it inherits.
    private static void AddDeclared([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type, List<FieldInfo> result)
    {
        if (type == typeof(object) || type == typeof(ValueType)) return;
        if (type.BaseType is { } baseType) AddDeclared(baseType, result);
        result.AddRange(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
            .OrderBy(f => f.MetadataToken));
    }

    public static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    public static Type? ListElement(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>A plain class or struct, marked <see cref="IJsonRecord"/>, whose public fields make up its JSON object.</summary>
    public static bool IsRecord(Type t)
    {
        if (!typeof(IJsonRecord).IsAssignableFrom(t)) return false;
        if (t.IsPrimitive || t.IsEnum || t.IsArray || t.IsPointer || t.IsAbstract || t.IsInterface) return false;
        if (t == typeof(string) || t == typeof(decimal)) return false;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform)) return false;
        if (t.Namespace != null && t.Namespace.StartsWith("System", StringComparison.Ordinal)) return false;
        if (t.IsGenericType) return false;
        return t.IsValueType || Kept(t).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    /// <summary>A fresh record, or the default of a plain value (a number, an enum) when <paramref name="t"/> is one.</summary>
    public static object NewRecord(Type t)
    {
        if (!typeof(IJsonRecord).IsAssignableFrom(t) && t.IsValueType) return Array.CreateInstance(t, 1).GetValue(0)!;
        return Activator.CreateInstance(Kept(t), nonPublic: true) ?? throw new JsonRecordException($"{t.Name} could not be created.");
    }

    public static IList NewList(Type element) => (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;

    // The one door from a Type to one whose record members survive trimming. It lets through only types that bear
    // IJsonRecord, and the annotation on IJsonRecord keeps those members on every type that implements it.
    [UnconditionalSuppressMessage("Trimming", "IL2068", Justification = "Only IJsonRecord types pass, and IJsonRecord carries the annotation for all of them.")]
    [return: DynamicallyAccessedMembers(KEPT_MEMBERS)]
    private static Type Kept(Type t) =>
        typeof(IJsonRecord).IsAssignableFrom(t) ? t : throw new JsonRecordException($"{t.Name} is not marked {nameof(IJsonRecord)}, so it cannot be stored as a record.");
}
