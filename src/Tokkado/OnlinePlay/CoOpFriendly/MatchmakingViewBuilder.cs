/*
 * Builds the object tree of the waiting view in code and hands its parts to a MatchmakingView
 * through that view's properties. The slots are created in the order 0 to 3, because the view
 * finds pieces and names by list index. The opponents' half and the whole panel end up inactive;
 * the view's FriendJoined and Show turn them on.
 */
using System.Numerics;
using Parlan;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>Lays out the co-op waiting view over the classic board: the countdown on top, the pair's two slots
/// with their captions, the opponents' half below and the cancel button; hidden until the scene shows it.</summary>
public static class MatchmakingViewBuilder
{
    private const float Width = 900;
    private const float SlotGap = 380;

    public static MatchmakingView Build(RectTransform root)
    {
        var panel = UiKit.Panel(root, "Co-op Waiting View", new Vector2(Width, 700), Palette.PanelDark).RectTransform;
        // With the pivot on the top edge, the panel keeps its top in place and grows downward when
        // its height is tweened. Measured from its anchor, the bottom moves from 560 - 700 = -140
        // to 560 - 1150 = -590.
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0, 560);
        var view = panel.Add<MatchmakingView>();
        view._panel = panel;
        view._waitingHeight = 700;
        // Replaces the view's own default of 1100; the opponents' half needs this extra height
        // below the pair.
        view._matchmakingHeight = 1150;

        var timer = Ui.Object("Countdown", panel, new Vector2(0, -110), new Vector2(Width, 180), new Vector2(0.5f, 1f));
        view._timerCanvasGroup = timer.Add<CanvasGroup>();
        view._timerTitle = UiKit.Text(timer, "Waiting for your teammate", new Vector2(820, 60), 36, Palette.Text);
        view._timerTitle.RectTransform.AnchoredPosition = new Vector2(0, 40);
        view._timerText = UiKit.Label(timer, "05:00", new Vector2(400, 80), 64, Palette.Accent).Probed("coop.wait.timer");
        view._timerText.Bold = true;
        view._timerText.RectTransform.AnchoredPosition = new Vector2(0, -40);

        var ours = Ui.Object("Our Team", panel, new Vector2(0, -360), new Vector2(Width, 260), new Vector2(0.5f, 1f));
        for (var slot = 0; slot < 2; slot++)
        {
            // Slots 0 and 1 land at x = -190 and 190. The returned name position is 40 below the
            // slot's centre, and the caption goes 70 further down, so its y is 20 - 40 - 70 = -90.
            var caption = Slot(view, ours, slot, new Vector2((slot - 0.5f) * SlotGap, 20));
            var description = UiKit.Label(ours, string.Empty, new Vector2(340, 44), 28, Palette.Accent);
            description.RectTransform.AnchoredPosition = caption + new Vector2(0, -70);
            view._ourTeamDescriptionTexts.Add(description);
        }

        var theirs = Ui.Object("Opponents", panel, new Vector2(0, -760), new Vector2(Width, 300), new Vector2(0.5f, 1f));
        view._opponentTeamCanvasGroup = theirs.Add<CanvasGroup>();
        var versus = UiKit.Label(theirs, "VS", new Vector2(200, 70), 48, Palette.Danger);
        versus.Bold = true;
        versus.RectTransform.AnchoredPosition = new Vector2(0, 120);
        for (var slot = 2; slot < 4; slot++)
        {
            // Subtracting 2.5 centres slots 2 and 3 at the same -190 and 190 as the pair above.
            // This loop must stay after the pair's, or the list indexes would no longer equal the
            // slot numbers.
            Slot(view, theirs, slot, new Vector2((slot - 2.5f) * SlotGap, -20));
        }

        theirs.GameObject.SetActive(false);

        view._cancelButton = UiKit.TextButton(panel, "Cancel", new Vector2(360, 110), Palette.Danger, 40).Probed("coop.wait.cancel");
        var cancel = view._cancelButton.RectTransform;
        // Anchored to the bottom edge, so the button travels down with the panel as it grows and
        // stays 90 above that edge.
        cancel.AnchorMin = cancel.AnchorMax = new Vector2(0.5f, 0f);
        cancel.AnchoredPosition = new Vector2(0, 90);
        view._cancelButtonRectTransform = cancel;
        panel.GameObject.SetActive(false);
        view.Probed("coop.wait");
        return view;
    }

    /// <summary>A slot: the player's piece with its background and the name under it; returns the name's place.</summary>
    private static Vector2 Slot(MatchmakingView view, RectTransform parent, int slot, Vector2 at)
    {
        var piece = TeamPanelBuilder.Piece(parent, "Slot " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), slot, 1.8f);
        piece.RectTransform.AnchoredPosition = at + new Vector2(0, 60);
        // An empty slot shows no piece; SetPlayer activates it once there is a player to style it
        // for.
        piece.GameObject.SetActive(false);
        view._pieceStylers.Add(piece);
        var name = UiKit.Label(parent, string.Empty, new Vector2(340, 56), 34, Palette.Text);
        name.Overflow = TextOverflow.Ellipsis;
        name.RectTransform.AnchoredPosition = at + new Vector2(0, -40);
        view._userNames.Add(name);
        return name.RectTransform.AnchoredPosition;
    }
}
