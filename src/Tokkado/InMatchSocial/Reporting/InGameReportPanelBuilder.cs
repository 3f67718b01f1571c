using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.UI.SlidingPanels;
using ZuvevoVezi.Groups.Reporting;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>Lays out the report panel over its whole parent: a dimmed outside that closes it and a bottom sheet with
/// the header (back, title, subtitle, close), the reason list or the form (chat lines, then the text), and the send
/// button.</summary>
/// <remarks>Only lays things out; the panel starts hidden below the bottom edge.</remarks>
public static class InGameReportPanelBuilder
{
    public const float BodyHeight = 1500f;
    private const float FormTop = 250f;
    private const float FormBottom = 210f;
    private const float RowWidth = 1000f;

    public static InGameReportPanel Build(Transform parent)
    {
        var root = Ui.Stretched("In-game report panel", parent);
        root.Add<CanvasGroup>();
        var outside = Ui.Stretched("Outside", root);
        outside.Add<Image>().Color = new Color(0, 0, 0, 0.55f);
        var outsideButton = outside.Add<Button>().Probed("report.outside");

        var body = UiKit.Panel(root, "Body", new Vector2(0, BodyHeight), Palette.Panel).RectTransform;
        body.AnchorMin = Vector2.Zero;
        body.AnchorMax = new Vector2(1, 0);
        body.Pivot = new Vector2(0.5f, 1);
        body.AnchoredPosition = Vector2.Zero;
        body.Add<TouchBlocker>();
        var requirements = root.Add<SlidingPanelRequirements>();
        requirements.BodyRectTransform = body;
        requirements.OutsideButton = outsideButton;

        var panel = root.GameObject.AddComponent<InGameReportPanel>();
        panel.panelBody = body;
        Header(body, panel);
        Reasons(body, panel);
        Form(body, panel);
        var send = UiKit.Button(body, string.Empty, new Vector2(700, 120), Palette.Danger, 40f).Probed("report.send");
        send.RectTransform.AnchorMin = send.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        send.RectTransform.AnchoredPosition = new Vector2(0, 110);
        panel.sendButton = send;
        panel.sendTitle = send.GameObject.GetComponentInChildren<Label>()!;
        return panel;
    }

    private static void Header(RectTransform body, InGameReportPanel panel)
    {
        panel.headerTitle = TopLabel(body, "Title", -70, 52, Palette.Accent);
        panel.headerTitle.Bold = true;
        panel.headerSubtitle = TopLabel(body, "Subtitle", -160, 34, Palette.Text);
        panel.backButton = TopButton(UiKit.Button(body, "<", new Vector2(90, 90), Palette.PanelLight, 44f).Probed("report.back"), 0, 80);
        panel.closeButton = TopButton(UiKit.IconButton(body, ArtLibrary.Shared.Cross, 90, Palette.Danger).Probed("report.close"), 1, -80);
    }

    private static void Reasons(RectTransform body, InGameReportPanel panel)
    {
        var list = UiKit.ScrollView(body, Vector2.Zero, spacing: 16f);
        Fill(list.RectTransform, FormBottom, FormTop);
        panel.reasonListSection = list.GameObject;
        panel.reasonScrollRect = list;
        panel.reasonContent = list.Content!;
        panel.reasonTemplate = static p =>
        {
            var row = UiKit.Button(p, string.Empty, new Vector2(RowWidth - 40, 120), Palette.PanelLight, 36f);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
            return row;
        };
    }

    private static void Form(RectTransform body, InGameReportPanel panel)
    {
        var form = Ui.Object("Form", body);
        Fill(form, FormBottom, FormTop);
        var column = form.Add<VerticalLayoutGroup>();
        column.Spacing = 20;
        column.Padding = new RectOffset(40, 40, 0, 0);
        column.ChildForceExpandHeight = false;

        var evidence = Ui.Object("Evidence", form);
        evidence.Add<LayoutElement>().FlexibleHeight = 1;
        panel.evidenceSection = evidence.GameObject;
        var counter = UiKit.Label(evidence, string.Empty, new Vector2(300, 50), 30f, Palette.TextDim, TextAnchor.MiddleRight);
        counter.RectTransform.AnchorMin = counter.RectTransform.AnchorMax = counter.RectTransform.Pivot = new Vector2(1, 1);
        panel.messageCounterText = counter;
        var messages = UiKit.ScrollView(evidence, Vector2.Zero, spacing: 8f);
        Fill(messages.RectTransform, 0, 60);
        var lines = messages.Content!.GetComponent<VerticalLayoutGroup>()!;
        lines.ChildForceExpandWidth = true;
        // Room for the first bubble's overhang above its row.
        lines.Padding = new RectOffset(4, 4, 30, 4);
        panel.messageSelectionSection = messages.GameObject;
        panel.messageScrollRect = messages;
        panel.messageContent = messages.Content;
        panel.messageTemplate = MessageRow;

        var text = Ui.Object("Text", form);
        text.Add<LayoutElement>().PreferredHeight = InGameReportPanel.TextHeightAlone;
        panel.reporterTextSection = text.GameObject;
        var instruction = UiKit.Label(text, string.Empty, new Vector2(0, 50), 30f, Palette.Text, TextAnchor.MiddleLeft);
        instruction.RectTransform.AnchorMin = new Vector2(0, 1);
        instruction.RectTransform.AnchorMax = Vector2.One;
        instruction.RectTransform.Pivot = new Vector2(0.5f, 1);
        instruction.RectTransform.OffsetMin = new Vector2(0, -50);
        instruction.RectTransform.OffsetMax = new Vector2(-300, 0);
        panel.reporterTextInstruction = instruction;
        var textCounter = UiKit.Label(text, string.Empty, new Vector2(300, 50), 30f, Palette.TextDim, TextAnchor.MiddleRight);
        textCounter.RectTransform.AnchorMin = textCounter.RectTransform.AnchorMax = textCounter.RectTransform.Pivot = new Vector2(1, 1);
        panel.reportCounterText = textCounter;
        var field = UiKit.InputField(text, string.Empty, Vector2.Zero, multiLine: true, fontSize: 32f).Probed("report.text");
        Fill(field.RectTransform, 0, 60);
        panel.reporterTextInput = field;
        panel.reporterTextPlaceholder = (Label)field.Placeholder!;
    }

    /// <summary>One evidence row: the tick at the start, the bubble with the text and the time.</summary>
    public static ReportMessageItemView MessageRow(Transform parent)
    {
        var rect = Ui.Object("Message row", parent, Vector2.Zero, new Vector2(RowWidth - 100, ReportMessageItemView.MinimumRowHeight));
        var back = rect.Add<Image>();
        back.Color = Color.Clear;
        var row = rect.GameObject.AddComponent<ReportMessageItemView>();
        var button = rect.Add<Button>();
        button.TargetGraphic = back;
        var selected = Ui.Object("Selected", rect, Vector2.Zero, new Vector2(56, 56), new Vector2(0, 0.5f));
        selected.AnchoredPosition = new Vector2(40, 0);
        var mark = selected.Add<Image>();
        mark.Sprite = ArtLibrary.Shared.Check;
        mark.Color = Palette.Success;
        mark.RaycastTarget = false;
        var bubble = UiKit.Panel(rect, "Bubble", new Vector2(300, 100), Palette.PanelLight, shadow: false);
        bubble.RaycastTarget = false;
        bubble.RectTransform.AnchorMin = bubble.RectTransform.AnchorMin with { Y = 0 };
        bubble.RectTransform.AnchorMax = bubble.RectTransform.AnchorMax with { Y = 1 };
        // Round the text, which the row lets reach 12 above its top and keeps 48 above its bottom; the row below
        // starts lower than this bubble's overhang.
        bubble.RectTransform.OffsetMin = bubble.RectTransform.OffsetMin with { Y = 30 };
        bubble.RectTransform.OffsetMax = bubble.RectTransform.OffsetMax with { Y = 26 };
        var message = UiKit.Label(rect, string.Empty, new Vector2(200, 60), 30f, Palette.Text, TextAnchor.UpperLeft);
        message.RichText = false;
        message.WordWrap = true;
        message.RaycastTarget = false;
        var time = UiKit.Label(rect, string.Empty, new Vector2(100, 30), 28f, Palette.TextDim);
        time.RaycastTarget = false;
        row.button = button;
        row.selectedVisual = selected.GameObject;
        row.otherBubbleVisual = bubble;
        row.messageText = message;
        row.timeText = time;
        selected.GameObject.SetActive(false);
        return row;
    }

    private static Label TopLabel(RectTransform body, string name, float y, float size, Color color)
    {
        var label = UiKit.Label(body, string.Empty, new Vector2(780, 70), size, color);
        label.GameObject.Name = name;
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        label.RectTransform.AnchoredPosition = new Vector2(0, y);
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    private static Button TopButton(Button button, float side, float x)
    {
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(side, 1);
        button.RectTransform.AnchoredPosition = new Vector2(x, -80);
        return button;
    }

    /// <summary>Stretches across the parent between a bottom and a top inset.</summary>
    private static void Fill(RectTransform rect, float bottom, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(0, bottom);
        rect.OffsetMax = new Vector2(0, -top);
    }
}
