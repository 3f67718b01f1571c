using System.Collections;
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.MenuShell.Overlay;

/// <summary>The overlay kept above every scene for the whole run: loading page, touch blocker, connection banner
/// and notices, message box and the co-op invitation toast.</summary>
/// <remarks>Main thread only. A newer overlay destroys the older one when it wakes. The static operations act on
/// the live overlay, whichever object they are reached through.</remarks>
public sealed partial class OverlayCanvas : Component
{
    private IInvitationFeed? subscribed;

    private static readonly FlowSlot<OverlayCanvas?> current = new();

    /// <summary>The live overlay.</summary>
    public static OverlayCanvas? instance { get => current.Value; private set => current.Value = value; }

    private static readonly FlowSlot<bool> loading = new();

    /// <summary>While true the menu's back key does nothing and queued menu popups wait.</summary>
    public static bool IsLoading { get => loading.Value; private set => loading.Value = value; }

    public GameObject? loadingPage { get; set; }

    /// <summary>The spinner of the connection message.</summary>
    public GameObject? Rotator { get; set; }

    /// <summary>Where the toast service shows its toasts.</summary>
    public Engine.Scenes.Transform? ButtomToastParent { get; set; }

    public GameObject? connectionDialogue { get; set; }

    public Label? connectionDialogueText { get; set; }

    public OverlaySlide? connectionDialogueTransitor { get; set; }

    public GameObject? messageDialogue { get; set; }

    public Label? messageDialogueText { get; set; }

    public Image? messageDialogueImage { get; set; }

    public Button? messageDialogueButton { get; set; }

    public OverlaySlide? messageDialogueTransitor { get; set; }

    public IInvitationToast? _coOpToast { get; set; }

    /// <summary>Where the toast's invitations come from, asked once the facade exists; the shell sets it as it
    /// builds the overlay.</summary>
    public Func<IInvitationFeed>? InvitationFeed { get; set; }

    public GameObject? touchBlocker { get; set; }

    public bool IsTouchBlockerActive => instance?.touchBlocker is { ActiveSelf: true };

    /// <summary>Shows or hides the live overlay's loading page, above the overlay's other parts.</summary>
    public static void setLoading(bool state)
    {
        Log.Info("loading state " + state);
        IsLoading = state;
        if (instance?.loadingPage is { } page)
        {
            page.SetActive(state);
            page.Transform.SetAsLastSibling();
            // Window tests wait for the page to go before they click what it covers.
            if (page.Host.Probe.IsOn)
            {
                page.Host.Probe.SetState("loading", state ? "on" : "off");
            }
        }
    }

    public static void SetTouchBlocker(bool state)
    {
        // Whole literals: a match's start lifts the blocker, and its frames allocate nothing.
        Log.Info(state ? "set touch blocker True" : "set touch blocker False");
        instance?.touchBlocker?.SetActive(state);
    }

    /// <summary>Blocks touches for that many seconds of game time.</summary>
    public async Task SetTouchBlockerForSeconds(float seconds)
    {
        SetTouchBlocker(true);
        await Host.Frames.Delay(seconds);
        SetTouchBlocker(false);
    }

    /// <summary>Deletes every stored preference and saves the empty store.</summary>
    public void ClearData()
    {
        Host.Settings.DeleteAll();
        Host.Settings.Save();
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } older && older != this)
        {
            older.GameObject.Destroy();
        }

        instance = this;
        GameObject.DontDestroyOnLoad();
        connectionDialogue?.SetActive(false);
        Localize.SetDefaultLanguage(Localize.Language.persian);
    }

    protected override void Start() => StartRoutine(ConnectWhenTheFacadeExists());

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnInvitationReceived -= QueueToast;
            subscribed.OnInvitationCanceled -= RemoveToast;
            subscribed = null;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator ConnectWhenTheFacadeExists()
    {
        while (ApiConnector.Instance is null)
        {
            yield return null;
        }

        ApiConnector.Instance.OnConnectionStatusChange = setState;
        if (InvitationFeed?.Invoke() is not { } feed)
        {
            yield break;
        }

        subscribed = feed;
        subscribed.OnInvitationReceived += QueueToast;
        subscribed.OnInvitationCanceled += RemoveToast;
    }

    private static string Text(string key) => Localize.Get(key) ?? key;
}
