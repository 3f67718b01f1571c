using Tokkado.MenuShell.DialogManager;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;

namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's dialog queue shown through the menu's dialogs: one at a time, in arrival order,
/// texts localized by the layer. It stands in until the layer's own dialogs exist.</summary>
/// <remarks>Main thread only. The next dialog opens when a button of the shown one closed it, or when a dialog is
/// queued after the shown one went away by other means (a scene change).</remarks>
public sealed class MenuDialogService : IDialogService
{
    public const string OkKey = "COMMON_OK";

    private readonly Queue<Request> queue = new();
    private Dialog? shown;

    /// <summary>The dialog on screen, or none.</summary>
    public Dialog? Shown => shown is { GameObject.IsDestroyed: false } ? shown : null;

    public IDialogBuilder Create(string key, params object[] args) => new Request(this, key, args);

    public IDialogBuilder? CreateErrorMessage(ErrorObject? error)
    {
        if (string.IsNullOrWhiteSpace(error?.Code))
        {
            ZuvevoVeziLogger.Error("Cannot show an error dialog without a localization code.");
            return null;
        }

        var builder = Create(error.Code, [.. error.Args ?? []]).AddYellowButton(OkKey, null);
        builder.Show();
        return builder;
    }

    private static string Text(string key, object[] args) => SMLocalize.Get(key, args) ?? key;

    private void Enqueue(Request request)
    {
        queue.Enqueue(request);
        ShowNext();
    }

    private void ShowNext()
    {
        while (Shown is null && queue.TryDequeue(out var request))
        {
            if (request.Condition?.Invoke() == false)
            {
                request.Skipped?.Invoke();
                continue;
            }

            Dialog? dialog = null;
            var elements = new List<DialogElement> { Dialog.GetTextElement(Text(request.Key, request.Args)) };
            foreach (var (label, click) in request.Buttons)
            {
                elements.Add(Dialog.GetButtonElement(label, () =>
                {
                    click?.Invoke();
                    dialog?.Close();
                    // The closed dialog goes away at the frame's end; the next one opens now.
                    shown = null;
                    ShowNext();
                }, autoClose: false));
            }

            dialog = shown = Dialog.Open([.. elements]);
            request.Shown?.Invoke();
        }
    }

    /// <summary>One dialog being filled, then queued once; each colour's first call fixes its place.</summary>
    private sealed class Request(MenuDialogService owner, string key, object[] args) : IDialogBuilder
    {
        private readonly List<(string Label, Action? Click)> buttons = [];
        private int brown = -1;
        private int yellow = -1;
        private bool queued;

        public string Key => key;

        public object[] Args => args;

        public IReadOnlyList<(string Label, Action? Click)> Buttons => buttons;

        public Func<bool>? Condition { get; private set; }

        public Action? Skipped { get; private set; }

        public Action? Shown { get; private set; }

        public IDialogBuilder AddBrownButton(string textKey, Action? onClick) => Set(ref brown, textKey, onClick);

        public IDialogBuilder AddYellowButton(string textKey, Action? onClick)
        {
            if (queued)
            {
                throw new InvalidOperationException("A dialog builder cannot change after it was shown.");
            }

            return Set(ref yellow, textKey, onClick);
        }

        public IDialogBuilder OnlyWhen(Func<bool> condition, Action? onSkipped)
        {
            Condition = condition;
            Skipped = onSkipped;
            return this;
        }

        public IDialogBuilder OnShown(Action onShown)
        {
            Shown = onShown;
            return this;
        }

        public void Show()
        {
            if (queued)
            {
                ZuvevoVeziLogger.Error("A dialog builder can only be shown once.");
                return;
            }

            if (buttons.Count == 0)
            {
                ZuvevoVeziLogger.Error("Cannot show a dialog without at least one button.");
                return;
            }

            queued = true;
            owner.Enqueue(this);
        }

        private Request Set(ref int slot, string textKey, Action? onClick)
        {
            if (slot < 0)
            {
                slot = buttons.Count;
                buttons.Add(default);
            }

            buttons[slot] = (Text(textKey, []), onClick);
            return this;
        }
    }
}
