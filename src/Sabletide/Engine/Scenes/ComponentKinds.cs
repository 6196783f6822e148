using System.Collections.Concurrent;
using System.Reflection;

namespace Sabletide.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop calls only those.</summary>
[Flags]
internal enum ComponentKinds : byte
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>The hooks each component type overrides, looked up once per type.</summary>
internal static class ComponentKindsOf
{
    private static readonly ConcurrentDictionary<Type, ComponentKinds> Known = new();

    public static ComponentKinds Of(Type type) => Known.GetOrAdd(type, static t =>
        (Overrides(t, "Start") ? ComponentKinds.Start : 0)
        | (Overrides(t, "Update") ? ComponentKinds.Update : 0)
        | (Overrides(t, "LateUpdate") ? ComponentKinds.LateUpdate : 0));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
