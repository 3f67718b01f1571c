using Parlan;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.DialogManager;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The report step of a match card's action menu: the card closes, one panel at a time, and without a
/// panel template or the match's report context the player hears that reports are not available.</summary>
/// <remarks>Main thread only.</remarks>
public static class InGameReportPanelOpener
{
    /// <summary>The panel open for the menu afterwards: the one it already opened, a new one beside the card, or none.</summary>
    public static InGameReportPanel? Open(Action? closeCard, InGameReportPanel? opened, Func<Transform, InGameReportPanel>? template, Transform? cardParent,
        InGameReportContext? context, string targetUserId)
    {
        closeCard?.Invoke();
        if (opened is { IsDestroyed: false })
        {
            return opened;
        }

        if (template is null || context is null || cardParent is null)
        {
            Dialog.OpenDefault(Localize.Get(InGameReportPanel.NotAvailableKey) ?? InGameReportPanel.NotAvailableKey);
            return null;
        }

        var panel = template(cardParent);
        panel.Initialize(context, targetUserId, null);
        return panel;
    }
}
