using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tournament.Chat;

/// <summary>A preset phrase's button: shows the phrase in the current language and reports its key when clicked.</summary>
/// <remarks>Main thread only. The key is shown as plain text, never read as rich text.</remarks>
public sealed class TournamentTextButton : Component
{
    private string _localizeKey = string.Empty;

    public event Action<string>? OnTextButtonClicked;

    public Label? buttonText { get; set; }

    public Button? textButton { get; set; }

    public string LocalizeKey => _localizeKey;

    public void Initialize(string localizeKey)
    {
        _localizeKey = localizeKey ?? string.Empty;
        if (buttonText is { } label)
        {
            label.RichText = false;
            label.Text = Misc.TextLookup.Current.Get(_localizeKey);
        }
    }

    public void HandleInteractable(bool isInteractable) => textButton?.Interactable = isInteractable;

    public void TextButtonClicked() => OnTextButtonClicked?.Invoke(_localizeKey);

    protected override void Start() => textButton?.OnClick.AddListener(TextButtonClicked);
}
