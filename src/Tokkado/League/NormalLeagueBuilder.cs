using System.Numerics;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.League;

/// <summary>Lays out the normal league's part of the main page: its button (icon, name and countdown, hidden until
/// the flow shows it) and the template of the league's panel dialog.</summary>
public static class NormalLeagueBuilder
{
    private const float NameSize = 40f;
    private const float TimerSize = 30f;

    /// <summary>Each league button's width: the normal and the premium one stand side by side.</summary>
    public const float ButtonWidth = 510f;

    /// <summary>The flow on <paramref name="owner"/> (which stays active while the button hides), its button under
    /// <paramref name="parent"/> at <paramref name="at"/>, and its dialog template under <paramref name="templates"/>.</summary>
    public static NormalLeagueInitializer Build(GameObject owner, RectTransform parent, Vector2 at, Transform templates)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var flow = owner.AddComponent<NormalLeagueInitializer>();
        flow.leagueButtonBloomObject = Button(flow, parent, at, ButtonWidth, "league", Palette.AccentDark);
        flow.leagueDialogPrefab = Dialog(templates);
        flow.leaguePanelViewPrefab = Page.LeaguePageBuilder.Build;
        return flow;
    }

    /// <summary>A league's main-page button for the flow: the icon, the name and the countdown, hidden until the
    /// flow shows it, marked for the probe as "PROBE.button", "PROBE.icon" and "PROBE.timer".</summary>
    /// <returns>The button's object, which the end-of-league highlight sweeps.</returns>
    public static GameObject Button(BaseLeagueInitializer flow, RectTransform parent, Vector2 at, float width, string probe, Engine.Mathematics.Color color)
    {
        ArgumentNullException.ThrowIfNull(flow);
        var button = UiKit.Button(parent, string.Empty, new Vector2(width, 130), color, NameSize);
        button.GameObject.Name = "League button " + probe;
        button.RectTransform.AnchoredPosition = at;
        button.Probed(probe + ".button");
        var rect = button.RectTransform;
        if (button.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } caption)
        {
            caption.GameObject.Destroy();
        }

        flow.leagueHudButtonObject = button.GameObject;
        flow.leagueButton = button;
        var icon = UiKit.Picture(rect, "Icon", null, new Vector2(80 - (width / 2), 0), new Vector2(104, 104), preserveAspect: true);
        icon.RaycastTarget = false;
        flow.leagueIcon = icon.Probed(probe + ".icon");
        flow.leagueNameText = Line(rect, "Name", new Vector2(60, 24), NameSize, Palette.Text, width - 200);
        flow.leagueNameText.Bold = true;
        flow.leagueButtonTimer = Line(rect, "Timer", new Vector2(60, -32), TimerSize, Palette.TextDark, width - 200).Probed(probe + ".timer");
        // Laid out left to right; a right-to-left language puts the icon on the right.
        LanguageBaseRect.FollowLanguageDirection(rect);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>The panel dialog: the banner with its title, the text and one button.</summary>
    public static LeagueDialogPopupView Dialog(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "League dialog", new Vector2(920, 1240));
        var card = modal.Card;
        var view = modal.Root.Add<LeagueDialogPopupView>();
        var banner = UiKit.Picture(card, "Banner", null, new Vector2(0, 360), new Vector2(860, 440), preserveAspect: true);
        banner.RaycastTarget = false;
        view._banner = banner;
        view._localizationImage = banner.GameObject.AddComponent<LocalizationImage>();
        view._bannerTitleLabel = Line(card, "Banner title", new Vector2(0, 180), 48, Palette.Accent);
        view._bannerTitleLabel.Bold = true;
        view._text = Line(card, "Text", new Vector2(0, -130), 36, Palette.Text);
        view._text.RectTransform.SizeDelta = new Vector2(800, 440);
        view._text.WordWrap = true;
        view._button = UiKit.Button(card, string.Empty, new Vector2(560, 140), Palette.Success, 44);
        view._button.RectTransform.AnchoredPosition = new Vector2(0, -480);
        view._buttonText = view._button.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        view._buttonText?.RichText = false;
        modal.Root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A line of server text, shown as it stands (no markup).</summary>
    internal static Label Line(Transform parent, string name, Vector2 at, float size, Engine.Mathematics.Color color, float width = 560) =>
        UiKit.PlainLine(parent, name, at, new Vector2(width, size * 1.4f), size, color);
}
