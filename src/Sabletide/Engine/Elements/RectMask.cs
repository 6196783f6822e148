using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>Clips the node's children to its rectangle, as a scroll list does, without taking the pointer.</summary>
public sealed class RectMask : Component { }
