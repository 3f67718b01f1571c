using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Layout;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.UpdateTime;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>The report sheet's evidence messages: loads the reported player's lines of the conversation, shows them
/// as rows and keeps the ones picked by sequence number.</summary>
/// <remarks>Main thread only. A loaded page acts only while its load counter and the sheet's session still match;
/// every change is handed back to the sheet to redraw its instructions and send button.</remarks>
internal sealed class ReportEvidenceMessages(ReportPanel panel)
{
    private readonly ReportMessagePicks<long> _picks = new(EqualityComparer<long>.Default);
    private int _loadVersion;

    public bool IsLoading { get; private set; }

    public bool LoadFailed { get; private set; }

    public IReadOnlyList<ReportMessageItemView> Rows => _picks.Rows;

    public IReadOnlyList<long> SelectedSequenceNumbers => _picks.Picked;

    public int SelectedCount => _picks.Count;

    /// <summary>Drops the picks, the rows and the load's outcome.</summary>
    public void Clear()
    {
        _picks.ClearPicks();
        IsLoading = false;
        LoadFailed = false;
        ClearRows();
    }

    /// <summary>Makes a load under way act no more.</summary>
    public void Invalidate()
    {
        IsLoading = false;
        _loadVersion++;
    }

    public void ClearRows()
    {
        // Hidden now so the layout rebuilt this frame no longer counts them.
        foreach (var row in _picks.Rows)
        {
            row.GameObject.SetActive(false);
        }

        _picks.ClearRows();
    }

    public void BeginLoad()
    {
        Invalidate();
        ClearRows();
        _picks.ClearPicks();
        LoadFailed = false;
        if (panel.CurrentContext is { ConversationId: var conversation, MessageSource: not null, Target: UserReportTarget { UserId: var userId } }
            && conversation != Guid.Empty && !string.IsNullOrWhiteSpace(userId) && ZuvevoVeziServices.TryGet<IChatService>(out var chat) && chat is not null)
        {
            IsLoading = true;
            LoadAsync(chat, conversation, userId.Trim(), _loadVersion, panel.SessionVersion).Forget("Loading report evidence");
            return;
        }

        IsLoading = false;
        LoadFailed = true;
        panel.OnEvidenceChanged();
    }

    /// <summary>Marks each row's pick; no row may be tapped while the sheet submits, loads or failed to load.</summary>
    public void RefreshViews() =>
        _picks.Refresh(panel.GetMaximumSelectedMessages(), locked: panel.IsSubmitting, canPickMore: !IsLoading && !LoadFailed);

    private async Task LoadAsync(IChatService chat, Guid conversationId, string userId, int loadVersion, int sessionVersion)
    {
        (ReportEvidenceReader.Outcome Outcome, IReadOnlyList<GetMessagesResponse> Messages) read;
        try
        {
            read = await ReportEvidenceReader.ReadAsync(chat, conversationId, userId, () => IsCurrentLoad(loadVersion, sessionVersion, conversationId));
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load report messages: " + exception.Message);
            read = (ReportEvidenceReader.Outcome.Failed, []);
        }

        if (read.Outcome == ReportEvidenceReader.Outcome.Failed)
        {
            SetLoadFailed(loadVersion, sessionVersion, conversationId);
        }
        else if (read.Outcome == ReportEvidenceReader.Outcome.Loaded && IsCurrentLoad(loadVersion, sessionVersion, conversationId))
        {
            IsLoading = false;
            LoadFailed = false;
            Paint(read.Messages);
            panel.OnEvidenceChanged();
        }
    }

    private bool IsCurrentLoad(int loadVersion, int sessionVersion, Guid conversationId) =>
        !panel.IsDestroyed && loadVersion == _loadVersion && sessionVersion == panel.SessionVersion && panel.IsCurrentLoadShape
        && panel.CurrentContext?.ConversationId == conversationId;

    private void SetLoadFailed(int loadVersion, int sessionVersion, Guid conversationId)
    {
        if (!IsCurrentLoad(loadVersion, sessionVersion, conversationId))
        {
            return;
        }

        IsLoading = false;
        LoadFailed = true;
        panel.OnEvidenceChanged();
    }

    private void Paint(IEnumerable<GetMessagesResponse> messages)
    {
        ClearRows();
        if (panel.messageItemTemplate is not { } template || panel.messageContent is not { } content)
        {
            return;
        }

        ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users);
        ZuvevoVeziServices.TryGet<IUpdateTimeService>(out var times);
        foreach (var message in messages)
        {
            if (message.Content is not TextContentDto text)
            {
                continue;
            }

            var row = GameObject.Instantiate(template, content);
            row.GameObject.SetActive(true);

            // Evidence shows the regional time, as the chat does; the row converts nothing itself.
            var sentAt = times?.GetCorrectTime(message.SentAt) ?? message.SentAt;
            row.Bind(message.SequenceNumber, text.Value, sentAt, users?.IsLocalUser(message.Sender ?? string.Empty) == true, false, OnMessageClicked);
            _picks.AddRow(row, message.SequenceNumber);
        }

        RefreshViews();
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        panel.messageScrollView?.ScrollToBottom();
    }

    private void OnMessageClicked(long sequenceNumber)
    {
        if (panel.IsSubmitting || IsLoading || LoadFailed || sequenceNumber < 1)
        {
            return;
        }

        _picks.Toggle(sequenceNumber, panel.GetMaximumSelectedMessages());
        RefreshViews();
        panel.OnEvidenceChanged();
    }
}
