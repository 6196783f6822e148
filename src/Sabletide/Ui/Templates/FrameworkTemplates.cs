namespace Sabletide.Ui.Templates;

/// <summary>Registers the templates of the framework's own views: dialogs and tips.</summary>
public static class FrameworkTemplates
{
    public static void RegisterAll()
    {
        ViewTemplates.Register(UIType.DialogView.Path, DialogTemplates.BuildDialog);
        ViewTemplates.Register(UIType.ExitAffirmView.Path, DialogTemplates.BuildExitAffirm);
        ViewTemplates.Register(UIType.TipView.Path, TipTemplates.BuildTip);
        ViewTemplates.Register(UIType.GameTipView.Path, TipTemplates.BuildGameTip);
    }
}
