using System.Collections;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>Asks for the code that was sent, counting down the seconds until another may be asked for.</summary>
/// <remarks>The countdown is a routine of this component, so it stops when the dialog is hidden or destroyed.</remarks>
public sealed class VerifyCodeDialogueBox : LinkProfileDialogueBox
{
    public const string SecondKey = "second";

    private int _timer;

    public Label? timerText { get; set; }

    public Label? confirmButtonText { get; set; }

    public Button? confirmButton { get; set; }

    /// <summary>The seconds the dialog was shown with.</summary>
    public int Timer => _timer;

    protected override Button? MainButton => confirmButton;

    protected override void MarkProbes() => timerText?.Probed("link.dialog.timer");

    public void Init(string description, string placeholder, string confirmLabel, string timerLabel, int secondsToRetry,
        Action<string>? onConfirm, Action? onTimerFinished)
    {
        Bind(description, placeholder, onConfirm);
        confirmButtonText?.Text = confirmLabel;
        _timer = secondsToRetry;
        ShowTimer(timerLabel, secondsToRetry);
        StartRoutine(Countdown(timerLabel, onTimerFinished));
    }

    private IEnumerator Countdown(string timerLabel, Action? onTimerFinished)
    {
        if (_timer < 1)
        {
            onTimerFinished?.Invoke();
            yield break;
        }

        var remaining = _timer - 1;
        while (true)
        {
            ShowTimer(timerLabel, remaining);
            yield return new WaitForSeconds(1f);
            if (remaining < 1)
            {
                onTimerFinished?.Invoke();
                yield break;
            }

            remaining--;
        }
    }

    private void ShowTimer(string timerLabel, int seconds) =>
        timerText?.Text = timerLabel + " " + seconds + " " + TextLookup.Current.Get(SecondKey);
}
