/*
 * Checks the older profile menu's widgets directly, without a backend. The constructor builds and
 * activates a fresh menu for each test case, and the On helpers run reads and changes through the
 * fixture's host. The verification page tests call the request methods, type into the fields and
 * look at button state, while the tab, trophy and link row tests change what is shown and compare
 * the resulting texts, colours and visibility. Expected texts come from the same lookup keys, so
 * they do not depend on one language's wording.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Profile.UI.LegacyProfile;
using Tokkado.Tests.MenuShell;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Tests.Profile.UI.LegacyProfile;

/// <summary>The older profile menu's widgets as laid out for the menu, headless: the verification pages, the tab
/// header, the achievements and the link rows.</summary>
public sealed class LegacyProfileWidgetsTests : IDisposable
{
    private readonly MenuFixture f = new();
    private readonly ProfileMenu menu;

    public LegacyProfileWidgetsTests() => menu = f.Host.Invoke(() =>
    {
        var built = ProfileMenuBuilder.Build(f.Layout.Root);
        built.GameObject.SetActive(true);
        built.editEmailContainer!.SetActive(true);
        return built;
    });

    public void Dispose() => f.Dispose();

    private T On<T>(Func<T> read) => f.Host.Invoke(read);

    private void On(Action work) => f.Host.Invoke(work);

    private static string T(string key, params object[] args) => TextLookup.Current.Get(key, args);

    private AccountVerification Pages => menu.accountLinking!;

    private AccountVerification.DialogueBoxUI Page(int index) => Pages.dialogueBoxesUI[index];

    /// <summary>
    /// Positions matter: the entry at index i must open page i, because the test uses one number
    /// both to pick the request and to name the page expected to be shown.
    /// </summary>
    private static readonly Action<AccountVerification, Action, string?>[] Asks =
    [
        (p, a, label) => p.AskForEmailInput(a, label),
        (p, a, label) => p.AskForVerificationnInput(a, "sam@example.org", label),
        (p, a, label) => p.AskForPhoneNumberInput(a, label),
        (p, a, label) => p.AskForEnterSMSTempPass(a, label),
    ];

    /// <summary>
    /// The cases cover moving forward and back between pages, and asking for page 3 twice, where
    /// the second action has to replace the first on the same button. A null or empty label falls
    /// back to the default button text, even though the first request had set "Old".
    /// </summary>
    [Theory]
    [InlineData(0, 3, null)]
    [InlineData(2, 1, "")]
    [InlineData(3, 3, "Send")]
    [InlineData(1, 0, "Send")]
    public void Each_request_leaves_one_page_shown_whose_button_reaches_only_the_latest_action(int first, int second, string? label)
    {
        var calls = new List<string>();
        On(() =>
        {
            Asks[first](Pages, () => calls.Add("first"), "Old");
            Asks[second](Pages, () => calls.Add("second"), label);
        });

        Assert.Equal([second], On(() => Enumerable.Range(0, 4).Where(i => Page(i).page.ActiveSelf).ToList()));
        Assert.Equal(string.IsNullOrEmpty(label) ? T(AccountVerification.DefaultButtonKey) : label, On(() => Page(second).buttonText.Text));
        On(() =>
        {
            // Fills the field and then forces the button usable, so that a length check on the
            // page cannot swallow the press and hide a wrong listener.
            Page(second).inputField.Text = "sam@example.org";
            Page(second).button.Interactable = true;
            // Presses the button of each page still shown, so a leftover page or a leftover
            // listener would add "first" to the calls.
            foreach (var box in Pages.dialogueBoxesUI.Where(b => b.page.ActiveSelf))
            {
                box.button.Press();
            }
        });
        Assert.Equal(["second"], calls);
    }

    /// <summary>
    /// The check counts characters and nothing else: ten and twelve digits are refused, eleven
    /// digits pass, and so do the eleven letters of "abcdefghijk".
    /// </summary>
    [Theory]
    [InlineData("0912345678", false)]
    [InlineData("09123456789", true)]
    [InlineData("abcdefghijk", true)]
    [InlineData("091234567890", false)]
    public void The_phone_button_is_usable_at_eleven_characters_exactly(string typed, bool usable)
    {
        On(() => Pages.AskForPhoneNumberInput(() => { }, null));
        // Opening the page leaves the button unusable before anything is typed, so the later true
        // results come from the typed text.
        Assert.False(On(() => Page(AccountVerification.PhonePage).button.Interactable));

        // The page's field takes digits only, so other characters reach the check directly.
        On(() =>
        {
            if (typed.All(char.IsAsciiDigit))
            {
                Page(AccountVerification.PhonePage).inputField.Text = typed;
            }
            else
            {
                Pages.OnPhoneNumberInputFieldChange(typed);
            }
        });

        Assert.Equal(usable, On(() => Page(AccountVerification.PhonePage).button.Interactable));
    }

    [Fact]
    public void The_email_button_greys_out_up_to_seven_characters_and_a_page_without_grey_out_keeps_its_colour()
    {
        var box = Page(AccountVerification.EmailPage);
        (bool Grey, bool Usable, Engine.Mathematics.Color Label) State() =>
            On(() => (box.grayoutTarget!.GrayOut, box.button.Interactable, box.buttonText.Color));
        // Grey-out, usability and label colour have to change together, so they are compared as
        // one tuple.
        var greyed = (true, false, AccountVerification.GreyedLabel);
        var ready = (false, true, ColorSetter.GetColor(ColorPallete.UITextDark));

        On(() => Pages.AskForEmailInput(() => { }, null));
        Assert.Equal(greyed, State());
        On(() => box.inputField.Text = "a@b.cdef");
        Assert.Equal(ready, State());
        On(() => box.inputField.Text = "a@b.cde");
        Assert.Equal(greyed, State());

        On(() =>
        {
            // The grey state is lifted before the target is removed, since nothing could reset it
            // through the box afterwards. White differs from both colours the page would set, so
            // crossing the threshold to ten characters and back to one would reveal any
            // recolouring.
            box.grayoutTarget!.GrayOut = false;
            box.grayoutTarget = null;
            box.buttonText.Color = Engine.Mathematics.Color.White;
            Pages.AskForEmailInput(() => { }, null);
            box.inputField.Text = "a@b.cdefgh";
            box.inputField.Text = "a";
        });
        Assert.Equal(Engine.Mathematics.Color.White, On(() => box.buttonText.Color));
    }

    [Fact]
    public void The_code_prompt_shows_the_address_escaped_in_white()
    {
        // The address contains markup on purpose: inserted raw, its bold tags would be taken as
        // formatting inside the white colour tag.
        On(() => Pages.AskForVerificationnInput(() => { }, "<b>x</b>@example.org", null));

        Assert.Equal(T(AccountVerification.EmailCodePromptKey, "<color=white>" + RichText.Escape("<b>x</b>@example.org") + "</color>"),
            On(() => Page(AccountVerification.EmailCodePage).infoText.Text));
        // Guards the comparison above, which would also pass for an unescaped address if Escape
        // returned its input unchanged.
        Assert.NotEqual("<b>x</b>@example.org", RichText.Escape("<b>x</b>@example.org"));
    }

    /// <summary>
    /// The open tab is told apart by three things: white instead of the dim colour, a height of 90
    /// instead of 75, and the palette entries of its two colour setters. Both tabs are checked
    /// before and after the switch, because opening one must also dim the other.
    /// </summary>
    [Fact]
    public void The_header_opens_on_the_profile_tab_and_the_account_tab_stands_out_when_opened()
    {
        var tabs = menu.TabController!;
        (bool, bool, string, string) Contents() => On(() => (tabs.tabContents[0].ActiveSelf, tabs.tabContents[1].ActiveSelf, tabs._titles[0].Text, tabs._titles[1].Text));
        (Engine.Mathematics.Color, float, ColorPallete, ColorPallete) Tab(int i) => On(() => (tabs.tabs[i].Color, tabs.tabs[i].RectTransform.SizeDelta.Y,
            tabs.tabs[i].GameObject.GetComponentInChildren<ColorSetter>()!.color, tabs._titles[i].GameObject.GetComponent<ColorSetter>()!.color));

        Assert.Equal((true, false, T("Profile"), T("Account Info")), Contents());
        Assert.Equal((Engine.Mathematics.Color.White, 90f, ColorPallete.UIText, ColorPallete.UIText), Tab(0));
        Assert.Equal((ProfileTabController.DimTab, 75f, ColorPallete.UITextDisable, ColorPallete.TabUiTextDisable), Tab(1));

        On(menu.OpenLinkTab);

        Assert.Equal((false, true), On(() => (menu.ProfileTab!.ActiveSelf, menu.LinkProfileTab!.ActiveSelf)));
        Assert.Equal((ProfileTabController.DimTab, 75f, ColorPallete.UITextDisable, ColorPallete.TabUiTextDisable), Tab(0));
        Assert.Equal((Engine.Mathematics.Color.White, 90f, ColorPallete.UIText, ColorPallete.UIText), Tab(1));
        // The tuples compare the palette entry stored in the setter; this compares the colour the
        // label really has, so an entry that was set but not applied is caught.
        Assert.Equal(ColorSetter.GetColor(ColorPallete.UIText), On(() => tabs._titles[1].Color));
    }

    [Fact]
    public void The_achievements_show_wins_losses_and_tournament_wins_in_that_order()
    {
        // Three different numbers, so that two swapped trophies cannot pass unnoticed.
        On(() => (UserProfile.instance.wins, UserProfile.instance.loses, UserProfile.instance.tournament_wins) = (12, 7, 3));
        var trophies = On(() => menu.GameObject.GetComponentInChildren<ProfileTrophyManager>(includeInactive: true)!);

        // The menu was built before the numbers were set. Switching the trophies off and on makes
        // them read the profile again.
        On(() => trophies.GameObject.SetActive(false));
        On(() => trophies.GameObject.SetActive(true));

        Assert.Equal(T("Achievements"), On(() => trophies._titleText!.Text));
        Assert.Equal([(T("Wins"), "12"), (T("Loses"), "7"), (T("TOURNAMENT_ACHIEVEMENT"), "3")],
            On(() => new[] { trophies._winTrophy!, trophies._loseTrophy!, trophies._tournamentTrophy! }.Select(t => (t._titleText.Text, t._valueText.Text)).ToList()));
    }

    /// <summary>
    /// The row has two exclusive looks: description and button without a value, or the value alone.
    /// Unlike the verification pages, whose button drops the previous action, this row adds its
    /// action to whatever already listens.
    /// </summary>
    [Fact]
    public void A_link_row_shows_the_value_alone_or_the_description_with_a_button_that_keeps_earlier_listeners()
    {
        var calls = new List<string>();
        var row = On(() =>
        {
            var node = Engine.UI.Ui.Object("Row", f.Layout.Root);
            var link = node.GameObject.AddComponent<EmailLink>();
            link.DescriptionText = Line(node, "Description");
            link.TargetText = Line(node, "Target");
            link.ButtonText = Line(node, "Label");
            link.EditeButton = Engine.UI.Ui.Object("Button", node).GameObject.AddComponent<Button>();
            // Registered before the row is given its action, so the expected order "earlier",
            // "link" shows both that it survives and that the new action comes after it.
            link.EditeButton.OnClick.AddListener(() => calls.Add("earlier"));
            return link;
        });

        On(() => row.ShowNotLinkFormat("Not linked", "Link", () => calls.Add("link")));
        Assert.Equal((true, true, false, "Not linked", "Link"), On(() => (row.DescriptionText!.GameObject.ActiveSelf, row.EditeButton!.GameObject.ActiveSelf,
            row.TargetText!.GameObject.ActiveSelf, row.DescriptionText.Text, row.ButtonText!.Text)));
        On(() => row.EditeButton!.Press());
        Assert.Equal(["earlier", "link"], calls);

        // Called on the row that showed the unlinked look, so this also proves that the
        // description and button are hidden again.
        On(() => row.ShowFinalFormat("sam@example.org"));
        Assert.Equal((false, false, true, "sam@example.org"), On(() => (row.DescriptionText!.GameObject.ActiveSelf, row.EditeButton!.GameObject.ActiveSelf,
            row.TargetText!.GameObject.ActiveSelf, row.TargetText.Text)));
    }

    private static Label Line(Engine.UI.RectTransform parent, string name) => Engine.UI.Ui.Object(name, parent).GameObject.AddComponent<Label>();
}
