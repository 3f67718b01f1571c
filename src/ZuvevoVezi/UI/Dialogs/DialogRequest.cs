namespace ZuvevoVezi.UI.Dialogs;

/// <summary>A finished dialog as the queue and the popup see it; completes once, when it left the stack or was
/// skipped.</summary>
public sealed class DialogRequest
{
    private readonly TaskCompletionSource completionSource = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly DialogButton?[] buttons;

    internal DialogRequest(string? text, IReadOnlyList<DialogButtonType> order, DialogButton?[] buttons, Action? onShown, Func<bool>? canShow, Action? onSkipped)
    {
        Text = text ?? string.Empty;
        ButtonOrder = [.. order];
        this.buttons = [.. buttons];
        OnShown = onShown;
        CanShow = canShow;
        OnSkipped = onSkipped;
    }

    public string Text { get; }

    /// <summary>The colours in first-add order.</summary>
    public IReadOnlyList<DialogButtonType> ButtonOrder { get; }

    public Action? OnShown { get; }

    public Func<bool>? CanShow { get; }

    public Action? OnSkipped { get; }

    public Task Completion => completionSource.Task;

    public bool HasButton(DialogButtonType type) => buttons[(int)type] is not null;

    /// <summary>The colour's label; empty when the colour was not added.</summary>
    public string ButtonText(DialogButtonType type) => buttons[(int)type]?.Text ?? string.Empty;

    public Action? Clicked(DialogButtonType type) => buttons[(int)type]?.Clicked;

    /// <summary>Sets the completion; later calls do nothing.</summary>
    public void Complete() => completionSource.TrySetResult();
}

/// <summary>One colour's label and click action.</summary>
internal sealed record DialogButton(string Text, Action? Clicked);
