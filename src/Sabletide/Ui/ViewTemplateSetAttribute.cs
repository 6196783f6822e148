using System.Diagnostics.CodeAnalysis;

namespace Sabletide.Ui;

/// <summary>
/// Names an <see cref="IViewTemplateSet"/> of the game library (written next to the set, once per set):
/// the list <see cref="ViewTemplates"/> reads, which keeps the set and its constructor in a trimmed build.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ViewTemplateSetAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type set) : Attribute
{
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Set { get; } = set;
}
