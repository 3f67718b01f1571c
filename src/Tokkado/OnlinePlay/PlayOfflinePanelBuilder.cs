using System.Globalization;
using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;

namespace Tokkado.OnlinePlay;

/// <summary>Lays out the offline-play panel on the 1080 × 1920 menu canvas: title, the player-count row, the two
/// opponent kinds, and the bottom bar with the ration line and the start button.</summary>
/// <remarks>Only lays things out; <see cref="PlayOfflinePanelView"/> holds the behaviour.</remarks>
public static class PlayOfflinePanelBuilder
{
    public const string PlayersKey = "Players";
    public const string OpponentsKey = "Opponents";
    public const string BotsKey = "Bots";
    public const string FriendsKey = "Pass and play";
    public const string StartKey = "Start";

    /// <summary>An inactive panel under <paramref name="parent"/>, ready for <see cref="PlayOfflinePanelView.Init"/>.</summary>
    public static PlayOfflinePanelView Build(Transform parent)
    {
        var rect = Ui.Stretched("Play Offline Panel", parent);
        var view = rect.Add<PlayOfflinePanelView>();
        var container = Ui.Stretched("Container", rect);
        view.Container = container;
        var back = Ui.Stretched("Background", container).Add<Image>();
        back.Sprite = ArtLibrary.Shared.Gradient;
        back.Color = Palette.BackgroundLight;
        back.RaycastTarget = true;

        var title = Text(container, PlayOfflinePanelView.TitleKey, new Vector2(900, 120), 72, Palette.Accent, 640, FontType.Title);
        title.Bold = true;
        title.Probed("offline.title");

        Text(container, PlayersKey, new Vector2(900, 70), 40, Palette.TextDim, 470);
        var counts = Row(container, "Player Counts", new Vector2(900, 220), 300, 40);
        var radios = new Button?[3];
        var marks = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            (radios[i], marks[i]) = CountChoice(counts, i + 2);
        }

        Text(container, OpponentsKey, new Vector2(900, 70), 40, Palette.TextDim, 90);
        var kinds = Row(container, "Opponent Kinds", new Vector2(900, 340), -140, 60);
        var kindButtons = new Button?[2];
        var backs = new Image?[2];
        var icons = new Image?[2];
        (kindButtons[0], backs[0], icons[0]) = KindChoice(kinds, BotsKey, ArtMenuIcons.Bot);
        (kindButtons[1], backs[1], icons[1]) = KindChoice(kinds, FriendsKey, ArtMenuIcons.People);

        var bar = UiKit.Panel(container, "Bottom Bar", new Vector2(1000, 420), Palette.Panel).RectTransform;
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = new Vector2(0, 60);
        // The panel writes the ration line itself every frame; it only takes the language's font.
        var remaining = UiKit.Label(bar, "", new Vector2(920, 150), 40, Palette.Text);
        remaining.RectTransform.AnchoredPosition = new Vector2(0, 110);
        remaining.GameObject.AddComponent<LabelFontRole>();
        var play = UiKit.TextButton(bar, StartKey, new Vector2(620, 160), Palette.Success, 56, FontType.Title);
        play.RectTransform.AnchoredPosition = new Vector2(0, -90);
        play.Probed("offline.start");
        var startText = play.GameObject.GetComponentInChildren<Label>()!;
        var grey = play.GameObject.AddComponent<GrayoutEffect>();
        grey.target = play.TargetGraphic;
        grey.buttonToBeUninteractable = play;

        view.playButton = play;
        view.radioButtons = radios;
        view.radioSelections = marks;
        view.typeButtons = kindButtons;
        view.types = backs;
        view.typeColors = [Palette.Primary, Palette.Team(2)];
        view.typesIcon = icons;
        view.bottomBar = bar;
        view.remainingText = remaining;
        view.startOfflineGame = grey;
        view.offlineStartText = startText;
        rect.GameObject.SetActive(false);
        return view;
    }

    private static (Button, GameObject) CountChoice(RectTransform row, int players)
    {
        var button = UiKit.Button(row, players.ToString(CultureInfo.InvariantCulture), new Vector2(240, 200), Palette.PanelLight, 72);
        button.GameObject.Name = "Players " + players;
        button.Probed("offline.players." + players);
        var mark = Ui.Stretched("Selection", button.RectTransform, -10).Add<Image>();
        mark.Sprite = ArtLibrary.Shared.Frame;
        mark.PixelsPerUnitMultiplier = 0.5f;
        mark.Type = ImageType.Sliced;
        mark.Color = Palette.Accent;
        mark.RaycastTarget = false;
        return (button, mark.GameObject);
    }

    private static (Button, Image, Image) KindChoice(RectTransform row, string key, string icon)
    {
        var rect = Ui.Object(key, row, Vector2.Zero, new Vector2(420, 340));
        var face = rect.Add<Image>();
        face.Sprite = ArtLibrary.Shared.Button;
        face.Type = ImageType.Sliced;
        var button = rect.Add<Button>().Probed("offline." + (key == BotsKey ? "bots" : "friends"));
        button.TargetGraphic = face;
        button.Colors = UiKit.ButtonColors;
        var glyph = Ui.Object("Icon", rect, new Vector2(0, 50), new Vector2(150, 150)).Add<Image>();
        glyph.Sprite = ArtLibrary.Shared[icon];
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;
        Text(rect, key, new Vector2(380, 90), 40, Palette.Text, -100).Bold = true;
        return (button, face, glyph);
    }

    /// <summary>A row that reads right to left in Persian and Arabic.</summary>
    private static RectTransform Row(RectTransform parent, string name, Vector2 size, float y, float spacing)
    {
        var row = Ui.Object(name, parent, new Vector2(0, y), size);
        var layout = row.Add<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        row.Add<ChangeArrengmentBaseOnRTL>();
        return row;
    }

    private static Label Text(RectTransform parent, string key, Vector2 size, float fontSize, Engine.Mathematics.Color color, float y, FontType role = FontType.Main)
    {
        var label = UiKit.Text(parent, key, size, fontSize, color, role);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
        return label;
    }
}
