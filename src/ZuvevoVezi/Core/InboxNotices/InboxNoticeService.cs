using Tokkado.Engine.Async;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.InboxNotices;

/// <summary>The queue of inbox notices in the file "inbox_notices.sm" of the local user. A notice leaves the queue
/// only when its dialog is actually shown, and a dialog is shown only while the social UI is open with the inbox as
/// the top panel and no popup over it.</summary>
/// <remarks>Main thread only. At most one pass and one notice dialog at a time; a skipped dialog keeps its notice
/// first in the queue for the next <see cref="ShowPending"/>. A file that cannot be read is logged and the queue
/// starts empty (rewritten at the next save): a bad file must not stop every start of the layer.</remarks>
public sealed class InboxNoticeService : IInboxNoticeService
{
    private readonly CacheData<InboxNoticeCacheData> cache;
    private readonly IDialogService dialogService;
    private readonly FrameTasks frames;
    private bool isShowing;
    private bool isChecking;

    public InboxNoticeService(IDialogService dialogService, FrameTasks frames, string? persistentDataPath = null)
    {
        this.dialogService = dialogService ?? throw new ArgumentNullException(nameof(dialogService));
        this.frames = frames ?? throw new ArgumentNullException(nameof(frames));
        cache = new CacheData<InboxNoticeCacheData>("inbox_notices", ".sm", persistentDataPath);
        try
        {
            cache.Load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            ZuvevoVeziLogger.Error($"Could not read the inbox notices from {Path.GetFileName(cache.FilePath)}; starting with none: {e.Message}");
        }

        if (cache.Data?.Notices is null)
        {
            cache.Data = new InboxNoticeCacheData();
        }
    }

    /// <summary>The queued notices, oldest first (a copy).</summary>
    public IReadOnlyList<InboxNoticeData> Pending => [.. cache.Data.Notices];

    public void Enqueue(string? code, string[]? args)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            ZuvevoVeziLogger.Error("Cannot queue an inbox notice without a localization code.");
            return;
        }

        cache.Data.Notices.Add(new InboxNoticeData { Code = code, Args = args ?? [] });
        Save();
        ShowPending();
    }

    public void ShowPending()
    {
        if (isShowing || isChecking || cache.Data.Notices.Count == 0)
        {
            return;
        }

        CheckAndShow().Forget("Inbox notice");
    }

    private static bool CanShowNotice() =>
        ZuvevoVeziManager.Loaded is { IsUIOpen: true }
        && MenuStackManager.Current is { IsTransitioning: false, PanelCount: > 0, IsInboxOnTop: true, PopupCount: 0 };

    private async Task CheckAndShow()
    {
        isChecking = true;
        try
        {
            await frames.NextFrame();
            if (!CanShowNotice() || cache.Data.Notices.Count == 0)
            {
                return;
            }

            var notice = cache.Data.Notices[0];
            isShowing = true;
            dialogService.Create(notice.Code, [.. notice.Args ?? []])
                .AddYellowButton("COMMON_OK", () => isShowing = false)
                .OnShown(RemoveShown)
                .OnlyWhen(CanShowNotice, () => isShowing = false)
                .Show();
        }
        catch (Exception e)
        {
            isShowing = false;
            ZuvevoVeziLogger.Error("Could not show an inbox notice: " + e.Message);
        }
        finally
        {
            isChecking = false;
        }
    }

    private void RemoveShown()
    {
        if (cache.Data.Notices.Count > 0)
        {
            cache.Data.Notices.RemoveAt(0);
            Save();
        }
    }

    private void Save()
    {
        try
        {
            cache.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZuvevoVeziLogger.Error($"Could not save the inbox notices to {Path.GetFileName(cache.FilePath)}: {e.Message}");
        }
    }
}
