/*
 * Tests two kinds of paged view: the help, whose arrows and dots move freely between pages, and
 * the guides, which move forward one confirm at a time and then run an action. Help tests push a
 * context and switch pages by button or directly. Guide tests open a view through OpenGuide, which
 * also returns a list of the actions that ran, so both the choice of action and its timing can be
 * checked.
 */
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Screens;

/// <summary>The help pages with their arrows and dots, and the paged guides.</summary>
public sealed class GuideTests : ScreensTest
{
    private HelpView OpenHelp()
    {
        Stack.Push(new HelpContext(), true);
        return View<HelpView>(UIType.HelpView);
    }

    [Fact]
    public void Help_arrows_step_through_the_pages_and_are_off_at_either_end()
    {
        var help = OpenHelp();
        int last = help.targets.Count - 1;
        // At least three pages are needed, so that a middle page with both arrows on is covered as
        // well as the two ends.
        Assert.True(last >= 2);
        for (int page = 0; page <= last; page++)
        {
            Assert.Equal(page, help.curIndex);
            Assert.Equal(page > 0, help.left!.btn!.Interactable);
            Assert.Equal(page < last, help.right!.btn!.Interactable);
            Assert.Equal(page > 0, help.left.onGo!.ActiveSelf);
            // Exactly one page may be visible: on page 1 of three the expected pattern is false,
            // true, false. The dots below follow the same pattern.
            Assert.Equal(Enumerable.Range(0, last + 1).Select(j => j == page), help.targets.Select(t => t.ActiveSelf));
            Assert.Equal(Enumerable.Range(0, last + 1).Select(j => j == page), help.toggles.Select(t => t.IsOn));
            if (page < last) Press(help.right.btn);
        }
        Press(help.left!.btn);
        Assert.Equal(last - 1, help.curIndex);
    }

    [Fact]
    public void The_second_page_is_laid_out_again_the_first_time_only()
    {
        var help = OpenHelp();
        var list = help.verticalLayoutGroup!;
        help.SwitchPage(1);
        // Showing this page for the first time switches its layout group off, and it is on again
        // within two steps, which makes it lay out anew. isFirsh then turns false.
        Assert.False(list.Enabled);
        Host.Step(2);
        Assert.True(list.Enabled);
        Assert.False(help.isFirsh);
        help.SwitchPage(0);
        help.SwitchPage(1);
        // No step runs after the second visit, so finding the group enabled proves that it was not
        // switched off again.
        Assert.True(list.Enabled);
    }

    [Fact]
    public void A_help_view_with_one_page_has_both_arrows_off()
    {
        var help = OpenHelp();
        // Both lists are cut to the same length. Page 0 is then first and last at once, so each
        // arrow is off for its own reason.
        help.toggles = help.toggles.Take(1).ToList();
        help.targets = help.targets.Take(1).ToList();
        help.SwitchPage(0);
        Assert.False(help.left!.btn!.Interactable);
        Assert.False(help.right!.btn!.Interactable);
    }

    public static TheoryData<string> Guides => new() { "hint", "launch", "launch-as-dialog" };

    /// <summary>
    /// Opens the named guide with two actions that only write their name into the returned list.
    /// The default case shows the launch guide through the general dialog call, so the view must
    /// also accept a plain dialog context.
    /// </summary>
    private (PagedGuideView View, List<string> Ran) OpenGuide(string guide)
    {
        var ran = new List<string>();
        Action ok = () => ran.Add("ok"), center = () => ran.Add("center");
        switch (guide)
        {
            case "hint": ItemHintContext.PushDialog(ok, center); return (View<ItemHintView>(UIType.ItemHintView), ran);
            case "launch": LaunchGuideContext.PushDialog(ok, center); return (View<LaunchGuideView>(UIType.LaunchGuideView), ran);
            default: DialogContext.PushDialog("", "", ok, center, false, UIType.LaunchGuideView); return (View<LaunchGuideView>(UIType.LaunchGuideView), ran);
        }
    }

    [Theory]
    [MemberData(nameof(Guides))]
    public void A_paged_guide_needs_a_confirm_per_page_and_runs_its_action_after_the_exit_animation(string guide)
    {
        var (view, ran) = OpenGuide(guide);
        // Each confirm turns one page and the one on the last page closes the guide, so the number
        // of confirms equals the number of pages.
        for (int page = 0; page < view.pages.Count; page++)
        {
            Assert.Equal(Enumerable.Range(0, view.pages.Count).Select(j => j == page), view.pages.Select(p => p.ActiveSelf));
            Assert.Empty(ran);
            view.Confirm();
        }
        // The context leaves the stack at once, but the action waits for the exit animation, which
        // 0.3 seconds covers.
        Assert.Null(Stack.GetUIType(view.mContext!.ViewType));
        Assert.Empty(ran);
        Host.RunSeconds(0.3);
        Assert.Equal(["ok"], ran);
        Assert.False(view.Node.ActiveSelf);
    }

    [Fact]
    public void The_second_button_closes_the_hint_on_any_page_and_runs_the_other_action()
    {
        var (view, ran) = OpenGuide("hint");
        // Moves off the first page, so the button is tried where the guide is already under way.
        view.Confirm();
        Press(view.btnCenter);
        Host.RunSeconds(0.3);
        Assert.Equal(["center"], ran);
    }

    [Fact]
    public void The_guide_refuses_a_context_of_another_kind()
    {
        var view = View<ItemHintView>(UIType.ItemHintView);
        // The view is entered directly, without the stack. It must report the wrong context as an
        // error and keep none of it.
        view.OnEnter(new HelpContext());
        Assert.Contains(Errors, e => e.Contains("cannot show a HelpContext"));
        Assert.Null(view.mContext);
    }
}
