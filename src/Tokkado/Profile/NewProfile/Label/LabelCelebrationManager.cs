using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Rooms;
using Tokkado.Network.Socket;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>Shows the labels waiting to be celebrated in one popup over the menu, at each main-page entry and
/// when the server pushes new ones, and tells the server which labels were celebrated.</summary>
/// <remarks>
/// Each menu start runs <see cref="Init"/> on the first manager, which outlives scene loads (later ones destroy
/// themselves when they wake); it then follows that menu's view stack, so one celebration popup shows at a time.
/// After an acknowledgement only the acknowledged ids leave the queue; ids pushed meanwhile are celebrated next.
/// Main thread only: pushed events reach it through the main-thread queue.
/// </remarks>
public sealed class LabelCelebrationManager : BaseSceneSingleton<LabelCelebrationManager>
{
    /// <summary>The pushed event's type.</summary>
    public const string CelebrationEvent = "NewProfile-Label-Celebration";

    private IEventPushSocket? _eventPush;
    private MenuStackManager? stack;
    private LabelCelebrationPopup? panel;

    /// <summary>The open popup, or none (a destroyed popup counts as none).</summary>
    public LabelCelebrationPopup? Panel => panel is { IsDestroyed: false } ? panel : null;

    /// <summary>Survives scene loads, listens to pushed events and to the current menu's main-page entries, and
    /// checks the queue once.</summary>
    public void Init()
    {
        GameObject.DontDestroyOnLoad();
        ListenToPush();
        var current = MenuStackManager.Instance;
        if (!ReferenceEquals(current, stack))
        {
            stack?.OnMainPageEnter -= OnMainPageEnter;
            stack = current;
            current?.OnMainPageEnter += OnMainPageEnter;
        }

        OnMainPageEnter();
    }

    public void OnMainPageEnter()
    {
        if (Panel is { } open)
        {
            open.UpdateData(Queue());
        }
        else
        {
            CheckToShowCelebrationPopup();
        }
    }

    /// <summary>Queues the pushed ids of a celebration event and refreshes or opens the popup; other texts are
    /// ignored.</summary>
    public void OnMessageReceived(string message)
    {
        List<int>? ids;
        try
        {
            if (PushedEventChannel.OfType(message, CelebrationEvent) is not { } pushed)
            {
                return;
            }

            ids = pushed.body?.ToObject<List<int>>(SocketJson.Serializer);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
        {
            Log.Warning("A label celebration push could not be read and was skipped: " + e.Message);
            return;
        }

        LabelDataBase.Instance?.EnqueueLabelsForCelebration(ids);
        OnMainPageEnter();
    }

    public void CheckToShowCelebrationPopup()
    {
        if (LabelDataBase.Instance is { } db && db.HasCelebrationQueue())
        {
            OpenLabelCelebrationPopup(Queue(), RequestCelebrationDone);
        }
    }

    public void OpenLabelCelebrationPopup(List<LabelData> labels, Action? onLabelSet)
    {
        try
        {
            var menu = MenuStackManager.Instance ?? throw new InvalidOperationException("There is no menu view stack.");
            panel = Panel ?? LabelCelebrationPopupBuilder.Build(menu.PopUpParent ?? menu.Transform);
            panel.Init(labels, onLabelSet);
            menu.PushAsync(panel).Forget("Label celebration popup");
        }
        catch (Exception e)
        {
            Log.Error(" Exception in OpenLabelCelebrationPopup: " + e.Message);
        }
    }

    /// <summary>Tells the server which queued labels were celebrated; on its yes they leave the queue.</summary>
    public void RequestCelebrationDone()
    {
        if (LabelDataBase.Instance is not { } db)
        {
            return;
        }

        var ids = db.GetCelebrationQueueAsLabelIds();
        try
        {
            var facade = ApiConnector.Instance ?? throw new InvalidOperationException("The backend facade is not initialised.");
            facade.LabelCelebrationDone(ids, (error, done) =>
            {
                if (error is not null || !done)
                {
                    Log.Error($"Error marking label celebration as done: {error}");
                    return;
                }

                db.RemoveCelebrated(ids);
                // Labels pushed while the answer was on its way may already show in a new popup.
                if (Panel is { } open)
                {
                    open.UpdateData(Queue());
                }
            });
        }
        catch (Exception e)
        {
            Log.Error($"Exception while requesting label celebration done: {e}");
        }
    }

    protected override void OnDestroy()
    {
        _eventPush?.OnEventReceived -= OnMessageReceived;
        stack?.OnMainPageEnter -= OnMainPageEnter;
        base.OnDestroy();
    }

    private static List<LabelData> Queue() => LabelDataBase.Instance?.GetCelebrationQueueAsLabelData() ?? [];

    private void ListenToPush()
    {
        IEventPushSocket push;
        try
        {
            push = PushedEventChannel.Current();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("The label celebration hears no pushes: " + e.Message);
            return;
        }

        if (!ReferenceEquals(push, _eventPush))
        {
            _eventPush?.OnEventReceived -= OnMessageReceived;
            _eventPush = push;
            push.OnEventReceived += OnMessageReceived;
        }
    }
}
