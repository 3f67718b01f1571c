using Tokkado.Engine.Async;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Localization;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.UI.Dialogs;

/// <summary>The layer's dialog queue: first in, first out, one <see cref="DialogPopup"/> on the social stack at a
/// time; the next request waits until the shown one has left the stack.</summary>
/// <remarks>Main thread only; at most one processing loop runs, restarted from its own end while requests remain.
/// A request also waits while the social UI is closed, so it is never pushed onto a hidden stack and popped unseen
/// by the next opening.</remarks>
public sealed class DialogService : IDialogService
{
    public const string OkKey = "COMMON_OK";

    private readonly Queue<DialogRequest> requests = new();
    private readonly FrameTasks frames;
    private readonly Func<bool> uiOpen;
    private bool isProcessing;

    /// <param name="frames">The frame loop whose frames the queue waits on.</param>
    /// <param name="uiOpen">Whether the social UI is open; the manager's state when not given.</param>
    public DialogService(FrameTasks frames, Func<bool>? uiOpen = null)
    {
        this.frames = frames ?? throw new ArgumentNullException(nameof(frames));
        this.uiOpen = uiOpen ?? (static () => ZuvevoVeziManager.Loaded?.IsUIOpen == true);
    }

    /// <summary>A dialog is shown or waiting to be.</summary>
    public bool IsBusy => isProcessing;

    public DialogBuilder Create(string text, params object[] args) => new(Enqueue, SMLocalize.Get(text, args));

    public DialogBuilder? CreateErrorMessage(ErrorObject? error)
    {
        if (string.IsNullOrWhiteSpace(error?.Code))
        {
            ZuvevoVeziLogger.Error("Cannot show an error dialog without a localization code.");
            return null;
        }

        var builder = Create(error.Code, [.. error.Args ?? []]).AddYellowButton(OkKey, null);
        builder.Show();
        return builder;
    }

    IDialogBuilder IDialogService.Create(string key, params object[] args) => Create(key, args);

    IDialogBuilder? IDialogService.CreateErrorMessage(ErrorObject? error) => CreateErrorMessage(error);

    private void Enqueue(DialogRequest request)
    {
        requests.Enqueue(request);
        if (!isProcessing)
        {
            Process().Forget("Dialog queue");
        }
    }

    private async Task Process()
    {
        isProcessing = true;
        try
        {
            while (requests.Count > 0)
            {
                await frames.WaitUntil(() => uiOpen() && SocialStack.Instance is { IsTransitioning: false, IsDestroyed: false });
                var request = requests.Dequeue();
                if (request.CanShow?.Invoke() == false)
                {
                    Skip(request);
                    continue;
                }

                if (await SocialStack.Instance!.Push<DialogPopup, DialogRequest>(request) is null)
                {
                    ZuvevoVeziLogger.Error("Failed to push DialogPopup onto the menu stack.");
                    Skip(request);
                    continue;
                }

                try
                {
                    request.OnShown?.Invoke();
                }
                catch (Exception e)
                {
                    ZuvevoVeziLogger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Dialog shown callback failed: {0}", e));
                }

                await request.Completion;
            }
        }
        finally
        {
            isProcessing = false;
            if (requests.Count > 0)
            {
                Process().Forget("Dialog queue");
            }
        }
    }

    private static void Skip(DialogRequest request)
    {
        try
        {
            request.OnSkipped?.Invoke();
        }
        finally
        {
            request.Complete();
        }
    }
}
