using Tokkado.Engine.UI;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>The bubble through which a message row shows its message: set up once, painted per message, told its
/// place in a run of one sender's messages and its side.</summary>
/// <remarks>Main thread only. <see cref="ContentChanged"/> tells the list to measure the row again.</remarks>
public abstract class ChatElementLayout : Component, IChatLayout
{
    /// <summary>Raised when the content changed after a paint (a name arrived, say).</summary>
    public event Action? ContentChanged;

    /// <summary>The label of the send time; optional.</summary>
    public Label? timeText { get; set; }

    /// <summary>The message the painted one answers; the row sets it before each paint.</summary>
    public GetMessagesResponse? ReplyTarget { get; private set; }

    public abstract Type ElementType { get; }

    /// <summary>The height the bubble needs for its last paint, in UI units.</summary>
    public abstract float PreferredHeight { get; }

    /// <summary>The part a long press must hit and focus mode lifts; the whole layout by default.</summary>
    public virtual RectTransform FocusRect => RectTransform;

    public void Setup(bool showUsername)
    {
        OnSetup();
        SetUsernameVisible(showUsername);
        SetTailVisible(true);
    }

    public void SetSequencePosition(bool showUsername, bool showTail)
    {
        SetUsernameVisible(showUsername);
        SetTailVisible(showTail);
    }

    public void SetReplyTarget(GetMessagesResponse? replyTarget) => ReplyTarget = replyTarget;

    public abstract void Repaint(GetMessagesResponse contentDto, bool isLocalUser);

    public virtual void SetUsernameVisible(bool visible)
    {
    }

    /// <summary>Whether the bubble shows its tail (the last bubble of a run).</summary>
    public virtual void SetTailVisible(bool visible)
    {
    }

    public virtual void SetSide(bool isLocalUser)
    {
    }

    protected virtual void OnSetup()
    {
    }

    protected void NotifyContentChanged() => ContentChanged?.Invoke();
}
