using System.Collections.Concurrent;
using System.Reflection;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Storage;

/// <summary>Which fields of a record are stored, in declaration order (base type first), and how each kind of
/// value is treated.</summary>
internal static class JsonRecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false))
                .OrderBy(f => f.MetadataToken);
            result.AddRange(declared);
        }
        return result.ToArray();
    }

    public static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    public static Type? ListElement(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>A plain class or struct whose public fields make up its JSON object.</summary>
    public static bool IsRecord(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsArray || t.IsPointer || t.IsAbstract || t.IsInterface) return false;
        if (t == typeof(string) || t == typeof(decimal)) return false;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform)) return false;
        if (t.Namespace != null && t.Namespace.StartsWith("System", StringComparison.Ordinal)) return false;
        if (t.IsGenericType) return false;
        return t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    public static object NewRecord(Type t) =>
        Activator.CreateInstance(t, nonPublic: true) ?? throw new JsonRecordException($"{t.Name} could not be created.");
}
