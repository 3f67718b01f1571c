using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Animation;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;
using Color = Tokkado.Engine.Mathematics.Color;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>Lays out the matchmaking page on the 1080 × 1920 menu canvas: the slider between the main and the event
/// tables at the top, the two grids of table buttons that slide sideways, the hint line and the event leaderboard
/// button at the bottom, and the table button template.</summary>
/// <remarks>Only lays things out; <see cref="MatchmakingUI"/> and <see cref="TableButton"/> hold the behaviour. In
/// Persian and Arabic the page is mirrored: the event tables wait on the other side.</remarks>
public static class MatchmakingPageBuilder
{
    public const float SlideTrackWidth = 640f;

    private const float KnobSize = 120f;

    /// <summary>How far either end of the slide puts the knob's centre from the slider's.</summary>
    private const float KnobEnd = (SlideTrackWidth - KnobSize) / 2;

    private static readonly Vector2 ButtonSize = new(480, 300);

    /// <summary>An inactive page under the menu's pages, ready for <see cref="MatchmakingUI.Initialize"/>.</summary>
    public static MatchmakingUI Build(MenuStackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var page = layout.AddPage<MatchmakingUI>("Matchmaking Page");
        var upper = (RectTransform)page.UpperContainer!;
        page.buttonAssets = TableArt.Assets();
        page.matchListFilterCount = 6;

        var lists = Ui.Object("Lists", upper, new Vector2(0, 10), new Vector2(1080, 1000));
        // The list waiting off to the side stays hidden in a window wider than the canvas.
        lists.Add<RectMask2D>();
        page.modesLeftPos = Ui.Object("Left Position", lists, new Vector2(-1080, 0), Vector2.One);
        page.modesMiddlePos = Ui.Object("Middle Position", lists, Vector2.Zero, Vector2.One);
        page.modesRightPos = Ui.Object("Right Position", lists, new Vector2(1080, 0), Vector2.One);
        page.mainButtonContainer = Grid(lists, "Main Tables", Vector2.Zero);
        page.eventButtonContainer = Grid(lists, "Event Tables", new Vector2(-1080, 0));

        page.eventSliderAnimationController = Slider(upper, out var sliderText, "matchmaking");
        page.eventButtonText = sliderText;
        page.hintText = UiKit.Label(upper, "", new Vector2(960, 120), 36, Palette.Text);
        page.hintText.RectTransform.AnchoredPosition = new Vector2(0, -830);
        page.hintText.WordWrap = true;
        page.hintText.GameObject.AddComponent<LabelFontRole>();
        page.hintText.Probed("matchmaking.hint");
        page.eventLeaderboardButton = LeaderboardButton(upper, page.eventSliderAnimationController, "matchmaking");

        var templates = Ui.Object("Templates", upper);
        templates.GameObject.SetActive(false);
        page.tableButtonTemplate = Template(templates);

        LanguageBaseRect.FollowLanguageDirection(page.RectTransform);
        page.GameObject.SetActive(false);
        return page;
    }

    private static RectTransform Grid(RectTransform parent, string name, Vector2 position)
    {
        var rect = Ui.Object(name, parent, position, new Vector2(1020, 1000));
        var grid = rect.Add<GridLayoutGroup>();
        grid.CellSize = ButtonSize;
        grid.Spacing = new Vector2(40, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return rect;
    }

    /// <summary>The switch between the main and the event tables with its label, its widgets probed under the prefix.</summary>
    public static EventSliderAnimationController Slider(RectTransform parent, out Label label, string probe)
    {
        var rect = Ui.Object("Event Slider", parent, new Vector2(0, 650), new Vector2(SlideTrackWidth + 120, 150));
        var slider = rect.Add<EventSliderAnimationController>();
        var back = Pill(rect, Palette.PanelDark, raycast: true);
        var button = rect.Add<Button>().Probed(probe + ".slider");
        button.TargetGraphic = back;
        button.Colors = UiKit.ButtonColors;
        var grey = rect.Add<GrayoutEffect>();
        grey.target = back;
        grey.buttonToBeUninteractable = button;

        var doors = new Graphic[2];
        for (var i = 0; i < 2; i++)
        {
            var door = Pill(Ui.Object(i == 0 ? "Left Door" : "Right Door", rect, new Vector2((i == 0 ? -1 : 1) * ((SlideTrackWidth / 4) + 15), 0), new Vector2((SlideTrackWidth / 2) + 20, 110)), Color.White);
            doors[i] = door;
            // The doors are shaded, not coloured, until the slide to the events tints them.
            door.GameObject.AddComponent<CanvasGroup>().Alpha = 0.18f;
        }

        var knob = Ui.Object("Knob", rect, new Vector2(-KnobEnd, 0), new Vector2(KnobSize, KnobSize)).Add<Image>();
        knob.Sprite = ArtLibrary.Shared.Circle;
        knob.Color = EventSliderAnimationController.Gold;
        knob.RaycastTarget = false;
        var knobIcon = Ui.Stretched("Icon", knob.RectTransform, 28).Add<Image>();
        knobIcon.Sprite = ArtLibrary.Shared.Star;
        knobIcon.Color = Palette.TextDark;
        knobIcon.RaycastTarget = false;
        knob.Probed(probe + ".slider.knob");

        // Between the knob's two ends, so that the label stays clear of the knob at either end.
        var text = UiKit.Label(rect, "", new Vector2((2 * (KnobEnd - (KnobSize / 2))) - 20, 110), 44, EventSliderAnimationController.Gold);
        text.Bold = true;
        text.Overflow = TextOverflow.Ellipsis;
        text.Probed(probe + ".slider.label");
        text.GameObject.AddComponent<LabelFontRole>();
        label = text;

        var bar = Pill(Ui.Object("Bottom Bar", parent, new Vector2(0, 555), new Vector2(1000, 14)), Color.White);

        var animator = rect.Add<Animator>();
        animator.Controller = SlideController(RtlLanguage.IsRtl);
        slider.EventGameSliderAnimator = animator;
        slider.EventGameSliderText = text;
        slider.EventGamesGrayOut = grey;
        slider.DoorsMaterial = doors;
        slider.ButtonBackImage = back;
        slider.BottomBarRenderer = bar;
        slider.DoorsPurpleColor = Palette.Team(2);
        slider.BottomBarColors = [Palette.Primary, Palette.Team(2)];
        slider.eventGameButton = button;
        bar.Color = slider.BottomBarColors[0];
        return slider;
    }

    /// <summary>One state, "Slide": the knob from the main end to the event end in 5/13 s. The clip's places are
    /// not mirrored with the page, so a right-to-left page gets the slide the other way round.</summary>
    private static AnimatorController SlideController(bool rightToLeft)
    {
        var mainEnd = rightToLeft ? KnobEnd : -KnobEnd;
        var clip = new AnimationClip(EventSliderAnimationController.SlideState, MatchmakingUI.SlideSeconds)
            .AnimateLocalPosition("Knob", (0f, new Vector3(mainEnd, 0, 0)), (MatchmakingUI.SlideSeconds, new Vector3(-mainEnd, 0, 0)));
        var controller = new AnimatorController("Event Slider");
        controller.AddParameter(EventSliderAnimationController.SpeedParameter, AnimatorParameterType.Float, 1f);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = idle;
        layer.AddState(EventSliderAnimationController.SlideState, clip);
        return controller;
    }

    /// <summary>The event leaderboard button, which the slide to the event tables raises.</summary>
    public static Button LeaderboardButton(RectTransform parent, EventSliderAnimationController slider, string probe)
    {
        // Hidden below the canvas until the slide to an event table with a leaderboard raises it.
        var rect = Ui.Object("Event Leaderboard", parent, Vector2.Zero, new Vector2(360, 130), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        var button = UiKit.TextButton(rect, "Leaderboard", new Vector2(360, 130), Palette.AccentDark, 40, FontType.Title);
        button.RectTransform.Stretch();
        slider.LeaderboardButton = rect;
        return button.Probed(probe + ".leaderboard");
    }

    private static TableButton Template(RectTransform parent)
    {
        var rect = Ui.Object("Table Button", parent, Vector2.Zero, ButtonSize);
        var table = rect.Add<TableButton>();
        var frame = Ui.Stretched("Frame", rect, -8).Add<Image>();
        frame.Sprite = ArtLibrary.Shared.Frame;
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(1f, 1f, 1f, 0.25f);
        frame.RaycastTarget = false;
        var face = Ui.Stretched("Base", rect).Add<Image>();
        face.Type = ImageType.Sliced;
        var main = rect.Add<Button>();
        main.TargetGraphic = face;
        main.Colors = UiKit.ButtonColors;
        var grey = rect.Add<GrayoutEffect>();
        grey.target = face;
        grey.buttonToBeUninteractable = main;

        var icon = Ui.Object("Icon", rect, new Vector2(-172, 92), new Vector2(96, 96)).Add<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var inner = Ui.Object("Inner Icon", icon.RectTransform, new Vector2(32, -32), new Vector2(52, 52)).Add<Image>();
        inner.PreserveAspect = true;
        inner.RaycastTarget = false;
        grey.additionalTargets = [icon, inner];

        // Name and prize keep between the icon (with its inner icon) and the info button.
        // A longer name shrinks to stay whole in the room between them.
        var name = UiKit.OneLine(Text(rect, new Vector2(250, 64), 40, new Vector2(20, 100)), 30);
        name.Bold = true;
        var prize = Text(rect, new Vector2(250, 44), 30, new Vector2(20, 46));
        // The gold texts keep a dark edge, as the entry fee does, so they read on every face, the gold one too.
        foreach (var text in (ReadOnlySpan<Label>)[name, prize])
        {
            (text.OutlineWidth, text.OutlineColor) = (3, Palette.TextDark);
        }

        var timer = Ui.Object("Countdown", rect, new Vector2(0, -2), new Vector2(440, 50));
        // The text waiting below is cut off until it swaps in.
        timer.Add<RectMask2D>();
        var hidden = Ui.Object("Hidden", timer, new Vector2(0, -70), Vector2.One);
        var shown = Ui.Object("Shown", timer, Vector2.Zero, Vector2.One);
        var title = UiKit.Text(timer, EventSliderAnimationController.EventGamesKey, new Vector2(440, 50), 28, Palette.Accent);
        var countdown = Text(timer, new Vector2(440, 50), 28, new Vector2(0, -70));
        var view = timer.Add<EventGameTimerView>();
        view.titleText = title;
        view.timerText = countdown;
        view.hiddenTransform = hidden;
        view.defaultTransform = shown;

        var ticket = TicketBadge(rect, out var entryText);
        var info = UiKit.IconButton(rect, ArtLibrary.Shared.Search, 76, Palette.PanelDark);
        info.GameObject.Name = "Info";
        info.RectTransform.AnchoredPosition = new Vector2(195, 105);

        table._baseImage = face;
        table._iconImage = icon;
        table._innerIconImage = inner;
        table._mainButton = main;
        table._infoButton = info;
        table._nameText = name;
        table._prizeText = prize;
        table._entryText = entryText;
        table._ticket = ticket.GameObject;
        table._matchTicketView = ticket;
        table._grayOutEffect = grey;
        table._bloomingBound = frame;
        table.eventGameTimerView = view;
        table._voiceToggle = VoiceSwitch(rect);
        return table;
    }

    /// <summary>A table's ticket badge, with the entry-fee look shown in its place when there is no ticket.</summary>
    public static MatchTicketView TicketBadge(RectTransform parent, out Label entryText)
    {
        var rect = Ui.Object("Ticket", parent, new Vector2(0, -116), new Vector2(440, 56));
        var view = rect.Add<MatchTicketView>();
        var entry = Ui.Stretched("Entry", rect);
        var coin = Ui.Object("Coin", entry, new Vector2(-170, 0), new Vector2(56, 56)).Add<Image>();
        coin.Sprite = ArtLibrary.Shared.Coin;
        coin.RaycastTarget = false;
        entryText = Text(entry, new Vector2(320, 64), 32, new Vector2(30, 0));
        (entryText.OutlineWidth, entryText.OutlineColor) = (3, Palette.TextDark);
        var visual = Ui.Stretched("Badge", rect);
        var mask = Pill(visual, Color.White);
        var count = Text(visual, new Vector2(200, 64), 34, new Vector2(100, 0));
        count.Bold = true;
        var free = Text(visual, new Vector2(200, 64), 34, new Vector2(-100, 0));
        view._visual = visual.GameObject;
        view._enteryVisual = entry.GameObject;
        view._maskImage = mask;
        view._countText = count;
        view._freeText = free;
        visual.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The voice switch: a pill with a knob that slides between "off" on the left and "on" on the right.</summary>
    private static VoiceToggleView VoiceSwitch(RectTransform parent)
    {
        var rect = Ui.Object("Voice", parent, new Vector2(-100, -58), new Vector2(250, 52));
        var view = rect.Add<VoiceToggleView>();
        var track = Pill(rect, Palette.PanelDark, raycast: true);
        var button = rect.Add<Button>();
        button.TargetGraphic = track;
        button.Colors = UiKit.ButtonColors;
        var on = Pill(Ui.Stretched("On", rect, 4), Palette.Success);
        var offPlace = Ui.Object("Off Place", rect, new Vector2(-97, 0), Vector2.One);
        var onPlace = Ui.Object("On Place", rect, new Vector2(97, 0), Vector2.One);
        var knob = Ui.Object("Knob", rect, new Vector2(-97, 0), new Vector2(48, 48)).Add<Image>();
        knob.Sprite = ArtLibrary.Shared.Circle;
        knob.RaycastTarget = false;
        var onText = Text(rect, new Vector2(170, 44), 28, new Vector2(-22, 0));
        var offText = Text(rect, new Vector2(170, 44), 28, new Vector2(22, 0));
        view._button = button;
        view._toggle = knob.Transform;
        view._voiceOffTransform = offPlace;
        view._voiceOnTransform = onPlace;
        view._voiceOnImage = on.GameObject;
        view._voiceOffImage = null;
        view._voiceOnText = onText;
        view._voiceOffText = offText;
        view._toggleMoveSpeed = 600f;
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A rounded pill image on the rectangle, taking touches only when asked.</summary>
    private static Image Pill(RectTransform rect, Color color, bool raycast = false)
    {
        var image = rect.Add<Image>();
        image.Sprite = ArtLibrary.Shared.Pill;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A label whose text the page writes, in the language's font.</summary>
    private static Label Text(RectTransform parent, Vector2 size, float fontSize, Vector2 position)
    {
        var label = UiKit.Dynamic(parent, position, size, fontSize);
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }
}
