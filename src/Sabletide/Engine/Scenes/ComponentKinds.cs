using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

    public static ComponentKinds Of([DynamicallyAccessedMembers(Component.HookLookup)] Type type)
    {
        if (Known.TryGetValue(type, out var kinds)) return kinds;
        kinds = (Overrides(type, "Start") ? ComponentKinds.Start : 0)
            | (Overrides(type, "Update") ? ComponentKinds.Update : 0)
            | (Overrides(type, "LateUpdate") ? ComponentKinds.LateUpdate : 0);
        return Known.GetOrAdd(type, kinds);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.HookLookup)] Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
