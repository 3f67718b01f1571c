/*
 * Checks how the tutorial manager stores completion, which popup or rules dialog it opens for a
 * table id, and how the rules text changes with the region. The tests call the manager inside
 * Host.Invoke, step frames, then read the view stack, the dialog stack, the settings and the
 * captured log. The co-op and backgammon popups are replaced by the small nested types at the end,
 * so dispatch can be checked without their real content.
 */
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Network.Models;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tests.MenuShell.Tutorials;

/// <summary>The tutorial manager of the real menu: completion keys, dispatch by table id and the rules dialogs.</summary>
public sealed class TutorialManagerTests : IDisposable
{
    private readonly TutorialsFixture t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_completion_key_is_written_stored_and_logged_once_and_a_forced_tutorial_still_opens()
    {
        Assert.False(t.Manager.IsLudoTutorialCompleted());
        t.Host.Invoke(() => t.Manager.SaveTutorialData(TutorialManager.LudoKey));
        // The second save is deliberate: the log count below must stay at one.
        t.Host.Invoke(() => t.Manager.SaveTutorialData(TutorialManager.LudoKey));

        Assert.Equal(1, t.Completions("seen-ludo-tutorial"));
        Assert.Equal(1, t.Settings.GetInt("seen-ludo-tutorial"));
        // Reading the file shows that the value reached the disk and not just the settings in
        // memory.
        Assert.Contains("seen-ludo-tutorial", File.ReadAllText(t.Settings.FilePath));
        Assert.True(t.Manager.IsLudoTutorialCompleted());

        // Not forced: a completed tutorial stays shut; forced: it opens, and closing it writes nothing new.
        t.Host.Invoke(() => t.Manager.ShowTutorial(TutorialManager.LudoEventMatchId, DateTime.MinValue, DateTime.MaxValue, false, null));
        // A few frames give a wrongly opened popup time to appear before its absence is asserted.
        t.Host.StepFrames(5);
        Assert.False(MenuStackManager.Instance!.HasPopup<LudoTutorialPopupView>());
        var popup = t.Open<LudoTutorialPopupView>(m => m.ShowTutorial(TutorialManager.LudoEventMatchId, true));
        t.Pop(popup);
        Assert.Equal(1, t.Completions("seen-ludo-tutorial"));
    }

    [Theory]
    [InlineData(0, typeof(MenuTutorialPopupView))]
    [InlineData(101, typeof(CoOpPopup))]
    [InlineData(777, typeof(LudoTutorialPopupView))]
    [InlineData(1012, typeof(BackgammonPopup))]
    [InlineData(1013, typeof(WOFTutorialPopupView))]
    public void Each_popup_table_opens_its_own_tutorial(int matchId, Type expected)
    {
        // The end action passed below would assign this variable, so it stays null as long as
        // opening the tutorial does not run that action.
        Action? ran = null;
        t.Manager.coOpTutorialTemplate = parent => CoOpPopup.Create(parent);
        t.Manager.backgammonTutorialTemplate = parent => Ui.Stretched("Backgammon", parent).Add<BackgammonPopup>();

        // Open accepts any PopupView here; Assert.IsType then demands the exact type, so a wrong
        // tutorial cannot pass as a related one.
        var popup = t.Open<PopupView>(m => m.ShowTutorial(matchId, DateTime.MinValue, DateTime.MaxValue, false, () => ran = () => { }));

        Assert.IsType(expected, popup);
        if (popup is CoOpPopup coOp)
        {
            // The co-op popup must be handed an end action through its interface property.
            Assert.NotNull(coOp.onEndTutorial);
        }

        Assert.Null(ran);
    }

    [Theory]
    [InlineData(1010, "ScoreEventTutorial", TutorialManager.ScoreEventRulesText)]
    [InlineData(1011, "SafeZoneEventTutorial", TutorialManager.SafeZoneRulesText)]
    [InlineData(1001, "Coop_VipTutorial", TutorialManager.CoopVIPRulesText)]
    public void An_event_table_shows_its_rules_dialog_whose_close_records_the_key_and_runs_no_end_action(int matchId, string key, string text)
    {
        var ran = false;
        t.Host.Invoke(() => t.Manager.ShowTutorial(matchId, DateTime.MinValue, DateTime.MaxValue, false, () => ran = true));
        var dialog = t.TopDialog()!;
        // The dialog is expected in the wording used outside the home region, so the constant gets
        // the same replacement: "the Tokkado" becomes "Ludo".
        Assert.Equal(text.Replace("the Tokkado", "Ludo", StringComparison.Ordinal), dialog.dialogText!.Text);
        Assert.False(t.Manager.IsTutorialCompleted(key));

        t.Host.Invoke(() => dialog.Buttons[0].GameObject.GetComponent<Button>()!.Press());
        // The key is recorded by closing, not by showing: it was false with the dialog open and is
        // read again after 30 frames.
        t.Host.StepFrames(30);
        Assert.True(t.Manager.IsTutorialCompleted(key));
        Assert.False(ran);

        // The next press of the table's play button goes straight on: nothing opens.
        var before = Dialog.StackCount;
        t.Host.Invoke(() => t.Manager.ShowTutorial(matchId, DateTime.MinValue, DateTime.MaxValue, false, null));
        Assert.Equal(before, Dialog.StackCount);
    }

    [Theory]
    [InlineData(true, "the rules of the Tokkado, except")]
    [InlineData(false, "the rules of Ludo, except")]
    public void The_score_rules_say_Ludo_outside_the_home_region(bool home, string part)
    {
        // RulesText follows this static region, so it must be set first. With home true the text
        // keeps "the Tokkado"; with false it says "Ludo".
        ModelServices.Region = new Region(home);
        var text = TutorialManager.RulesText(TutorialManager.ScoreEventRulesText);

        Assert.Contains(part, text, StringComparison.Ordinal);
        // Ten lines with the token score as the very end also rules out a trailing line break.
        Assert.Equal(10, text.Split('\n').Length);
        Assert.EndsWith("Finishing the token: 20 points", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_without_a_tutorial_is_logged_and_opens_nothing()
    {
        t.Host.Invoke(() => t.Manager.ShowTutorial(5, true));
        t.Host.StepFrames(5);

        Assert.Single(t.Menu.Lines("No tutorial for this match"));
        // The single entry is the menu's own view, so no popup was pushed on top of it.
        Assert.Equal(1, MenuStackManager.Instance!.StackCount);
        Assert.Equal(0, Dialog.StackCount);
    }

    [Fact]
    public void The_first_match_tutorial_reports_step_one_and_the_burger_s_copy_touches_no_step()
    {
        // Starting from 0 makes both outcomes visible: the copy that does not save leaves 0, the
        // saving one sets 1 as it opens.
        UserProfile.instance.tutorialStep = 0;
        var again = t.Open<MenuTutorialPopupView>(m => m.CheckToShowMenuTutorialWithoutSave());
        Assert.False(again._shouldSave);
        Assert.Equal(0, UserProfile.instance.tutorialStep);
        // Popped first, since Open would otherwise find this popup still on top and return it in
        // place of the new one.
        t.Pop(again);

        var first = t.Open<MenuTutorialPopupView>(m => m.CheckToShowMenuTutorial(false));
        Assert.True(first._shouldSave);
        Assert.Equal(1, UserProfile.instance.tutorialStep);
    }

    /// <summary>
    /// Minimal co-op popup: it is its own View and merely keeps the end action, so a test can see
    /// that the manager assigned it.
    /// </summary>
    public sealed class CoOpPopup : PopupView, ICoOpTutorialPopup
    {
        public PopupView View => this;

        public Action? onEndTutorial { get; set; }

        public static CoOpPopup Create(Transform parent) => Ui.Stretched("Co-op", parent).Add<CoOpPopup>();
    }

    /// <summary>
    /// Needs no members: its distinct type is what the dispatch test looks for.
    /// </summary>
    public sealed class BackgammonPopup : PopupView
    {
    }

    /// <summary>
    /// Only IsInParadise varies with the constructor argument, so the two theory rows differ in
    /// that answer alone.
    /// </summary>
    private sealed class Region(bool home) : IAccountRegion
    {
        public bool IsInParadise => home;

        public bool IsInFakeCanada => true;
    }
}
