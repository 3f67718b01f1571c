using System.Globalization;
using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.UpdateTime;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>A bubble of one content kind: keeps the painted message, writes its send time in the regional zone and
/// shows the sender's display name, looked up once per sender and kept for the bubble's later paints.</summary>
/// <remarks>Main thread only. Every paint invalidates a name lookup still under way; only the latest paint's
/// lookup may apply its name, one frame after it came and only while the bubble is active.</remarks>
public abstract class ChatElementLayoutGeneric<T> : ChatElementLayout, IChatLayout<T>
    where T : ContentDto
{
    public const string UnknownSenderKey = "DIRECT_CHAT_UNKNOWN_SENDER";

    private readonly ChatTextCache<int> _timeTexts = new();
    private readonly ChatTextCache<string> _usernames = new();
    private int _usernameRequestVersion;

    public GetMessagesResponse? CurrentMessagesResponse { get; private set; }

    public bool IsLocalUser { get; private set; }

    public Guid ChatConversationId => CurrentMessagesResponse?.ConversationId ?? Guid.Empty;

    public long SequenceNumber => CurrentMessagesResponse?.SequenceNumber ?? 0;

    public override Type ElementType => typeof(T);

    /// <summary>Paints a message of this kind; a message of another kind leaves the bubble as it was.</summary>
    public override void Repaint(GetMessagesResponse contentDto, bool isLocalUser)
    {
        if (contentDto?.Content is not T content)
        {
            return;
        }

        CurrentMessagesResponse = contentDto;
        IsLocalUser = isLocalUser;
        SetSide(isLocalUser);
        if (timeText is not null)
        {
            var sentAt = ZuvevoVeziServices.TryGet<IUpdateTimeService>(out var times) ? times.GetCorrectTime(contentDto.SentAt) : contentDto.SentAt;
            timeText.Text = TimeText(sentAt);
        }

        var version = ++_usernameRequestVersion;
        var sender = contentDto.Sender ?? string.Empty;
        var known = TryGetUsername(sender, out var username);
        Repaint(content, known ? username : ChatContentPresentation.GetText(UnknownSenderKey), sender);
        if (!known && !string.IsNullOrWhiteSpace(sender))
        {
            RefreshSenderName(content, sender, version).Forget("Chat sender name");
        }
    }

    public abstract void Repaint(T contentDto, string senderUsername, string senderId);

    /// <summary>A display name this bubble was given before.</summary>
    protected bool TryGetUsername(string userId, out string username) => _usernames.TryGet(userId, out username);

    protected void RememberUsername(string userId, string username) => _usernames.Keep(userId, username);

    /// <summary>The "HH:mm" text of a time, made once per minute of the day.</summary>
    private string TimeText(DateTime time)
    {
        var minute = (time.Hour * 60) + time.Minute;
        return _timeTexts.TryGet(minute, out var text) ? text : _timeTexts.Keep(minute, string.Format(CultureInfo.InvariantCulture, "{0:HH:mm}", time));
    }

    private async Task RefreshSenderName(T content, string sender, int version)
    {
        var name = await ChatContentPresentation.GetUsernameAsync(sender);
        if (IsDestroyed)
        {
            return;
        }

        await Host.Frames.NextFrame(DestroyCancellationToken);
        if (IsDestroyed || !IsActiveAndEnabled || version != _usernameRequestVersion || name is null)
        {
            return;
        }

        RememberUsername(sender, name);
        Repaint(content, name, sender);
        NotifyContentChanged();
    }
}
