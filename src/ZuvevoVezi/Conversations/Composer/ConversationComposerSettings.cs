using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Conversations.Stickers;
using ZuvevoVezi.UI;

namespace ZuvevoVezi.Conversations.Composer;

/// <summary>A panel's composer: the bar's objects as its layout sets them, and the panel's differences.</summary>
public sealed class ConversationComposerSettings
{
    public Button? sendButton { get; init; }

    /// <summary>Shown in the send button's place while there is nothing to send.</summary>
    public GameObject? emptySendImage { get; init; }

    public InputField? inputField { get; init; }

    /// <summary>The field's keyboard component; the one on the field's object when not set.</summary>
    public RichTextMobileKeyboard? mobileKeyboard { get; init; }

    public Button? stickerButton { get; init; }

    public Button? shareButton { get; init; }

    public ShareButtonView? shareButtonView { get; init; }

    /// <summary>Where the accessory strip goes; the composer bar's parent when not set.</summary>
    public RectTransform? accessoryPanelHost { get; init; }

    public RectTransform? composerRoot { get; init; }

    public RectTransform? replyPreviewRoot { get; init; }

    public DirectConversationReplyPreviewView? replyPreviewPrefab { get; init; }

    /// <summary>The message list whose viewport the composer, the preview and the strip shrink.</summary>
    public RecycleScrollView? recycleScrollView { get; init; }

    /// <summary>How the panel names itself in the log, such as "Group conversation panel".</summary>
    public string PanelDescription { get; init; } = "Group conversation panel";

    /// <summary>The conversation the composer writes to.</summary>
    public Func<Guid> CurrentConversationId { get; init; } = static () => Guid.Empty;

    /// <summary>The other user of a direct conversation, sent as the target; none for a group.</summary>
    public Func<string?>? TargetUserId { get; init; }

    /// <summary>A text needs a current conversation (the group panel); the direct panel's first message makes one.</summary>
    public bool RequiresConversation { get; init; } = true;

    /// <summary>Closes the message focus and the menu bubble before the sticker sheet opens.</summary>
    public Action? CloseOverlays { get; init; }

    /// <summary>Opens the sticker sheet; by default it is pushed on the social stack.</summary>
    public Func<StickerPanelContext, Task>? PushStickerPanel { get; init; }
}
