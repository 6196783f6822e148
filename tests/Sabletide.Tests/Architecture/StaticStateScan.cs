using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sabletide.Tests.Architecture;

/// <summary>
/// Finds the static state of an assembly that can change after start-up: a static field that is
/// not readonly (which covers a static auto-property with a setter and a field-like static event),
/// and a readonly one whose type can be changed through it (a collection, an array, an object with
/// a field that is not readonly, or one of such a type).
/// </summary>
public static class StaticStateScan
{
    private const BindingFlags DeclaredStatics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>"Type.member: why", one per piece of mutable static state.</summary>
    public static IEnumerable<string> Find(Assembly assembly)
    {
        foreach (var type in LoadableTypes(assembly))
        {
            if (IsGenerated(type)) continue;
            foreach (var field in type.GetFields(DeclaredStatics))
            {
                if (field.IsLiteral || field.Name.StartsWith("<>", StringComparison.Ordinal)) continue;
                var why = !field.IsInitOnly ? "not readonly"
                    : IsImmutable(HeldType(field)) ? null
                    : $"readonly, but its {Describe(field.FieldType)} can be changed";
                if (why != null) yield return $"{Name(type)}.{MemberName(field)}: {why}";
            }
        }
    }

    /// <summary>
    /// The type a readonly field holds: its own, unless that is an interface or an abstract class
    /// (the value made in the static constructor is then looked at).
    /// </summary>
    private static Type HeldType(FieldInfo field) =>
        field.FieldType is { IsInterface: false, IsAbstract: false } || (field.FieldType.IsGenericType && ReadOnlyByContract.Contains(field.FieldType.GetGenericTypeDefinition()))
            ? field.FieldType
            : field.GetValue(null)?.GetType() ?? field.FieldType;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    /// <summary>Lambda caches, state machines and source generators' helpers: what the compiler made, not state anyone wrote.</summary>
    private static bool IsGenerated(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) return true;
        return false;
    }

    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.IndexOf('>') is var end and > 1 ? field.Name[1..end] : field.Name;

    private static string Name(Type type) => type.DeclaringType is { } outer ? $"{Name(outer)}.{type.Name}" : type.Name;

    private static string Describe(Type type) => type.IsArray ? "array" : $"type {type.Name}";

    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    /// <summary>
    /// Nothing reachable through a value of this type can be changed: a primitive, a string, an
    /// enum, a delegate, a type that is immutable by contract, or one whose fields are all readonly
    /// and of such types. A type being looked at counts as immutable while its own fields are.
    /// </summary>
    public static bool IsImmutable(Type type)
    {
        if (Known.TryGetValue(type, out var known)) return known;
        Known[type] = true;
        return Known[type] = Judge(type);
    }

    private static bool Judge(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(object) || type == typeof(decimal)) return true;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return true;
        if (type.IsArray) return false;
        if (type.IsGenericType && MutableByContract.Contains(type.GetGenericTypeDefinition())) return false;
        if (type.IsGenericType && ReadOnlyByContract.Contains(type.GetGenericTypeDefinition()))
            return type.GetGenericArguments().All(IsImmutable);
        if (ImmutableByContract.Any(t => t.IsAssignableFrom(type))) return true;
        if (type.Namespace is { } ns && (ns.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) || ns.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)))
            return type.GetGenericArguments().All(IsImmutable);
        if (type.IsInterface || type.IsAbstract) return false;
        // A struct held readonly is copied before anything changes it, so only what its fields refer to matters.
        if (type.IsValueType)
            return type.GetFields(InstanceFields).All(f => IsImmutable(f.FieldType));
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(InstanceFields))
                if (!field.IsInitOnly || !IsImmutable(field.FieldType)) return false;
        return true;
    }

    /// <summary>Holders whose value lives outside their fields (in the execution context, per thread).</summary>
    private static readonly HashSet<Type> MutableByContract = [typeof(AsyncLocal<>), typeof(ThreadLocal<>)];

    /// <summary>Views that offer no way to change what they show.</summary>
    private static readonly HashSet<Type> ReadOnlyByContract =
    [
        typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyDictionary<,>), typeof(IReadOnlySet<>),
        typeof(IEnumerable<>), typeof(Nullable<>), typeof(KeyValuePair<,>),
        typeof(ValueTuple<>), typeof(ValueTuple<,>), typeof(ValueTuple<,,>), typeof(ValueTuple<,,,>), typeof(ValueTuple<,,,,>),
        typeof(ValueTuple<,,,,,>), typeof(ValueTuple<,,,,,,>),
    ];

    /// <summary>
    /// Types that keep private caches or lazily built parts, but whose meaning cannot change once
    /// made, and that are safe to share between threads.
    /// </summary>
    private static readonly Type[] ImmutableByContract =
    [
        typeof(System.Text.RegularExpressions.Regex), typeof(System.Text.Encoding), typeof(System.Globalization.CultureInfo),
        typeof(System.Text.CompositeFormat), typeof(Uri), typeof(Version),
        typeof(System.Text.Json.Serialization.JsonSerializerContext), typeof(System.Text.Json.JsonEncodedText),
        // Read-only from its first use on: the source-generated contexts hold one each.
        typeof(System.Text.Json.JsonSerializerOptions), typeof(System.Text.Json.JsonWriterOptions),
        typeof(System.Text.Json.Serialization.Metadata.JsonTypeInfo),
        // A task's outcome cannot change once it has one; a static one is a ready answer.
        typeof(Task),
        typeof(Google.Protobuf.MessageParser), typeof(Google.Protobuf.Reflection.FileDescriptor), typeof(Google.Protobuf.Reflection.MessageDescriptor),
    ];
}
