using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tournament.Entry;

/// <summary>Lays out the tournament's part of the main menu: the button with its badge and ticket marker (hidden
/// until the entry shows them), the notification bar's, the lobby's and the popups' templates.</summary>
public static class TournamentEntryBuilder
{
    /// <summary>Wide enough for the longest countdown of every language at a readable size inside its padding.</summary>
    private static readonly Vector2 ButtonSize = new(340, 140);

    private const float Padding = 24;

    public static TournamentManager Build(GameObject owner, RectTransform page, Vector2 at, Transform templates)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var entry = owner.AddComponent<TournamentManager>();
        var button = UiKit.Button(page, Parlan.Localize.Get("Tournament") ?? "Tournament", ButtonSize, Palette.Primary, 34).Probed("tournament.button");
        button.GameObject.Name = "Tournament button";
        button.RectTransform.AnchoredPosition = at;
        entry.mainButton = button;
        // The caption moves up to leave the button's lower half to the countdown badge.
        button.GameObject.GetComponentInChildren<Label>(includeInactive: true)?.RectTransform.AnchoredPosition = new Vector2(0, 24);
        // The countdown's words are longer in some languages than the button is wide.
        entry.badgeNameText = UiKit.OneLine(UiKit.Label(button.RectTransform, string.Empty, new Vector2(ButtonSize.X - (2 * Padding), 44), 28, Palette.Accent), 16).Probed("tournament.badge");
        entry.badgeNameText.RectTransform.AnchoredPosition = new Vector2(0, -32);
        entry.badgeNameText.RaycastTarget = false;
        var ticket = UiKit.Picture(button.RectTransform, "Ticket", ArtLibrary.Shared.Coin, new Vector2((ButtonSize.X / 2) - 20, 55), new Vector2(56, 56), preserveAspect: true);
        entry.ticketObject = ticket.Probed("tournament.ticket").GameObject;
        button.GameObject.SetActive(false);
        entry.ticketObject.SetActive(false);
        entry.introductionPanelController = TournamentPopupsBuilder.Introduction(templates);
        entry._tournamentNotificationControllerPrefab = Bar(templates);
        // On the page, over the title below the profile strip: the menu's top bar and the screens opened over the
        // page cover it and keep their taps, and the page's buttons laid out after it stay over its ends.
        var barArea = Ui.Object("Tournament bar area", page, new Vector2(0, -430), new Vector2(900, 0), new Vector2(0.5f, 1f));
        entry.notificationParent = barArea;
        entry.BuildPanelTemplatesOnFirstUse(() => Lobby.TournamentLobbyPanelBuilder.Build(templates), () => MainPanel.TournamentMainPanelBuilder.Build(templates));
        return entry;
    }

    /// <summary>The bar: its moving part starts above the window's top edge, the hidden place it slides back to, and
    /// slides in from under the top bar.</summary>
    public static TournamentNotificationController Bar(Transform templates)
    {
        // As tall as the title it covers.
        var size = new Vector2(900, 140);
        var root = Ui.Object("Tournament bar", templates, Vector2.Zero, size, new Vector2(0.5f, 1f));
        var bar = root.Add<TournamentNotificationController>();
        var moving = Ui.Object("Bar", root, new Vector2(0, 600), size);
        var button = UiKit.Button(moving, string.Empty, size, Palette.AccentDark, 36);
        bar.mainObject = moving;
        bar.clickButton = button;
        bar.text = UiKit.Label(button.RectTransform, string.Empty, new Vector2(860, 100), 36, Palette.Text);
        bar.text.RaycastTarget = false;
        return bar;
    }
}
