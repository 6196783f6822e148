/*
 * Lays out the real dialog and tip texts in each language and fails when one has shrunk to its
 * minimum font size. A test calls Start to load the language, opens the view through the ordinary
 * dialog or tip call, steps the host and passes the view's Text elements to AssertFits.
 */
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Ui;

/// <summary>The framework's own texts fit their places in every language, without shrinking to the smallest size.</summary>
public class TextFitTests : UiTest
{
    public static TheoryData<string> Languages() => new(LangProxy.Languages);

    private void Start(string lang)
    {
        // Set before loading, because Init runs inside LoadLanguages and must find the language
        // already chosen.
        LangProxy.Instance.RunLanguage = lang;
        LoadLanguages();
    }

    private static void AssertFits(Text text)
    {
        var rect = Layout.RectSize(text.Node);
        text.LayOut(Sabletide.Engine.Hosts.GameHost.Current.TextMeasurer, rect.X, rect.Y, text.Face ?? TextStyle.DefaultFace);
        // Reaching the minimum counts as a failure too, since at that size the text has no room
        // left to shrink.
        Assert.True(text.DrawnFontSize > text.MinFontSize, $"'{text.Value}' shrank to {text.DrawnFontSize} in {rect}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void DialogTextsFit(string lang)
    {
        Start(lang);
        foreach (var (type, title, content) in new[]
        {
            (UIType.DialogView, LangProxy.LB_TIP_TITLE, LangProxy.LB_NO_INPUT_PAY_CONTEXT),
            (UIType.DialogView, "LB_QUIT_TITLE", "LB_QUIT_CONTENT"),
            (UIType.ExitAffirmView, "", ""),
        })
        {
            DialogContext.PushDialog(title, content, uiType: type);
            Host.Step();
            var view = View<DialogView>(type);
            foreach (var text in new[] { view.txtTitle, view.txtContent, view.txtOk, view.txtCenter })
                AssertFits(text!.Label!);
            // The first two cases share one UIType, so each dialog is popped before the next is
            // pushed.
            Stack.Pop(type, false);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TipsFitTheirBoxInAtMostThreeLines(string lang)
    {
        Start(lang);
        foreach (var key in new[] { LangProxy.LANG_NETWORK_ERROR, LangProxy.LB_NO_BATTLE_COUNT, LangProxy.LB_NO_ADD_COUNT,
                     LangProxy.LB_INPUT_ALIPAY, LangProxy.LB_CASH_SUCCEED, LangProxy.LBACCOUNT_INIT })
        {
            ContextManager.PushTip(key, 2f);
            Host.Step();
            var tip = View<TipView>(UIType.TipView);
            AssertFits(tip.contextTxt!);
            // Read after AssertFits, which has just laid the text out in its current box.
            Assert.InRange(tip.contextTxt!.Lines.Count, 1, 3);
            Assert.InRange(tip.panel!.Size.X, 0, TipView.MaxWidth + 4);
        }
    }
}
