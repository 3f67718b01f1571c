using Tokkado.Engine.Async;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Clan.ClanPanel;

/// <summary>Which showing of the clan panel is current, and the answer callbacks that act only for the showing
/// they were made in.</summary>
/// <remarks>Main thread only. Each enable and disable starts a new showing, so an answer to an earlier one changes
/// nothing.</remarks>
internal sealed class ClanOpening(ClanController panel)
{
    private int opening;

    /// <summary>The current showing, to be checked with <see cref="IsCurrent"/> when an answer comes.</summary>
    public int Current => opening;

    public void Next() => opening++;

    public bool IsCurrent(int current) => current == opening && !panel.IsDestroyed;

    /// <summary>A flag answer's callback for this showing only: a failure shows its dialog, success runs the step.</summary>
    public Action<ApiException?, bool> Answered(Action success) => Callback<bool>(_ => success(), ShowErrorDialog);

    /// <summary>An answer's callback for this showing only: a failure (or no answer) shows its dialog.</summary>
    public Action<ApiException?, T?> Answered<T>(Action<T> success) => Callback(success, ShowErrorDialog);

    /// <summary>A view's load callback for this showing only: a failure closes the panel with its dialog.</summary>
    public Action<ApiException?, T?> Loaded<T>(Action<T> success) => Callback(success, ShowClosingDialog);

    public static void ShowErrorDialog(ApiException? error) => Dialog.OpenDefault(error?.Message ?? TextLookup.Current.Get("Something went wrong"));

    /// <summary>A failed load: the panel closes with the dialog.</summary>
    public void ShowClosingDialog(ApiException? error) =>
        Dialog.OpenDefault(error?.Message ?? TextLookup.Current.Get("Something went wrong"), null,
            () => MenuStackManager.Instance?.PopAsync(panel).Forget("Clan panel close"));

    private Action<ApiException?, T?> Callback<T>(Action<T> success, Action<ApiException?> failure)
    {
        var current = opening;
        return (error, result) =>
        {
            if (!IsCurrent(current))
            {
                return;
            }

            if (error is not null || result is null)
            {
                failure(error);
                return;
            }

            success(result);
        };
    }
}
