using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>A centred line of the conversation itself (a member joined, say) naming the user of its "USER_ID"
/// argument; the row also uses it for the day label above a day's first message.</summary>
/// <remarks>Main thread only. The user id stands in for the name until the name comes; the name is looked up once
/// per user while the view stays enabled.</remarks>
public sealed class SystemMessageChatLayout : ChatElementLayoutGeneric<SystemMessageContentDto>
{
    public const string UserIdArgument = "USER_ID";

    /// <summary>The holder is this much lower than the line.</summary>
    private const float HolderInset = 8;

    private readonly ChatTextCache<(string? Code, string? Name)> _texts = new();
    private float _preferredHeight;
    private SystemMessageContentDto? _content;
    private string? _userId;
    private string? _username;
    private int _usernameRequestVersion;

    public RectTransform? messageContainer { get; set; }

    public Label? messageText { get; set; }

    public float minHeight { get; set; } = 54;

    public float maxHeight { get; set; } = 110;

    public float verticalPadding { get; set; } = 22;

    public override float PreferredHeight => _preferredHeight > 0 ? _preferredHeight : minHeight;

    public override RectTransform FocusRect => messageContainer ?? base.FocusRect;

    public override void Repaint(SystemMessageContentDto contentDto, string senderUsername, string senderId)
    {
        _content = contentDto;
        string? userId = null;
        contentDto?.Args?.TryGetValue(UserIdArgument, out userId);
        if (string.Equals(userId, _userId, StringComparison.Ordinal))
        {
            RepaintText(Text(contentDto, _username));
            return;
        }

        string? username = null;
        var known = userId is not null && TryGetUsername(userId, out username);
        (_userId, _username) = (userId, known ? username : userId);
        var version = ++_usernameRequestVersion;
        RepaintText(Text(contentDto, _username));
        if (!known && !string.IsNullOrWhiteSpace(userId))
        {
            RefreshUsername(userId, version).Forget("System message username");
        }
    }

    /// <summary>Shows the text and measures the line's height between its bounds (the minimum wins when they
    /// cross).</summary>
    public void RepaintText(string? text)
    {
        if (messageText is null)
        {
            _preferredHeight = minHeight;
            return;
        }

        messageText.Text = text ?? string.Empty;
        var width = messageText.RectTransform.Rect.Width;
        var measured = messageText.GetPreferredHeight(width > 1 ? width : 0);
        _preferredHeight = Math.Max(Math.Min(measured + verticalPadding, maxHeight), minHeight);
        if (messageContainer is not null && Math.Abs(messageContainer.Rect.Height - (_preferredHeight - HolderInset)) > 0.1f)
        {
            messageContainer.SetSizeWithCurrentAnchors(1, _preferredHeight - HolderInset);
        }
    }

    /// <summary>The line's text, made once per code and name.</summary>
    private string Text(SystemMessageContentDto? content, string? name)
    {
        var key = (content?.Code, name);
        return content is null ? string.Empty : _texts.TryGet(key, out var text) ? text : _texts.Keep(key, ChatContentPresentation.FormatSystemMessage(content, name));
    }

    protected override void OnDisable()
    {
        _usernameRequestVersion++;
        (_userId, _username, _content) = (null, null, null);
    }

    private async Task RefreshUsername(string userId, int version)
    {
        Dictionary<string, string>? names;
        try
        {
            names = await ZuvevoVeziServices.Get<IUsernameProvider>().GetUsernameAsync([userId]);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load system message username for '" + userId + "': " + exception.Message);
            return;
        }

        if (IsDestroyed)
        {
            return;
        }

        await Host.Frames.NextFrame(DestroyCancellationToken);
        if (IsDestroyed || !IsActiveAndEnabled || version != _usernameRequestVersion || names is null
            || !names.TryGetValue(userId, out var name) || string.IsNullOrWhiteSpace(name) || name == _username)
        {
            return;
        }

        _username = name;
        RememberUsername(userId, name);
        RepaintText(Text(_content, name));
        NotifyContentChanged();
    }
}
