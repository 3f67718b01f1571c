using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Reports;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>The report configuration the in-game report panel works with, loaded through the panel's context.</summary>
/// <remarks>Main thread only. While it loads, the panel neither steps nor sends.</remarks>
internal sealed class InGameReportConfiguration(InGameReportPanel panel)
{
    public ReportOriginConfiguration? Current { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>Loads the configuration (anew when asked) and opens again the reason shown or pending, else the categories.</summary>
    public async Task RefreshAsync(bool showError, bool refresh)
    {
        IsLoading = true;
        panel.RefreshSend();
        try
        {
            var result = await panel.Context!.GetConfiguration(refresh);
            if (panel.IsDestroyed || panel.IsClosing)
            {
                return;
            }

            var categoryId = panel.SelectedReason?.CategoryId ?? panel.PendingRequest?.CategoryId;
            var subcategoryId = panel.SelectedReason is { } chosen ? chosen.SubcategoryId : panel.PendingRequest?.SubcategoryId;
            Current = result.IsSuccess ? result.Value : null;
            IsLoading = false;
            var wanted = Current?.Reasons.FirstOrDefault(r => r.CategoryId == categoryId && r.SubcategoryId == subcategoryId);
            if (wanted is not null)
            {
                panel.ReopenReason(wanted);
            }
            else
            {
                panel.ShowCategories();
            }

            if (!result.IsSuccess && showError)
            {
                panel.ShowFailure(result.FailureKind);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
            if (!panel.IsDestroyed && !panel.IsClosing)
            {
                Current = null;
                IsLoading = false;
                panel.ShowCategories();
                if (showError)
                {
                    panel.ShowUnavailable();
                }
            }
        }
        finally
        {
            if (!panel.IsDestroyed && !panel.IsClosing)
            {
                IsLoading = false;
                panel.RefreshSend();
            }
        }
    }

    /// <summary>Forgets the configuration the backend no longer knows.</summary>
    public void Drop()
    {
        panel.Context!.InvalidateConfiguration();
        Current = null;
    }
}
