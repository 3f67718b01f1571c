/*
 * Builds the leave button and a hidden confirmation dialog under the given root, and stores the
 * button, the dialog and its accept button on the controller's Leave flow, which works with them
 * during the match. The leave button opens the dialog and Cancel closes it, both through listeners
 * added here, while the accept action is assigned through the controller.
 */
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Lays out the classic scene's leave button in the top corner and its confirmation dialog; the dialog's
/// accept button starts as the leave request.</summary>
public static class LeaveControlsBuilder
{
    /// <summary>The leave button's centre on the canvas, above the upper-left seat box.</summary>
    public static Vector2 LeaveButtonCentre { get; } = new(-470, 905);

    /// <summary>
    /// Cancel mirrors this across the panel's middle, at (-170, -90). Both buttons are 300 wide, so
    /// each inner edge lies 170 - 150 = 20 from the middle, leaving a gap of 40.
    /// </summary>
    public static Vector2 AcceptCentre { get; } = new(170, -90);

    public static void Build(RectTransform root, GameController controller)
    {
        var text = TextLookup.Current;
        var leave = UiKit.IconButton(root, ArtLibrary.Shared.Cross, 88, Palette.Danger);
        leave.GameObject.Name = "Leave button";
        leave.Probed("leave.button");
        leave.RectTransform.AnchoredPosition = LeaveButtonCentre;
        controller.Leave.leaveButton = leave;

        var (dialog, _, panel) = UiKit.ModalCard(root, "Leave dialog", new Vector2(820, 420), Palette.Background with { A = 0.7f });
        var question = UiKit.Label(panel, text.Get("Are you sure you want to leave the game?"), new Vector2(740, 160), FinalDialogBuilder.TextSize);
        question.RectTransform.AnchoredPosition = new Vector2(0, 70);
        var accept = UiKit.Button(panel, text.Get("Leave"), new Vector2(300, 110), Palette.Danger, FinalDialogBuilder.ButtonSize).Probed("leave.accept");
        accept.RectTransform.AnchoredPosition = AcceptCentre;
        var stay = UiKit.Button(panel, text.Get("Cancel"), new Vector2(300, 110), Palette.Primary, FinalDialogBuilder.ButtonSize);
        stay.RectTransform.AnchoredPosition = AcceptCentre with { X = -AcceptCentre.X };
        stay.OnClick.AddListener(() => dialog.GameObject.SetActive(false));
        // Hidden from the start, so the question appears only once the dialog is activated, as the
        // leave button's listener does.
        dialog.GameObject.SetActive(false);
        controller.Leave.leaveDialog = dialog.GameObject;
        controller.Leave.leaveAcceptButton = accept;
        leave.OnClick.AddListener(() => dialog.GameObject.SetActive(true));
        controller.AssignLeaveAcceptButton(controller.GoToMainMenuByLeaveRequest);
    }
}
