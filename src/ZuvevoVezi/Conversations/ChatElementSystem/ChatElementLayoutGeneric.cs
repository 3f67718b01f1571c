using System.Globalization;
using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.UpdateTime;

namespace ZuvevoVezi.Conversations.ChatElementSystem;

/// <summary>A bubble of one content kind: keeps the painted message, writes its send time in the regional zone and
/// shows the sender's display name, looked up once per sender and kept across paints of the same sender.</summary>
/// <remarks>Main thread only. Every paint invalidates a name lookup still under way; only the latest paint's
/// lookup may apply its name, one frame after it came and only while the bubble is active.</remarks>
public abstract class ChatElementLayoutGeneric<T> : ChatElementLayout, IChatLayout<T>
    where T : ContentDto
{
    public const string UnknownSenderKey = "DIRECT_CHAT_UNKNOWN_SENDER";

    private readonly Dictionary<int, string> _timeTexts = [];
    private string? _senderId;
    private string? _senderUsername;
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
        if (!string.Equals(contentDto.Sender, _senderId, StringComparison.Ordinal))
        {
            (_senderId, _senderUsername) = (contentDto.Sender, null);
        }

        var sender = contentDto.Sender ?? string.Empty;
        Repaint(content, _senderUsername ?? ChatContentPresentation.GetText(UnknownSenderKey), sender);
        if (_senderUsername is null && !string.IsNullOrWhiteSpace(sender))
        {
            RefreshSenderName(content, sender, version).Forget("Chat sender name");
        }
    }

    public abstract void Repaint(T contentDto, string senderUsername, string senderId);

    /// <summary>The "HH:mm" text of a time, made once per minute of the day, so a list rebinding its rows makes
    /// no new strings.</summary>
    private string TimeText(DateTime time)
    {
        var minute = (time.Hour * 60) + time.Minute;
        if (!_timeTexts.TryGetValue(minute, out var text))
        {
            _timeTexts[minute] = text = string.Format(CultureInfo.InvariantCulture, "{0:HH:mm}", time);
        }

        return text;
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

        _senderUsername = name;
        Repaint(content, name, sender);
        NotifyContentChanged();
    }
}
