/*
 * Lets tests read and operate the account panel through its dialogs, with each access to the
 * interface run on the world's main thread. Box and DialogText step frames until the expected
 * dialog is up and fail the test if it never comes, so they go before reading or pressing.
 * WaitForDialogsClosed belongs after a closing press, before the next dialog is expected.
 * DeviceClock supplies the time that resend waits are measured on.
 */
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Tests.Profile.NewProfile.Label;

namespace Tokkado.Tests.Profile.ProfileLink;

/// <summary>Drives an account panel's code dialogs and the default dialogs as a player would, headless.</summary>
internal sealed class AccountPanelDriver(LabelWorld w, Func<LinkProfileDialogueBoxController> dialogs)
{
    /// <summary>
    /// Asks the function on each read, so the driver follows a panel that has been rebuilt.
    /// </summary>
    public LinkProfileDialogueBoxController Dialogs => dialogs();

    public static string T(string key, params object[] args) => TextLookup.Current.Get(key, args);

    public T Box<T>()
        where T : LinkProfileDialogueBox
    {
        // Being current is not enough: the box must also be the top view.
        Assert.True(w.StepUntil(() => Dialogs.CurrentDialogueBox is T { IsTopView: true }), typeof(T).Name + " is not up.");
        return w.On(() => (T)Dialogs.CurrentDialogueBox!);
    }

    public void Type(LinkProfileDialogueBox box, string text) => w.On(() => box.inputField!.Text = text);

    public void Press(Button? button) => w.On(() => button!.Press());

    public Dialog? TopDialog => w.On(() => w.H.Host.Scenes.FindFirstObjectOfType<Dialog>());

    /// <summary>
    /// Needs exactly one dialog on the stack; with two open the wait runs out.
    /// </summary>
    public string DialogText()
    {
        Assert.True(w.StepUntil(() => Dialog.StackCount == 1), "No dialog.");
        return w.On(() => TopDialog!.dialogText!.Text);
    }

    public void PressDialog(string buttonKey) =>
        w.On(() => TopDialog!.Buttons.Single(b => b.textComponent!.Text == T(buttonKey) || b.textComponent.Text == buttonKey).buttonComponent!.Press());

    /// <summary>Waits for the dialogs to close and for the closed ones to leave the scene.</summary>
    public void WaitForDialogsClosed()
    {
        Assert.True(w.StepUntil(() => Dialog.StackCount == 0));
        w.Step();
    }

    public string Status(LinkProfileDialogueBox box) => w.On(() => box.statusText!.Text);

    public string Timer(VerifyCodeDialogueBox box) => w.On(() => box.timerText!.Text);
}

/// <summary>The device's clock, moved by hand.</summary>
internal sealed class DeviceClock : TimeProvider
{
    private DateTimeOffset now = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public void Advance(TimeSpan by) => now += by;

    /// <summary>
    /// Only the UTC reading is overridden; timers and timestamps from the base class do not follow
    /// Advance.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => now;
}
