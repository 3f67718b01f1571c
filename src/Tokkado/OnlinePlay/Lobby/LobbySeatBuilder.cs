using System.Numerics;
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.OnlinePlay.Lobby;

/// <summary>Lays out a lobby seat and the invite block.</summary>
/// <remarks>Layout only; build under an active parent (the kit's buttons need one).</remarks>
public static class LobbySeatBuilder
{
    public static readonly Vector2 SeatSize = new(440, 150);

    /// <summary>A seat with its piece on the left, the name and the description beside it, and a select button.</summary>
    /// <param name="probe">The probe name of the seat; its name, line and button take it with ".name", ".line", ".select".</param>
    public static UserDescription Seat(RectTransform parent, string probe, Vector2 at, int team)
    {
        var node = UiKit.Panel(parent, "Seat " + probe, SeatSize, Palette.Panel).RectTransform;
        node.AnchoredPosition = at;
        var seat = node.Add<UserDescription>().Probed(probe);
        var place = Ui.Object("Piece place", node, new Vector2(-160, 0), new Vector2(100, 100));
        seat._pieceStyler = TeamPanelBuilder.Piece(place, "Seat piece", team, 1.2f);
        seat._nameLabel = UiKit.Label(node, string.Empty, new Vector2(300, 56), 30, Palette.Text).Probed(probe + ".name");
        seat._nameLabel.RichText = false;
        seat._nameLabel.RectTransform.AnchoredPosition = new Vector2(60, 30);
        seat._descriptionLabel = UiKit.Label(node, string.Empty, new Vector2(300, 46), 26, Palette.TextDim).Probed(probe + ".line");
        seat._descriptionLabel.RectTransform.AnchoredPosition = new Vector2(60, -30);
        foreach (var label in (Engine.UI.Labels.Label[])[seat._nameLabel, seat._descriptionLabel])
        {
            label.RaycastTarget = false;
        }

        seat.selectBtn = UiKit.TextButton(node, "Select", new Vector2(130, 60), Palette.Success, 24).Probed(probe + ".select");
        seat.selectBtn.RectTransform.AnchoredPosition = new Vector2(170, -30);
        seat.Clean();
        return seat;
    }

    /// <summary>The invite block: the hint above a button showing the code.</summary>
    public static InviteSection Invite(RectTransform parent, string probe, Vector2 at)
    {
        var node = Ui.Object("Invite", parent, at, new Vector2(900, 170));
        var invite = node.Add<InviteSection>().Probed(probe);
        invite._hintLabel = UiKit.Label(node, string.Empty, new Vector2(900, 60), 28, Palette.TextDim);
        invite._hintLabel.RectTransform.AnchoredPosition = new Vector2(0, 50);
        invite._hintLabel.RaycastTarget = false;
        invite._inviteButton = UiKit.Button(node, string.Empty, new Vector2(420, 90), Palette.Primary, 40).Probed(probe + ".share");
        invite._inviteButton.RectTransform.AnchoredPosition = new Vector2(0, -35);
        invite._inviteButtonLabel = invite._inviteButton.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>();
        return invite;
    }

    /// <summary>A line of text that lets touches through, hung from the box's top edge.</summary>
    public static Engine.UI.Labels.Label Line(RectTransform box, string probe, float size, Engine.Mathematics.Color colour, float top, float width)
    {
        var label = UiKit.Label(box, string.Empty, new Vector2(width, size + 24), size, colour).Probed(probe);
        label.RaycastTarget = false;
        HangFromTop(label.RectTransform, top);
        return label;
    }

    /// <summary>Hangs the widget from its parent's top edge, centred, or in the left (0) or right (1) column.</summary>
    public static void HangFromTop(RectTransform rect, float top, int column = -1)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        var x = column < 0 ? 0 : column == 0 ? -232 : 232;
        rect.AnchoredPosition = new Vector2(x, top);
    }
}
