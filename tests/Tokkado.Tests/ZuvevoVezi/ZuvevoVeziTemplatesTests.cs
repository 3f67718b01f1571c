/*
 * Builds the game's social screen templates and checks how they look and behave once shown: art,
 * size, layout, clicks and labels that fit. The constructor installs the layer on the UI host,
 * fills a menu stack with templates and pushes a RootPanel, so a test begins with that panel on
 * top and knows that a popup has closed when it is on top again. Tests push screens or build views
 * on the host, let transitions finish and then measure, because sizes and positions read in
 * mid-animation would not be the final ones.
 */
using System.Numerics;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;
using Tokkado.Tests.Misc.Art;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Conversations.Accessory;
using ZuvevoVezi.Conversations.PWFGameInvite;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Conversations.Stickers;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.Dialogs;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;
using ZuvevoVezi.UI.Sprites;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;
using ZuvevoVeziManager = ZuvevoVezi.Core.ZuvevoVeziManager;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The game's social templates on a social stack in a headless 1280×720 screen, with the sprite set the
/// game registers.</summary>
public sealed class ZuvevoVeziTemplatesTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly SocialStack stack;

    public ZuvevoVeziTemplatesTests()
    {
        // Runs before the templates are built, so that the sprite set is there for them to be
        // painted with.
        ZuvevoVeziInstaller.Install(ui.Host);
        stack = ui.Host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Social", new Vector2(1080, 1920));
            var templates = Ui.Object("Templates", canvas.RectTransform);
            // The templates sit under an inactive object, so they are neither drawn nor clickable
            // while the stack holds them as prefabs.
            templates.GameObject.SetActive(false);
            var root = Ui.Stretched("Stack", canvas.RectTransform);
            var social = root.Add<SocialStack>();
            // The stack is asked for screens by type, so a panel that a test pushes needs a prefab
            // of its type in this list.
            social.MenuItemPrefabs =
            [
                Ui.Stretched("Root", templates).Add<RootPanel>(),
                ZuvevoVeziTemplates.Dialog(templates),
                ZuvevoVeziTemplates.Unavailable(templates),
                ZuvevoVeziTemplates.Sheet<Sheet>(templates, "Sheet", 600).Sheet,
                ZuvevoVeziConversationTemplates.AccessoryPanel(templates),
                ZuvevoVeziConversationTemplates.StickerPanel(templates),
            ];
            // Called after the prefabs are assigned, so that it finds them.
            social.Setup();
            return social;
        });
        // Gives the stack a bottom panel that remains when popups close; the tests wait for its
        // return to the top.
        ui.Host.RunUntilDone(ui.Host.Invoke(() => stack.Push<RootPanel, object>(null)));
    }

    [Fact]
    public void The_sprite_set_paints_the_shared_screens_art_and_keeps_one_entry_for_every_other_id()
    {
        var set = Assert.IsType<SpriteSetDB>(ui.Host.Resources.Load<ISpriteSetDB>(ZuvevoVeziManager.SpriteDbResourcePath));

        // Comparing both lists in sorted order catches a missing id, an extra one and a duplicate
        // alike.
        Assert.Equal(Enum.GetValues<ZuvevoVeziSpriteId>().Order(), set.Sprites.Select(e => e.Id).Order());
        Assert.Equal(set.Sprites.Count, set.Sprites.Select(e => e.Id).Distinct().Count());
        foreach (var id in new[] { ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Y, ZuvevoVeziSpriteId.UI_Panel_Slider_Default_01 })
        {
            var sprite = set.GetSprite(id);
            Assert.NotNull(sprite);
            // A border other than zero means the sprite is sliced, so it can stretch to a panel's
            // size without distorting its corners.
            Assert.NotEqual(Vector4.Zero, sprite.Border);
        }

        Assert.True(set.HasEntry(ZuvevoVeziSpriteId.UI_Loading_Dice));
        // An id may have an entry and still no sprite, so a caller of GetSprite has to be ready
        // for null.
        Assert.Null(set.GetSprite(ZuvevoVeziSpriteId.UI_Loading_Dice));
    }

    [Fact]
    public void Queued_dialogs_show_one_after_the_other_on_the_painted_card_sized_to_their_message()
    {
        var service = new DialogService(ui.Host.Frames, static () => true);
        var clicked = new List<string>();
        // Long enough to wrap over many lines, so the second card has to grow well past the first
        // one's height of 460.
        var longMessage = string.Join(' ', Enumerable.Repeat("A rather long line of the message that wraps.", 12));
        ui.Host.Invoke(() =>
        {
            // Both dialogs are queued in one call on the host, so the second has to wait until the
            // first is answered.
            service.Create("Short").AddRedButton("No", () => clicked.Add("no")).AddYellowButton("Yes", () => clicked.Add("yes")).Show();
            service.Create(longMessage).AddYellowButton("OK", () => clicked.Add("ok")).Show();
        });

        var first = WaitFor("Short");
        // Read in one call on the host, so the values belong to the same moment. Buttons has a
        // slot per button type, so active ones are counted to learn how many are shown.
        var (card, red, yellow, shown) = ui.Host.Invoke(() => (first.DialogCard!.Rect.Height, X(first, DialogButtonType.Red), X(first, DialogButtonType.Yellow),
            first.Buttons.Count(b => b!.GameObject.ActiveSelf)));
        Assert.Equal(460, card, 0.5f);
        Assert.Equal(2, shown);
        Assert.True(red < yellow, "the red button comes first, as it was added first");
        Assert.Equal(ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01.ToString(), ui.Host.Invoke(() => first.DialogCard!.GetComponent<Image>()!.Sprite?.Name));
        Click(first.Buttons[(int)DialogButtonType.Yellow]!.RectTransform);

        var second = WaitFor(longMessage);
        // The click ran the "Yes" action and not the "No" one, and the second dialog appeared
        // after it.
        Assert.Equal(["yes"], clicked);
        Assert.True(ui.Host.Invoke(() => second.DialogCard!.Rect.Height) > 600, "the card grows with a long message");
        Click(second.Buttons[(int)DialogButtonType.Yellow]!.RectTransform);
        // With nothing left in the queue, the root panel returns to the top.
        ui.Host.RunUntil(() => ui.Host.Invoke(() => stack.GetTopItem() is RootPanel && !stack.IsTransitioning));
        Assert.Equal(["yes", "ok"], clicked);
    }

    [Fact]
    public void The_unavailable_popup_and_the_sheet_come_from_their_templates()
    {
        ui.Host.Invoke(() => stack.PushUnavailablePopup(new GatewayErrorDto { Code = "SERVER_INACTIVE" }));
        // The pattern matches the error code against the popup's text, so the wait ends when the
        // popup is on top, shows that code and has stopped moving.
        ui.Host.RunUntil(() => ui.Host.Invoke(() => stack.GetTopItem() is SMUnavailablePopup { MessageText.Text: "SERVER_INACTIVE" } && !stack.IsTransitioning));
        var popup = ui.Host.Invoke(() => (SMUnavailablePopup)stack.GetTopItem()!);
        Click(popup.CloseButton!.RectTransform);
        ui.Host.RunUntil(() => ui.Host.Invoke(() => stack.GetTopItem() is RootPanel && !stack.IsTransitioning));

        var sheet = ui.Host.RunUntilDone(ui.Host.Invoke(() => stack.Push<Sheet, SlidingPanelContext>(new SlidingPanelContext())))!;
        // Interactable serves as the sign that the sheet has settled, so its height is measured
        // after it.
        ui.Host.RunUntil(() => ui.Host.Invoke(() => sheet.CanvasGroup.Interactable));
        Assert.Equal(600, ui.Host.Invoke(() => sheet.VisibleHeight), 0.5f);

        // A click above the body lands on the dim outside it.
        ui.Backend.Press(new Vector2(640, 80));
        ui.Host.Step();
        ui.Backend.Release(new Vector2(640, 80));
        // The root panel on top again proves that the click outside closed the sheet.
        ui.Host.RunUntil(() => ui.Host.Invoke(() => stack.GetTopItem() is RootPanel && !stack.IsTransitioning));
    }

    public void Dispose()
    {
        ui.Dispose();
    }

    /// <summary>
    /// Two actions fit side by side in the 1080-unit width and nine do not, which is what turns
    /// sideways scrolling on.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(9, true)]
    public void The_accessory_strip_lifts_its_bar_with_a_button_per_action_and_scrolls_sideways_when_they_do_not_fit(int count, bool scrollable)
    {
        var (strip, bar) = ui.Host.Invoke(() =>
        {
            var footer = Ui.Object("Footer", stack.RectTransform, new Vector2(0, -860), new Vector2(1080, 200));
            var composer = Ui.Object("Bar", footer, Vector2.Zero, new Vector2(1080, 160));
            var panel = ConversationAccessoryPanel.Create(footer, composer, null);
            panel.Show(new ConversationAccessoryContext(
                Enumerable.Range(1, count).Select(i => new ConversationAccessoryActionContext("a" + i, "Action " + i, ZuvevoVeziSpriteId.UI_Button_Share_Stroke_01, true, true, null)), null));
            return (panel, composer);
        });
        ui.Host.RunUntil(() => ui.Host.Invoke(() => !strip.IsTransitioning));

        // The bar starts at y 0, so a final y equal to the strip's height means that it was lifted
        // by exactly that much.
        Assert.Equal((true, ZuvevoVeziConversationTemplates.StripHeight, scrollable), ui.Host.Invoke(() => (strip.IsExpanded, bar.AnchoredPosition.Y, strip.IsScrollable)));
        Assert.Equal(Enumerable.Range(1, count).Select(i => "Action " + i), ui.Host.Invoke(() => strip.ActionViews.Select(v => v.label!.Text).ToArray()));
        Assert.All(ui.Host.Invoke(() => strip.ActionViews.Select(v => v.CurrentIconSize).ToArray()), size => Assert.True(size > 0));

        // A button keeps its full height, or a tap on it would miss.
        Assert.All(ui.Host.Invoke(() => strip.ActionViews.Select(v => v.RectTransform.Rect.Height).ToArray()), height => Assert.Equal(ZuvevoVeziConversationTemplates.ActionSize, height));
    }

    [Theory]
    [InlineData("english")]
    [InlineData("persian")]
    [InlineData("Arabic")]
    public void A_conversations_share_and_invite_buttons_show_their_face_icon_and_whole_label(string language)
    {
        // The texts are taken per language, because the length of a label, and so whether it fits,
        // depends on the translation.
        var texts = TableTexts.Pack(language);
        // Pairs each action with its label key, then rebuilds it with the translated text while
        // keeping the action's own id and icon.
        var actions = new[] { (ShareContactAction.Create(new ShareContactContext(Guid.NewGuid(), "u2")), ShareContactAction.LabelKey), (PWFGameInviteAction.CreateForDirectConversation("u2"), PWFGameInviteAction.LabelKey) }
            .Select(a => new ConversationAccessoryActionContext(a.Item1.Id, texts.Get(a.Item2), a.Item1.IconId, true, true, null));
        var strip = ui.Host.Invoke(() =>
        {
            var footer = Ui.Object("Footer", stack.RectTransform, new Vector2(0, -860), new Vector2(1080, 200));
            var panel = ConversationAccessoryPanel.Create(footer, Ui.Object("Bar", footer, Vector2.Zero, new Vector2(1080, 160)), null);
            panel.Show(new ConversationAccessoryContext(actions, null));
            return panel;
        });
        ui.Host.RunUntil(() => ui.Host.Invoke(() => !strip.IsTransitioning));

        var shown = ui.Host.Invoke(() => strip.ActionViews.Select(v => (v.label!.Text, v.label.IsTruncated, Painted: v.Icon!.GetComponent<Image>()!.Sprite is not null)).ToArray());
        Assert.Equal(2, shown.Length);
        // The text is compared with itself and cannot differ; it is there to name the label in the
        // failure message when the truncation or icon part is wrong.
        Assert.All(shown, s => Assert.Equal((s.Text, false, true), s));

        // Each button has a face of its own on the strip: beside its label, away from the icon, and left of it.
        var (faces, band) = ui.Host.Invoke(() =>
        {
            var shot = ScreenCapture.CaptureScene(ui.Host, 1280, 720);
            var rects = strip.ActionViews.Select(v => RectTransformUtility.ScreenBounds(v.RectTransform)).ToArray();
            // Each face is sampled 8% into the button at half its height, which is 8 pixels in for
            // a button 100 pixels wide. The strip's own colour is taken 12 pixels left of the
            // first button.
            return (rects.Select(r => Readability.At(shot, r.X + (r.Width * 0.08f), r.Y + (r.Height * 0.5f))).ToArray(),
                Readability.At(shot, rects[0].X - 12, rects[0].Y + (rects[0].Height * 0.5f)));
        });
        // The threshold asks for a visible difference, so a face painted in the strip's own colour
        // fails.
        Assert.All(faces, face => Assert.True(Readability.Ratio(face, band) > 1.15f, $"face {face} on the strip's {band}"));
    }

    [Fact]
    public void The_sticker_sheet_slides_up_over_the_screen_below_it()
    {
        var sheet = ui.Host.RunUntilDone(ui.Host.Invoke(() => stack.Push<StickerPanel, StickerPanelContext>(new StickerPanelContext())))!;
        ui.Host.RunUntil(() => ui.Host.Invoke(() => sheet.CanvasGroup.Interactable));

        // The sheet is interactable by now; during the slide its visible height could still be
        // short of the target.
        Assert.Equal(ZuvevoVeziConversationTemplates.StickerSheetHeight, ui.Host.Invoke(() => sheet.VisibleHeight), 0.5f);
    }

    [Fact]
    public void The_add_friend_banners_buttons_keep_clear_of_its_edges()
    {
        var (banner, buttons) = ui.Host.Invoke(() =>
        {
            var templates = Ui.Object("Conversation templates", stack.RectTransform);
            templates.GameObject.SetActive(false);
            var prefab = ZuvevoVeziDirectConversationTemplates.Panel(templates).friendBannerPrefab!;
            var strip = Ui.Object("Strip", stack.RectTransform, Vector2.Zero, new Vector2(1080, ZuvevoVeziDirectConversationTemplates.BannerHeight));
            var view = GameObject.Instantiate(prefab, strip);
            // Activated by hand, so the copy is shown whatever state its template was in.
            view.GameObject.SetActive(true);
            return (view.RectTransform, new[] { view.addButton!.RectTransform, view.laterButton!.RectTransform });
        });
        // One frame lets the layout place the buttons before their corners are read.
        ui.Host.Step();

        var (left, right) = ui.Host.Invoke(() => Across(banner));
        // The banner is 1080 units wide, so this is the size of one unit in world space. If the
        // banner spans 540 there, a unit is 0.5 and the margin of 24 units is 12.
        var pixel = (right - left) / 1080;
        foreach (var button in buttons)
        {
            var (from, to) = ui.Host.Invoke(() => Across(button));
            // Both edges of a button are tested against both margins, so running over on either
            // side fails.
            Assert.InRange(from, left + (24 * pixel), right - (24 * pixel));
            Assert.InRange(to, left + (24 * pixel), right - (24 * pixel));
        }

        static (float Left, float Right) Across(RectTransform rect)
        {
            // World corners let the banner and its buttons be compared although their parents
            // differ. Corners 0 and 2 lie diagonally opposite, so their x values are the left and
            // right edges.
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            return (corners[0].X, corners[2].X);
        }
    }

    /// <summary>
    /// Matches the message as well as the type, because successive dialogs share one type and the
    /// type alone could match the one that is closing. The two extra frames let the layout settle
    /// before a caller measures the card.
    /// </summary>
    private DialogPopup WaitFor(string message)
    {
        ui.Host.RunUntil(() => ui.Host.Invoke(() => stack.GetTopItem() is DialogPopup { MessageText.Text: var text } && text == message && !stack.IsTransitioning));
        ui.Host.StepFrames(2);
        return ui.Host.Invoke(() => (DialogPopup)stack.GetTopItem()!);
    }

    /// <summary>
    /// Buttons is indexed by the enum's numeric value, so the order of its slots must follow
    /// DialogButtonType.
    /// </summary>
    private static float X(DialogPopup popup, DialogButtonType type) => popup.Buttons[(int)type]!.RectTransform.AnchoredPosition.X;

    /// <summary>
    /// Clicks the centre of the rect in screen coordinates. The pointer stays down for one frame,
    /// and three more frames pass after the release, so that the click's effects can show before
    /// the caller looks.
    /// </summary>
    private void Click(RectTransform rect)
    {
        var point = ui.Host.Invoke(() => RectTransformUtility.LocalToScreenPoint(rect, rect.Rect.Center));
        ui.Backend.Press(point);
        ui.Host.Step();
        ui.Backend.Release(point);
        ui.Host.StepFrames(3);
    }

    /// <summary>
    /// Has no content of its own; its type is what lets the tests recognise the bottom of the
    /// stack.
    /// </summary>
    public sealed class RootPanel : MenuPanel<object>;

    /// <summary>
    /// Adds nothing to its base class, but gives the 600-unit sheet template a type by which Push
    /// can find it.
    /// </summary>
    public sealed class Sheet : SlidingPanel<SlidingPanelContext>;
}
