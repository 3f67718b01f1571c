/*
 * Builds the lobby screen as an inactive template and wires its widgets into the
 * TournamentLobbyPanelView on the root. Build makes the root and container, adds the view, then
 * fills the view's fields; Slots supplies the grid of players together with the animator that runs
 * it. The title, description, count, timer and leave labels start empty, because the view writes
 * them once it wakes, is initialised or updates. The chat and popup builders receive the same
 * templates parent.
 */
using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.Chat;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tournament.Lobby;

/// <summary>Lays out the lobby template on the 1080 × 1920 menu canvas: title and description, the local player's
/// piece over a four-by-four grid of slots, the joined count and the countdown, the chat, the info and leave buttons.</summary>
/// <remarks>Only lays things out; <see cref="TournamentLobbyPanelView"/> holds the behaviour.</remarks>
public static class TournamentLobbyPanelBuilder
{
    /// <summary>
    /// Columns times Rows gives 16 slots, the same number as
    /// TournamentLobbyPanelView.RefillThreshold, which decides whether a freed slot is refilled;
    /// change the grid and the threshold together.
    /// </summary>
    public const int Columns = 4;
    public const int Rows = 4;
    private const float SlotStep = 156f;

    /// <summary>An inactive template under <paramref name="templates"/>.</summary>
    public static TournamentLobbyPanelView Build(Transform templates)
    {
        var rect = Ui.Stretched("Tournament Lobby Panel", templates);
        rect.GameObject.SetActive(false);
        var container = Ui.Stretched("Container", rect);
        var back = Ui.Stretched("Background", container).Add<Image>();
        back.Sprite = ArtLibrary.Shared.Gradient;
        back.Color = Palette.BackgroundLight;
        back.RaycastTarget = true;

        var title = UiKit.Label(container, string.Empty, new Vector2(900, 120), 72, Palette.Accent);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 720);
        title.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        rect.Add<PanelViewTitleController>().titleText = title;

        var view = rect.Add<TournamentLobbyPanelView>();
        // The view's Awake reads Container to remember the centred position it later hands to the
        // enter tween, so this must be set before the view wakes.
        view.Container = container;
        view.panelDescText = UiKit.Dynamic(container, new Vector2(0, 630), new Vector2(940, 90), 34, Palette.TextDim);
        view.panelDescText.WordWrap = true;
        view.matchMakerAnimator = Slots(container);
        view.findingUsersText = UiKit.Dynamic(container, new Vector2(0, 440), new Vector2(900, 50), 34, Palette.Text);
        view.joinedCountText = UiKit.Dynamic(container, new Vector2(0, -245), new Vector2(600, 70), 56, Palette.Accent);
        view.joinedCountText.Bold = true;
        view.timerText = UiKit.Dynamic(container, new Vector2(0, -300), new Vector2(900, 50), 34, Palette.Text);
        view.chatHandler = TournamentChatBuilder.Build(container, new Vector2(0, -555), new Vector2(1000, 420));
        // Reads the chat setting at once, so Castemar.Loaded must be available before the template
        // is built.
        TournamentChatBuilder.Templates(templates, Castemar.Loaded.TournamentChatSetting);

        view.infoButton = UiKit.Button(container, "?", new Vector2(140, 120), Palette.PanelLight, 60);
        view.infoButton.RectTransform.AnchoredPosition = new Vector2(-340, -840);
        view.leaveButton = UiKit.Button(container, string.Empty, new Vector2(520, 120), Palette.Danger, 44);
        view.leaveButton.RectTransform.AnchoredPosition = new Vector2(110, -840);
        // The root is already inactive here, so the search has to include inactive objects to find
        // the button's label.
        view.leaveBtnText = view.leaveButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        view.leaveBtnText?.GameObject.AddComponent<LabelFontRole>().Type = FontType.Title;
        view.infoPanel = TournamentPopupsBuilder.Info(templates);
        return view;
    }

    private static MatchMakerAnimator Slots(RectTransform container)
    {
        var area = Ui.Object("Match Maker", container, new Vector2(0, 100), new Vector2(Columns * SlotStep, Rows * SlotStep));
        var animator = area.Add<MatchMakerAnimator>();
        var local = PieceTokenBuilder.Row(container, new Vector2(0, 525));
        local.Transform.LocalScale = new Vector3(1.1f);
        animator.localPlayer = local;
        var items = new PieceItem[Columns * Rows];
        for (var i = 0; i < items.Length; i++)
        {
            // Centres the grid on its area, filling rows left to right from the top: i = 0 gives
            // (-234, 234), i = 5 gives (-78, 78) and i = 15 gives (234, -234).
            var at = new Vector2(((i % Columns) - ((Columns - 1) / 2f)) * SlotStep, (((Rows - 1) / 2f) - (i / Columns)) * SlotStep);
            var slot = Ui.Object("Slot " + i, area, at, new Vector2(SlotStep - 20, SlotStep - 20));
            var piece = PieceTokenBuilder.Row(slot, Vector2.Zero);
            piece.Transform.LocalScale = new Vector3(1.4f);
            // Zero scale hides a free slot. The animator scales the slot, not the piece inside it,
            // so the piece keeps its own 1.4 factor when the slot settles at 1.
            slot.LocalScale = Vector3.Zero;
            items[i] = slot.Add<PieceItem>();
            (items[i].ItemTransform, items[i].Styler) = (slot, piece);
        }

        animator.items = items;
        return animator;
    }
}
