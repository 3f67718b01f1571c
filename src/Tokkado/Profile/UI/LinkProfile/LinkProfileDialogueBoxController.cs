/*
 * Shows the code dialogs one after another. A Show method clones its template through Create,
 * remembers the clone for its kind, fills it with Init and starts ReplaceDialogueBoxAsync, which
 * pops the previous dialog before it pushes the new one. Two kinds of reference are kept: one per
 * dialog kind for the status setters, and _currentDialogueBox for the swap and Close. None of them
 * is cleared when a dialog goes, so reads pass through Alive. The templates must be set before the
 * first Show.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>Runs the account panel's code dialogs: each Show makes a new dialog from its template and puts it on
/// the menu stack in place of the one shown before, so at most one is up.</summary>
/// <remarks>The last dialog of each kind is remembered for its status line; one that is gone is left alone.
/// Main thread only.</remarks>
public sealed class LinkProfileDialogueBoxController : Component
{
    private EnterValueDialogueBox? _enterValueDialogueBox;
    private VerifyCodeDialogueBox? _verifyCodeDialogueBox;
    private RetryVerifyCodeDialogueBox? _retryVerifyCodeDialogueBox;
    private PopupView? _currentDialogueBox;

    public EnterValueDialogueBox? enterValueDialogueBoxTemplate { get; set; }

    public VerifyCodeDialogueBox? verifyCodeDialogueBoxTemplate { get; set; }

    public RetryVerifyCodeDialogueBox? retryVerifyCodeDialogueBoxTemplate { get; set; }

    /// <summary>The dialog now on the stack, while it is alive.</summary>
    public PopupView? CurrentDialogueBox => Alive(_currentDialogueBox);

    public void ShowEnterValueDialogueBox(string description, string placeholder, string sendLabel, InputContentType contentType,
        Action<string>? onSend)
    {
        // Remembered before the swap begins, so a status text set right after this call reaches
        // the new dialog even while the old one is still being popped. A missing template throws
        // here, before the dialog on screen is touched.
        var box = _enterValueDialogueBox = Create(enterValueDialogueBoxTemplate);
        box.Init(description, placeholder, sendLabel, contentType, onSend);
        ReplaceDialogueBoxAsync(box).Forget("Show the enter-value dialog");
    }

    public void ShowVerifyCodeDialogueBox(string description, string placeholder, string confirmLabel, string timerText,
        int secondsToRetry, Action<string>? onConfirm, Action? onTimerFinished)
    {
        var box = _verifyCodeDialogueBox = Create(verifyCodeDialogueBoxTemplate);
        box.Init(description, placeholder, confirmLabel, timerText, secondsToRetry, onConfirm, onTimerFinished);
        ReplaceDialogueBoxAsync(box).Forget("Show the verify-code dialog");
    }

    public void ShowRetryVerifyCodeDialogueBox(string description, string placeholder, string confirmLabel, string noCodeText,
        string resendLabel, string reenterLabel, Action? onResend, Action<string>? onConfirm, Action? onReenter)
    {
        var box = _retryVerifyCodeDialogueBox = Create(retryVerifyCodeDialogueBoxTemplate);
        box.Init(description, placeholder, confirmLabel, noCodeText, resendLabel, reenterLabel, onResend, onConfirm, onReenter);
        ReplaceDialogueBoxAsync(box).Forget("Show the retry-code dialog");
    }

    /// <summary>Pops the dialog shown before, then pushes this one.</summary>
    public async Task ReplaceDialogueBoxAsync(PopupView box)
    {
        // Without a stack nothing is popped or pushed; the box is still recorded as current.
        var stack = MenuStackManager.Instance;
        if (Alive(_currentDialogueBox) is { } shown && stack is not null)
        {
            await stack.PopAsync(shown);
        }

        // Set after the pop: until then CurrentDialogueBox still gives the dialog that is leaving.
        _currentDialogueBox = box;
        if (stack is not null)
        {
            await stack.PushAsync(box);
        }
    }

    public void SetEnterValueStatusText(string text) => Alive(_enterValueDialogueBox)?.SetStatusText(text);

    public void SetVerifyCodeStatusText(string text) => Alive(_verifyCodeDialogueBox)?.SetStatusText(text);

    public void SetRetryVerifyCodeStatusText(string text) => Alive(_retryVerifyCodeDialogueBox)?.SetStatusText(text);

    /// <summary>
    /// Does nothing when no dialog is alive or there is no stack. The reference stays, and Alive
    /// turns it into null once the dialog is destroyed.
    /// </summary>
    public void Close()
    {
        if (Alive(_currentDialogueBox) is { } shown)
        {
            MenuStackManager.Instance?.PopAsync(shown).Forget("Close the code dialog");
        }
    }

    private T Create<T>(T? template)
        where T : LinkProfileDialogueBox
    {
        if (template is null)
        {
            throw new InvalidOperationException(typeof(T).Name + " has no template.");
        }

        // Clones go under the stack's popup parent, or beside the template when there is no stack.
        var popupParent = MenuStackManager.Instance?.PopUpParent ?? template.Transform.Parent;
        return GameObject.Instantiate(template, popupParent);
    }

    /// <summary>
    /// A destroyed component is still a non-null reference, so its own flag and its object's are
    /// both tested; null gives null too.
    /// </summary>
    private static T? Alive<T>(T? box)
        where T : Component => box is { IsDestroyed: false, GameObject.IsDestroyed: false } ? box : null;
}
