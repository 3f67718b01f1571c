using Parlan;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.MenuShell;

/// <summary>Announces one co-op invitation: slides in, stays five seconds, slides out, then calls back.</summary>
/// <remarks>Showing another invitation replaces the one on show at once.</remarks>
public sealed class CoOpInvitationToast : Component
{
    public const float ShowSeconds = 5f;

    private Routine? stay;

    public OverlaySlide? Slide { get; set; }

    public Label? Text { get; set; }

    public Button? AcceptButton { get; set; }

    /// <summary>The invitation on show, none when idle.</summary>
    public CoFriendlyInvitationModel? Current { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>Runs once a shown invitation has slid out by itself.</summary>
    public Action? OnFinishedShowing { get; set; }

    public void Show(CoFriendlyInvitationModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        StopRoutine(stay);
        Current = model;
        GameObject.SetActive(true);
        if (Text is not null)
        {
            Text.Text = Localize.Get("COOP_INVITATION_TOAST", model.SenderName) ?? model.SenderName;
        }

        SetAcceptVisible(model.OnAccept is not null);
        if (AcceptButton is not null)
        {
            AcceptButton.OnClick.RemoveAllListeners();
            AcceptButton.OnClick.AddListener(Accept);
        }

        Slide?.StartEnterTransition(() => stay = StartRoutine(StayThenLeave()));
    }

    /// <summary>Slides the toast out without calling back.</summary>
    public void Hide()
    {
        StopRoutine(stay);
        Current = null;
        Slide?.StartExitTransition();
    }

    public void SetAcceptVisible(bool visible) => AcceptButton?.GameObject.SetActive(visible);

    private void Accept()
    {
        var accept = Current?.OnAccept;
        Hide();
        accept?.Invoke();
    }

    private System.Collections.IEnumerator StayThenLeave()
    {
        yield return new WaitForSeconds(ShowSeconds);
        Current = null;
        Slide?.StartExitTransition(() => OnFinishedShowing?.Invoke());
    }
}
