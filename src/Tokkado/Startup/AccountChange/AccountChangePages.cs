/*
 * Builds three panels, for the recovery methods, an input and a verification code, under one
 * stretched root that also carries the AccountRecovery component. Build is the entry: it creates
 * that component first, because the buttons made later bind to its methods, then hands it the
 * objects it is to drive. Page, Field, Confirm and MethodRow make the pieces and leave the wiring
 * to Build, apart from the cancel cross, which Page binds itself. Nothing is kept between calls,
 * so each Build makes a separate set.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Startup.AccountChange;

/// <summary>Builds the init scene's account change pages over the start-up screen, all hidden until a state shows one.</summary>
public static class AccountChangePages
{
    /// <summary>
    /// Offsets on a page count from its centre, so content must stay within 360 across and 280 up
    /// or down; the cross at (310, 230) reaches 338 and 258.
    /// </summary>
    private static readonly Vector2 PageSize = new(720, 560);

    public static AccountRecovery Build(RectTransform parent)
    {
        var root = Ui.Stretched("Account Change", parent);
        var recovery = root.Add<AccountRecovery>();
        // Made before the pages so that, as an earlier sibling, it lies behind them.
        recovery.pagesBackTint = UiKit.Blocker(root, new Color(0f, 0f, 0f, 0.55f)).GameObject;

        // The title is given up front, so its label is dropped; the other two pages pass theirs to
        // recovery.
        var (list, _) = Page(root, "Recovery Methods", "Recover your account", recovery);
        recovery.recoveryOptionsPage = list.GameObject;
        var container = Ui.Object("Rows", list, new Vector2(0, 20), new Vector2(600, 260));
        var column = container.Add<VerticalLayoutGroup>();
        column.Spacing = 16;
        // Rows keep their preferred 110 instead of stretching: two rows and a gap take 110 + 16 +
        // 110 = 236 of the 260.
        column.ChildForceExpandHeight = false;
        recovery.recoveryOptionsContainer = container;
        // Parented to the page, not to the container, so the template takes no place in the
        // column.
        recovery.recoveryOptionTemplate = MethodRow(list);
        var old = UiKit.Button(list, TextLookup.Current.Get("Back to my account"), new Vector2(420, 72), Palette.Success, 28);
        old.RectTransform.AnchoredPosition = new Vector2(0, -210);
        old.OnClick.AddListener(recovery.reviveOldLogin);
        recovery.loginWithOldUserButton = old.GameObject;

        var (input, inputTitle) = Page(root, "Recovery Input", string.Empty, recovery);
        recovery.inputPage = input.GameObject;
        recovery.inputPageTitle = inputTitle;
        recovery.inputPageInput = Field(input);
        recovery.inputPageConfirm = Confirm(input);
        var back = UiKit.Button(input, TextLookup.Current.Get("Back"), new Vector2(200, 64), Palette.Panel, 28);
        back.RectTransform.AnchoredPosition = new Vector2(-230, 220);
        back.OnClick.AddListener(recovery.closeInputPage);

        var (code, codeText) = Page(root, "Verification", string.Empty, recovery);
        recovery.tempPassPage = code.GameObject;
        recovery.tempPassText = codeText;
        recovery.tempPassInput = Field(code);
        recovery.tempPassConfirm = Confirm(code);

        // Has to follow the page assignments above, since it switches those pages; -1 selects none
        // of them.
        recovery.togglePages(-1);
        return recovery;
    }

    // A panel with its title and a cancel cross in the corner.
    private static (RectTransform Page, Label Title) Page(RectTransform root, string name, string title, AccountRecovery recovery)
    {
        var page = UiKit.Panel(root, name, PageSize).RectTransform;
        var label = UiKit.Label(page, TextLookup.Current.Get(title), new Vector2(620, 120), 32, Palette.TextDark);
        label.RectTransform.AnchoredPosition = new Vector2(0, 180);
        label.Bold = true;
        var close = UiKit.IconButton(page, ArtLibrary.Shared.Cross, 56, Palette.Danger);
        close.RectTransform.AnchoredPosition = new Vector2(310, 230);
        close.OnClick.AddListener(recovery.cancel);
        return (page, label);
    }

    private static InputField Field(RectTransform page)
    {
        var field = UiKit.InputField(page, string.Empty, new Vector2(560, 80), fontSize: 32);
        field.RectTransform.AnchoredPosition = new Vector2(0, 10);
        return field;
    }

    /// <summary>
    /// Adds no click listener; the button is handed to recovery for each of the two pages with a
    /// field.
    /// </summary>
    private static Button Confirm(RectTransform page)
    {
        var confirm = UiKit.Button(page, TextLookup.Current.Get("Confirm"), new Vector2(320, 80), Palette.Success, 30);
        confirm.RectTransform.AnchoredPosition = new Vector2(0, -150);
        return confirm;
    }

    // The row the list copies: one button across it, the two texts, and the icons of which one shows.
    private static ReferenceHelper MethodRow(RectTransform page)
    {
        var row = UiKit.Panel(page, "Method Row", new Vector2(600, 110), Palette.PanelLight, shadow: false).RectTransform;
        row.Add<LayoutElement>().PreferredHeight = 110;
        var button = row.Add<Button>();
        button.TargetGraphic = row.GetComponent<Image>();
        button.Colors = UiKit.ButtonColors;
        // Both texts span -170 to 250 across, which clears the icon ending at -198.
        var first = UiKit.Label(row, string.Empty, new Vector2(420, 50), 30, Palette.TextDark);
        first.RectTransform.AnchoredPosition = new Vector2(40, 20);
        first.Bold = true;
        var second = UiKit.Label(row, string.Empty, new Vector2(420, 40), 28, Palette.TextDark);
        second.RectTransform.AnchoredPosition = new Vector2(40, -26);
        var icons = new[] { ArtLibrary.Shared.Chat, ArtLibrary.Shared.Star, ArtLibrary.Shared.Avatar }.Select(sprite =>
        {
            // The icons share one spot, so only one should show at a time; ToArray runs this once
            // per sprite and fixes the order chat, star, avatar.
            var icon = Ui.Object("Icon", row, new Vector2(-230, 0), new Vector2(64, 64)).Add<Image>();
            icon.Sprite = sprite;
            icon.Color = Palette.PrimaryDark;
            icon.RaycastTarget = false;
            return icon;
        }).ToArray();
        var helper = row.Add<ReferenceHelper>();
        helper.buttons = [button];
        helper.texts = [first, second];
        helper.images = icons;
        row.GameObject.SetActive(false);
        return helper;
    }
}
