using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Localization;

/// <summary>Sets the key of the localized text on its node.</summary>
public sealed class SetLocalizedText : Component
{
    public void SetupTextID(string textId)
    {
        var text = Node.GetComponent<LocalizedText>() ?? Node.AddComponent<LocalizedText>();
        text.TextID = textId;
    }
}
