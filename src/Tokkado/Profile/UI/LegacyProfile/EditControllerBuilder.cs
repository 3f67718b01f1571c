using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Profile.UI.LinkProfile;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>Lays out the older profile editor on a card of the menu canvas: the e-mail, phone and username rows
/// and a save button.</summary>
/// <remarks>Only lays things out; built inactive, so the rows wake (and bind their buttons) when it is shown.</remarks>
public static class EditControllerBuilder
{
    public static EditController Build(Transform parent)
    {
        var root = Ui.Stretched("Legacy Profile Editor", parent);
        root.GameObject.SetActive(false);
        var card = UiKit.MenuCard(root, 1000).Probed("legacy.editor");
        var editor = root.Add<EditController>();
        editor.emailInputLinkMode = Row(card, InputType.Email, 420, InputContentType.EmailAddress);
        // The phone row's field takes the code next, which need not be digits.
        editor.phoneNumberInputLinkMode = Row(card, InputType.PhoneNumber, 0, InputContentType.Standard);
        editor.usernameInputLinkMode = Row(card, InputType.Username, -420, InputContentType.Standard);
        var (save, saveText) = LinkProfilePanelBuilder.Button(card, new Vector2(0, -760), new Vector2(360, 100), Palette.Primary, "legacy.editor.save");
        saveText.Text = TextLookup.Current.Get("Save");
        save.OnClick.AddListener(editor.Save_OnClick);
        LanguageBaseRect.FollowLanguageDirection(card);
        return editor;
    }

    private static InputLinkBase Row(RectTransform card, InputType type, float y, InputContentType content)
    {
        var probe = "legacy.editor." + type.ToString().ToLowerInvariant();
        var block = UiKit.Panel(card, type.ToString(), new Vector2(920, 360), Palette.PanelLight, shadow: false).RectTransform;
        block.AnchoredPosition = new Vector2(0, y);
        var row = block.Add<InputLinkBase>();
        row.InputType = type;
        row.SubjectText = UiKit.Dynamic(block, new Vector2(0, 130), new Vector2(860, 60), 34, Palette.Accent);
        var field = UiKit.InputField(block, string.Empty, new Vector2(560, 100), fontSize: 36).Probed(probe + ".field");
        field.RectTransform.AnchoredPosition = new Vector2(-150, 20);
        field.ContentType = content;
        row.InputField = field;
        (row.Button, row.ButtonText) = LinkProfilePanelBuilder.Button(block, new Vector2(310, 20), new Vector2(240, 100), Palette.Success, probe + ".button");
        row.ButtonText!.Text = TextLookup.Current.Get("Confirm");
        row.HintText = UiKit.Dynamic(block, new Vector2(0, -100), new Vector2(860, 50), 28, Palette.TextDim).Probed(probe + ".hint");
        row.NonEditedText = UiKit.Dynamic(block, new Vector2(0, 20), new Vector2(860, 80), 40, Palette.Text).Probed(probe + ".value");
        row.NonEditedText.RichText = false;
        row.NonEditedText.GameObject.SetActive(false);
        return row;
    }
}
