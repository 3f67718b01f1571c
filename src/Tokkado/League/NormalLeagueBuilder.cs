using System.Numerics;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.MenuShell;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.League;

/// <summary>Lays out the normal league's part of the main page: its button (icon, name and countdown, hidden until
/// the flow shows it) and the template of the league's panel dialog.</summary>
public static class NormalLeagueBuilder
{
    private const float NameSize = 40f;
    private const float TimerSize = 30f;

    /// <summary>The flow on <paramref name="owner"/> (which stays active while the button hides), its button under
    /// <paramref name="parent"/> at <paramref name="at"/>, and its dialog template under <paramref name="templates"/>.</summary>
    public static NormalLeagueInitializer Build(GameObject owner, RectTransform parent, Vector2 at, Transform templates)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var flow = owner.AddComponent<NormalLeagueInitializer>();
        var button = UiKit.Button(parent, string.Empty, new Vector2(700, 130), Palette.AccentDark, NameSize);
        button.GameObject.Name = "League button";
        button.RectTransform.AnchoredPosition = at;
        button.Probed("league.button");
        var rect = button.RectTransform;
        if (button.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } caption)
        {
            caption.GameObject.Destroy();
        }

        flow.leagueHudButtonObject = button.GameObject;
        flow.leagueButton = button;
        flow.leagueButtonBloomObject = button.GameObject;
        var icon = UiKit.Picture(rect, "Icon", null, new Vector2(-270, 0), new Vector2(104, 104), preserveAspect: true);
        icon.RaycastTarget = false;
        flow.leagueIcon = icon.Probed("league.icon");
        flow.leagueNameText = Line(rect, "Name", new Vector2(50, 24), NameSize, Palette.Text);
        flow.leagueNameText.Bold = true;
        flow.leagueButtonTimer = Line(rect, "Timer", new Vector2(50, -32), TimerSize, Palette.TextDark).Probed("league.timer");
        // Laid out left to right; a right-to-left language puts the icon on the right.
        var flip = rect.Add<LanguageBaseRect>();
        flip.IsBaseArrangementRTL = false;
        flip.symmetryChildren = true;
        button.GameObject.SetActive(false);
        flow.leagueDialogPrefab = Dialog(templates);
        flow.leaguePanelViewPrefab = Page.LeaguePageBuilder.Build;
        return flow;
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
    private static Label Line(Transform parent, string name, Vector2 at, float size, Engine.Mathematics.Color color)
    {
        var label = UiKit.Line(parent, name, at, new Vector2(560, size * 1.4f), size, color);
        label.RichText = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }
}
