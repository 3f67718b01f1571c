using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Tests.Core;

/// <summary>A dialog service that writes each dialog handed to it ("text key [args] buttons") and can play the
/// dialog queue's part: reaching the front (condition, then shown or skipped) and clicking a button.</summary>
internal sealed class RecordingDialogService : IDialogService
{
    public List<Dialog> Shown { get; } = [];

    public IEnumerable<string> Texts => Shown.Select(d => d.ToString());

    public IDialogBuilder Create(string key, params object[] args) => new Dialog(this, key, args);

    public IDialogBuilder? CreateErrorMessage(ErrorObject? error)
    {
        if (string.IsNullOrWhiteSpace(error?.Code))
        {
            return null;
        }

        var dialog = new Dialog(this, "error " + error.Code, [.. error.Args ?? []]);
        dialog.AddYellowButton("COMMON_OK", null).Show();
        return dialog;
    }

    internal sealed class Dialog(RecordingDialogService owner, string key, object[] args) : IDialogBuilder
    {
        private readonly List<(string Colour, string Key, Action? Click)> buttons = [];
        private Func<bool>? condition;
        private Action? skipped;
        private Action? shown;

        public IDialogBuilder AddBrownButton(string textKey, Action? onClick) => Add("brown", textKey, onClick);

        public IDialogBuilder AddYellowButton(string textKey, Action? onClick) => Add("yellow", textKey, onClick);

        public IDialogBuilder AddRedButton(string textKey, Action? onClick) => Add("red", textKey, onClick);

        public IDialogBuilder OnlyWhen(Func<bool> when, Action? onSkipped)
        {
            condition = when;
            skipped = onSkipped;
            return this;
        }

        public IDialogBuilder OnShown(Action onShown)
        {
            shown = onShown;
            return this;
        }

        public void Show() => owner.Shown.Add(this);

        /// <summary>The dialog reaches the front of the queue: shown when its condition holds, else skipped; whether shown.</summary>
        public bool ReachFront()
        {
            if (condition?.Invoke() == false)
            {
                skipped?.Invoke();
                return false;
            }

            shown?.Invoke();
            return true;
        }

        public void Click(string textKey) => buttons.Single(b => b.Key == textKey).Click?.Invoke();

        public override string ToString() => $"{key} [{string.Join(",", args)}] {string.Join(" ", buttons.Select(b => b.Colour + ":" + b.Key))}";

        private Dialog Add(string colour, string textKey, Action? click)
        {
            buttons.Add((colour, textKey, click));
            return this;
        }
    }
}
