using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Conversations.ChatElementSystem;
using ZuvevoVezi.UI.Localization;

namespace ZuvevoVezi.Conversations.Composer;

/// <summary>The strip above the composer naming the message being answered: "reply to" its sender and its first
/// line, with a button that cancels the reply.</summary>
/// <remarks>Main thread only. The sender's name is looked up after the preview shows; a look-up outlived by a newer
/// reply, a close or a disable is dropped.</remarks>
public sealed class DirectConversationReplyPreviewView : Component
{
    public const string DefaultReplyToKey = "DIRECT_CHAT_REPLY_TO";
    public const string UnknownSenderKey = "DIRECT_CHAT_UNKNOWN_SENDER";

    private bool _initialized;
    private string _sender = string.Empty;
    private int _usernameRequestVersion;

    /// <summary>Raised by the cancel button.</summary>
    public event Action? CancelRequested;

    public Label? titleText { get; set; }

    public Label? messageText { get; set; }

    public Button? cancelButton { get; set; }

    public string replyToLocalizationKey { get; set; } = DefaultReplyToKey;

    public float preferredHeight { get; set; }

    public float PreferredHeight => preferredHeight;

    public string Sender => _sender;

    /// <summary>The text before the first line break, trimmed at its end and followed by "...".</summary>
    public static string GetFirstLine(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var end = text.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? text : text[..end].TrimEnd() + "...";
    }

    public void Setup()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        cancelButton?.OnClick.AddListener(OnCancelClicked);
        SMLocalize.LocalizationChanged += RefreshTitle;
        if (messageText is not null)
        {
            messageText.Overflow = TextOverflow.Ellipsis;
        }
    }

    public void Show(string? senderId, string? message)
    {
        var version = ++_usernameRequestVersion;
        _sender = ChatContentPresentation.GetText(UnknownSenderKey);
        if (messageText is not null)
        {
            messageText.Text = GetFirstLine(message);
        }

        RefreshTitle();
        GameObject.SetActive(true);
        LookUpSender(senderId, version).Forget("Reply preview sender");
    }

    public void Close() => GameObject.SetActive(false);

    protected override void OnDisable() => _usernameRequestVersion++;

    protected override void OnDestroy()
    {
        if (_initialized)
        {
            cancelButton?.OnClick.RemoveListener(OnCancelClicked);
            SMLocalize.LocalizationChanged -= RefreshTitle;
        }
    }

    private void OnCancelClicked() => CancelRequested?.Invoke();

    private void RefreshTitle()
    {
        if (titleText is not null)
        {
            titleText.Text = ChatContentPresentation.GetText(replyToLocalizationKey, _sender);
        }
    }

    private async Task LookUpSender(string? senderId, int version)
    {
        var name = await ChatContentPresentation.GetUsernameAsync(senderId);
        if (IsDestroyed || !IsActiveAndEnabled || name is null || version != _usernameRequestVersion)
        {
            return;
        }

        _sender = name;
        RefreshTitle();
    }
}
