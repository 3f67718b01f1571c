using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;

namespace Tokkado.Support;

/// <summary>The support centre's single instance: makes the menu scene's support panel on demand and opens it on a
/// tab; reads the shared ticket list for the menu's support entry and badge.</summary>
/// <remarks>Main thread only. A panel popped without being covered destroys itself; the next opening makes a new
/// one, so its seen-mark retries start again.</remarks>
public sealed class SupportManager : ISupportManager
{
    private SupportPanelView? panel;
    private bool probed;

    private static readonly FlowSlot<ISupportManager> instance = new(static () => new SupportManager());

    public static ISupportManager Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>Makes the panel, inactive, under the given parent.</summary>
    public Func<Transform, SupportPanelView> supportPanelPrefab { get; set; } = SupportPanelBuilder.Build;

    public SupportPanelView? Panel => panel is { IsDestroyed: false } live ? live : null;

    public bool CanSeeSupportButton => SupportPanelView.CanSeeSupportButton;

    public int? UnreadTicketCount => SupportPanelView.TicketModels?.Count(t => t.HasUnreadMessage());

    public event Action? TicketModelUpdated
    {
        add => SupportPanelView.TicketModelUpdated += value;
        remove => SupportPanelView.TicketModelUpdated -= value;
    }

    public void FetchSupportTicketsQuietly() => SupportPanelView.GetTickets(null, showRetry: false, showLoading: false, forceCheck: false);

    public void Init()
    {
        EnsurePanel()?.GameObject.SetActive(false);
        FetchSupportTicketsQuietly();
    }

    public void OpenSupportPanel(int tabIndex)
    {
        SupportPanelView.TabToOpenTo = tabIndex;
        if (EnsurePanel() is { } view)
        {
            MenuStackManager.Instance?.PushAsync(view).Forget("Support panel");
        }
    }

    private SupportPanelView? EnsurePanel()
    {
        if (Panel is { } existing)
        {
            return existing;
        }

        if (MenuStackManager.Instance?.PanelParent is not { } parent)
        {
            Log.Warning("The support panel needs the menu's view stack.");
            return null;
        }

        if (!probed && parent.Host.Probe.IsOn)
        {
            // Window tests read the unread count as a state line.
            probed = true;
            var probe = parent.Host.Probe;
            void Report() => probe.SetState("support.unread", (UnreadTicketCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
            TicketModelUpdated += Report;
            Report();
        }

        return panel = supportPanelPrefab(parent);
    }
}
