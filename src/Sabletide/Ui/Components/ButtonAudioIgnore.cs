using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Marks a button that makes no click sound.</summary>
public sealed class ButtonAudioIgnore : Component { }
