namespace ZuvevoVezi.Core.SocialUI;

/// <summary>One dialog of the layer's dialog queue, filled by chained calls and shown once.</summary>
public interface IDialogBuilder
{
    /// <summary>The brown button; the first call fixes its place in the button order.</summary>
    IDialogBuilder AddBrownButton(string textKey, Action? onClick);

    /// <summary>The yellow button; a missing action only closes the dialog.</summary>
    IDialogBuilder AddYellowButton(string textKey, Action? onClick);

    /// <summary>The red button, for a choice that destroys something.</summary>
    IDialogBuilder AddRedButton(string textKey, Action? onClick);

    /// <summary>A condition tested when the dialog reaches the front of the queue, and what runs when it is skipped.</summary>
    IDialogBuilder OnlyWhen(Func<bool> condition, Action? onSkipped);

    IDialogBuilder OnShown(Action onShown);

    /// <summary>Queues the dialog; a second call, or a dialog without a button, logs and shows nothing.</summary>
    void Show();
}
