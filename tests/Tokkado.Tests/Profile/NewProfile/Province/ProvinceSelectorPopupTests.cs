/*
 * Checks the province picker popup headlessly: its countdown text, which controls accept input,
 * the searchable list and the id handed back on confirm. The constructor puts a fake clock and a
 * small text lookup into the shared statics, after which a test builds its popup with Open and
 * acts on it through the world's host. Time passes only when a test advances the clock, and the
 * popup shows the change after the host steps a frame. Picks go through Pick, and confirmed ids
 * arrive in the chosen list by way of the callback given in Open.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Profile.NewProfile.Province;

namespace Tokkado.Tests.Profile.NewProfile.Province;

public sealed class ProvinceSelectorPopupTests : IDisposable
{
    /// <summary>
    /// The fake clock starts here and the limits are mostly offsets from it, so a limit equal to
    /// this value has already been reached.
    /// </summary>
    private static readonly DateTime Now = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The dropdown is expected to follow the order written here, not the ids. Ids 7 and 9 both
    /// show as "B", which gives the tests an ambiguous name.
    /// </summary>
    private static readonly Dictionary<int, string> Options = new()
    {
        [4] = "PROVINCE_A",
        [7] = "PROVINCE_B",
        [9] = "PROVINCE_B_AGAIN",
        [2] = "PROVINCE_C",
    };

    private readonly GameWorld world = new(install: false);
    private readonly FakeTimeProvider clock = new(Now);
    /// <summary>
    /// Receives each id the popup reports through the callback passed in Open.
    /// </summary>
    private readonly List<int> chosen = [];

    /// <summary>
    /// Both statics must be set before Open builds a popup, because its countdown is measured on
    /// this clock and its texts come from this lookup.
    /// </summary>
    public ProvinceSelectorPopupTests()
    {
        ApiConnector.Services = new ApiConnectorServices { Clock = clock };
        TextLookup.Current = new Texts();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The switch to days is strict: 86401 seconds give "DAYS(1)", while exactly 86400 still give
    /// the time form with a leading day field, "01:00:00:00". Above one day the rest is dropped, so
    /// 2 days and 3 hours read "DAYS(2)".
    /// </summary>
    [Theory]
    [InlineData(2 * 24 * 3600 + 3 * 3600, "DAYS(2)")]
    [InlineData(24 * 3600 + 1, "DAYS(1)")]
    [InlineData(24 * 3600, "HOURS(01:00:00:00)")]
    [InlineData(5 * 3600 + 3 * 60 + 9, "HOURS(00:05:03:09)")]
    [InlineData(1, "HOURS(00:00:00:01)")]
    public void The_countdown_counts_whole_days_above_one_day_and_the_time_below(int seconds, string text)
    {
        var popup = Open(-1, Now.AddSeconds(seconds));

        Assert.Equal(text, popup.reportText!.Text);
        // The static formatter gets the same span, so the popup and the formatter must agree.
        Assert.Equal(text, ProvinceSelectorPopupView.ReportText(TimeSpan.FromSeconds(seconds)));
        Assert.True(popup.reportText.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_changes_are_refused_both_buttons_are_off_and_the_header_dimmed_until_the_countdown_ends()
    {
        var popup = Open(7, Now.AddSeconds(90));

        Assert.True(popup.IsCountingDown);
        Assert.Equal((false, false), (popup.confirmButton!.Interactable, popup.headerButton!.Interactable));
        Assert.All(new[] { popup.headerText!.Color.A, popup.headerBackground!.Color.A, popup.arrowImage!.Color.A },
            a => Assert.Equal(ProvinceSelectorPopupView.DisabledAlpha, a));
        // The current province stays readable while the header is dimmed: id 7 is "PROVINCE_B",
        // shown as "B".
        Assert.Equal("B", popup.headerText.Text);

        // 89 of the 90 seconds leave one. Moving the clock changes nothing on screen until the
        // host steps a frame.
        clock.Advance(TimeSpan.FromSeconds(89));
        world.Host.Step();
        Assert.Equal("HOURS(00:00:00:01)", popup.reportText!.Text);

        // At exactly 90 seconds nothing remains, which already ends the countdown.
        clock.Advance(TimeSpan.FromSeconds(1));
        world.Host.Step();
        Assert.False(popup.IsCountingDown);
        Assert.False(popup.reportText.GameObject.ActiveSelf);
        // Only the header opens up again; confirm stays off because nothing has been picked yet.
        Assert.Equal((false, true), (popup.confirmButton.Interactable, popup.headerButton.Interactable));
        Assert.All(new[] { popup.headerText.Color.A, popup.headerBackground.Color.A, popup.arrowImage.Color.A },
            a => Assert.Equal(ProvinceSelectorPopupView.EnabledAlpha, a));

        Pick(popup, "C");
        Assert.True(popup.confirmButton.Interactable);
    }

    [Fact]
    public void Without_a_province_the_dropdown_starts_with_its_none_entry_and_picking_it_turns_confirm_off()
    {
        var popup = Open(-1, DateTime.MinValue);

        var dropdown = popup.searchableDropdown!;
        // The none entry comes first, and the two provinces named "B" are both listed, not merged.
        Assert.Equal(["CHOOSE", "A", "B", "B", "C"], dropdown.AllOptions);
        Assert.Equal("CHOOSE", popup.headerText!.Text);
        Assert.False(popup.reportText!.GameObject.ActiveSelf);
        Assert.Equal((false, true), (popup.confirmButton!.Interactable, popup.headerButton!.Interactable));

        Pick(popup, "A");
        Assert.Equal(("A", true), (popup.SelectedProvince, popup.confirmButton.Interactable));

        Pick(popup, "CHOOSE");
        Assert.Equal((null, false), (popup.SelectedProvince, popup.confirmButton.Interactable));
    }

    /// <summary>
    /// A limit equal to the current time counts as passed, so changes are allowed.
    /// </summary>
    [Fact]
    public void With_a_province_and_changes_allowed_confirm_waits_for_a_pick_even_of_the_same_province()
    {
        var popup = Open(4, Now);

        // Before a pick SelectedProvince holds the key, "PROVINCE_A"; after a pick it holds the
        // shown name, as the other tests expect with "A" and "C".
        Assert.Equal(("A", "PROVINCE_A"), (popup.headerText!.Text, popup.SelectedProvince));
        Assert.DoesNotContain("CHOOSE", popup.searchableDropdown!.AllOptions);
        Assert.Equal((false, true), (popup.confirmButton!.Interactable, popup.headerButton!.Interactable));

        Pick(popup, "A");

        Assert.True(popup.confirmButton.Interactable);
    }

    /// <summary>
    /// "B" fits ids 7 and 9, and the one listed first in Options, 7, is reported.
    /// </summary>
    [Theory]
    [InlineData("C", 2)]
    [InlineData("B", 7)]
    public void Confirm_reports_the_first_province_of_the_picked_localized_name(string name, int id)
    {
        var popup = Open(-1, Now.AddSeconds(-1));
        Pick(popup, name);

        world.Host.Invoke(() => popup.confirmButton!.Press());

        Assert.Equal([id], chosen);
    }

    /// <summary>
    /// The search ignores case and matches the none entry too: "c" keeps "CHOOSE" and "C" and drops
    /// "A" and both "B" rows.
    /// </summary>
    [Fact]
    public void The_search_field_narrows_the_list_and_the_pick_is_what_the_player_sees()
    {
        var popup = Open(-1, Now);
        var dropdown = popup.searchableDropdown!;

        world.Host.Invoke(() =>
        {
            popup.headerButton!.Press();
            dropdown.searchInput!.Text = "c";
        });
        // The rows are read one frame after the text changed; the last of them is then "C".
        world.Host.Step();
        var listed = dropdown.CurrentButtons.Select(b => b.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!.Text).ToArray();
        world.Host.Invoke(() => dropdown.CurrentButtons[^1].Press());

        Assert.Equal(["CHOOSE", "C"], listed);
        Assert.Equal(("C", "C"), (popup.SelectedProvince, popup.headerText!.Text));
    }

    [Fact]
    public void Missing_input_is_refused_by_name_and_a_destroyed_popup_stops_counting()
    {
        Assert.Equal("options", Assert.Throws<ArgumentNullException>(() => new ProvinceData(null!, Now, -1, null)).ParamName);
        var popup = Open(-1, Now.AddDays(3));
        Assert.Equal("provinceData", Assert.Throws<ArgumentNullException>(() => popup.Initialize(null!)).ParamName);

        // The limit is three days away, so only the destruction can have ended the countdown.
        world.Host.Invoke(() => popup.GameObject.Destroy());
        world.Host.Step();

        Assert.False(popup.IsCountingDown);
    }

    /// <summary>
    /// Builds, activates and fills a popup on the host. A current id of -1 means no province, and
    /// the limit is the time from which changes are allowed.
    /// </summary>
    private ProvinceSelectorPopupView Open(int current, DateTime limit) => world.Host.Invoke(() =>
    {
        var popup = ProvinceSelectorPopupBuilder.Build(null!);
        popup.GameObject.SetActive(true);
        popup.Initialize(new ProvinceData(Options, limit, current, chosen.Add));
        return popup;
    });

    /// <summary>
    /// Presses the first row showing the text, so "B" means the upper of the two. A text that is
    /// not listed throws.
    /// </summary>
    private void Pick(ProvinceSelectorPopupView popup, string shown) => world.Host.Invoke(() =>
    {
        var dropdown = popup.searchableDropdown!;
        dropdown.OpenDropdown();
        dropdown.CurrentButtons.First(b => b.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!.Text == shown).Press();
    });

    /// <summary>Province keys show as their last word ("PROVINCE_B_AGAIN" as "B", like "PROVINCE_B"); formatted
    /// texts show their key's last word and arguments.</summary>
    private sealed class Texts : ITextLookup
    {
        public string CurrentLanguageName => "english";

        /// <summary>
        /// The exact key must come before the prefix arm, which would otherwise turn it into
        /// "B_AGAIN".
        /// </summary>
        public string Get(string key) => key switch
        {
            "Province_DropDown_Title" => "CHOOSE",
            "PROVINCE_B_AGAIN" => "B",
            _ when key.StartsWith("PROVINCE_", StringComparison.Ordinal) => key["PROVINCE_".Length..],
            _ => key,
        };

        /// <summary>
        /// Without arguments this is the plain lookup. A key without an underscore is kept whole,
        /// since LastIndexOf gives -1 and the slice then starts at 0.
        /// </summary>
        public string Get(string key, params object?[] args) => args.Length == 0
            ? Get(key)
            : key[(key.LastIndexOf('_') + 1)..] + "(" + string.Join(',', args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))) + ")";
    }
}
