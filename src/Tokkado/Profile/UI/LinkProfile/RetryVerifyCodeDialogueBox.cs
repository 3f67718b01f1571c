/*
 * Init fills the base part of the dialog through Bind, then writes its own captions and wires the
 * resend and re-enter buttons to the caller's actions.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Widgets;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>Asks for the code once the wait is over, offering to send another or to change the value.</summary>
public sealed class RetryVerifyCodeDialogueBox : LinkProfileDialogueBox
{
    public Label? confirmButtonText { get; set; }

    public Label? noCodeReceivedText { get; set; }

    public Label? resendButtonText { get; set; }

    public Label? reenterButtonText { get; set; }

    public Button? confirmButton { get; set; }

    public Button? resendButton { get; set; }

    public Button? reenterButton { get; set; }

    protected override Button? MainButton => confirmButton;

    /// <summary>
    /// Names the two buttons this kind adds, as LinkProfileDialogueBoxBuilder builds them without a
    /// probe name.
    /// </summary>
    protected override void MarkProbes()
    {
        resendButton?.Probed("link.dialog.resend");
        reenterButton?.Probed("link.dialog.reenter");
    }

    public void Init(string description, string placeholder, string confirmLabel, string noCodeText, string resendLabel,
        string reenterLabel, Action? onResend, Action<string>? onConfirm, Action? onReenter)
    {
        // The confirm action goes to Bind, as this class wires no handler to confirmButton itself;
        // the base reaches that button through MainButton.
        Bind(description, placeholder, onConfirm);
        confirmButtonText?.Text = confirmLabel;
        noCodeReceivedText?.Text = noCodeText;
        resendButtonText?.Text = resendLabel;
        reenterButtonText?.Text = reenterLabel;
        Wire(resendButton, onResend);
        Wire(reenterButton, onReenter);
    }
}
