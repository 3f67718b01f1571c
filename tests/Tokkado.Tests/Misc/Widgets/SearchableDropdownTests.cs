/*
 * Drives a dropdown with a search box on a headless host and checks which options it keeps, which
 * rows it lists and what its events report. Build sets the none label before a test hands over
 * options, because that label decides whether a none entry is added. Tests then open the list,
 * press rows or select by value, and compare the stored options with the row texts read by Listed.
 * A small text lookup stands in for translations where localized options are tested.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tests.Misc.Widgets;

public sealed class SearchableDropdownTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private SearchableDropdown Build(string noneLabel) => host.Invoke(() =>
    {
        var dropdown = SearchableDropdownView.Build(null!, new Vector2(300, 60), 400);
        dropdown.noneLabel = noneLabel;
        return dropdown;
    });

    /// <summary>
    /// Reads what the rows show, which can differ from AllOptions: localized rows show translated
    /// text, and a search leaves some options out.
    /// </summary>
    private static string[] Listed(SearchableDropdown dropdown) =>
        dropdown.CurrentButtons.Select(b => b.GameObject.GetComponentInChildren<Label>()!.Text).ToArray();

    /// <summary>
    /// The none label appears in the header in both rows, but it becomes an entry of the list just
    /// for the exact province title. The blank and the second Tehran are dropped either way.
    /// </summary>
    [Theory]
    [InlineData("Province_DropDown_Title", new[] { "Province_DropDown_Title", "Tehran", "Shiraz" })]
    [InlineData("None", new[] { "Tehran", "Shiraz" })]
    public void Options_skip_blanks_and_repeats_and_only_the_province_title_adds_a_none_entry(string noneLabel, string[] expected)
    {
        var dropdown = Build(noneLabel);
        host.Invoke(() => dropdown.SetOptions(["Tehran", " ", "Tehran", "Shiraz"]));

        Assert.Equal(expected, dropdown.AllOptions);
        Assert.Null(dropdown.currentValue);
        Assert.Equal(noneLabel, dropdown.headerLabel!.Text);
    }

    [Fact]
    public void A_dropdown_that_localizes_its_options_lists_the_province_title_by_its_text_too()
    {
        // The lookup is shared through a static property, so it is put in place before the
        // dropdown is built and its header and rows ask for their texts.
        TextLookup.Current = new Texts();
        var dropdown = Build(SearchableDropdown.ProvinceNoneLabel);
        host.Invoke(() =>
        {
            // This flag is set before the options are given and the list is opened, so it is in
            // force when the rows get their texts.
            dropdown.isLocalizeOpt = true;
            dropdown.SetOptions(["PROVINCE_TEHRAN", "PROVINCE_SHIRAZ"]);
            dropdown.OpenDropdown();
        });

        Assert.Equal(["Choose", "TEHRAN", "SHIRAZ"], Listed(dropdown));
        Assert.Equal("Choose", dropdown.headerLabel!.Text);
    }

    /// <summary>
    /// Matching ignores case and looks anywhere in the text: "sh" finds Shiraz and Mashhad, and
    /// "fah" finds Isfahan. Tehran stays in each result because it is the first option, even for
    /// "zzz", which matches nothing.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "Tehran", "Shiraz", "Mashhad", "Isfahan" })]
    [InlineData("sh", new[] { "Tehran", "Shiraz", "Mashhad" })]
    [InlineData("SH", new[] { "Tehran", "Shiraz", "Mashhad" })]
    [InlineData("fah", new[] { "Tehran", "Isfahan" })]
    [InlineData("zzz", new[] { "Tehran" })]
    public void Typing_in_the_open_dropdown_lists_the_first_option_and_those_containing_the_text(string typed, string[] expected)
    {
        var dropdown = Build("None");
        host.Invoke(() =>
        {
            dropdown.SetOptions(["Tehran", "Shiraz", "Mashhad", "Isfahan"]);
            dropdown.headerButton!.Press();
            dropdown.searchInput!.Text = typed;
        });
        // The rows are read after a frame has passed, not straight after the text was set.
        host.Step();

        Assert.True(dropdown.isOpen);
        Assert.Equal(expected, Listed(dropdown));
    }

    [Fact]
    public void Picking_an_item_selects_it_closes_the_list_and_an_unknown_value_changes_nothing()
    {
        var dropdown = Build("None");
        var picked = new List<string?>();
        dropdown.OnOptionSelected.AddListener(picked.Add);
        host.Invoke(() =>
        {
            dropdown.SetOptions(["Tehran", "Shiraz"]);
            dropdown.OpenDropdown();
            // With "None" as the label no extra entry is added, so index 1 is Shiraz. Under the
            // province title the same index would be Tehran.
            dropdown.CurrentButtons[1].Press();
        });
        Assert.False(dropdown.isOpen);
        Assert.False(dropdown.panel!.GameObject.ActiveSelf);

        using var log = Log.Capture();
        host.Invoke(() => dropdown.SelectValue("Karaj"));
        Assert.Contains("SearchableDropdown: value 'Karaj' not found in options.", log.Text);
        Assert.Equal(("Shiraz", "Shiraz"), (dropdown.currentValue, dropdown.headerLabel!.Text));

        host.Invoke(() => dropdown.SelectValue(""));
        // Nothing was recorded for Karaj: the picks go from Shiraz straight to the null that
        // reports no choice, and the header falls back to the none label.
        Assert.Equal(["Shiraz", null], picked);
        Assert.Equal("None", dropdown.headerLabel.Text);
    }

    /// <summary>
    /// Positions count in the list as it was given, blanks and repeats included. Shiraz therefore
    /// reports 3 even where it is the third row, and the none entry reports -1. With duplicates
    /// kept, the second Tehran reports its own 2; the blank is still dropped.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Province_DropDown_Title", "Tehran", "Shiraz" }, new[] { -1, 0, 3 })]
    [InlineData(true, new[] { "Province_DropDown_Title", "Tehran", "Tehran", "Shiraz" }, new[] { -1, 0, 2, 3 })]
    public void Each_pick_also_tells_its_position_in_the_given_options_so_equal_texts_kept_apart_stay_apart(bool keep, string[] listed, int[] positions)
    {
        var dropdown = Build(SearchableDropdown.ProvinceNoneLabel);
        var picked = new List<int>();
        dropdown.OnOptionIndexSelected.AddListener(picked.Add);
        host.Invoke(() =>
        {
            // Set before SetOptions, since the repeats are dropped or kept when the options are
            // taken in.
            dropdown.keepDuplicates = keep;
            dropdown.SetOptions(["Tehran", " ", "Tehran", "Shiraz"]);
            for (var i = 0; i < listed.Length; i++)
            {
                // A pick closes the list, so it has to be opened again before the next row is
                // pressed.
                dropdown.OpenDropdown();
                dropdown.CurrentButtons[i].Press();
            }

            // Shiraz is already the current value from the last pass of the loop. Selecting it
            // from code must still raise the event, which accounts for the extra 3 at the end of
            // the expected positions.
            dropdown.SelectValue("Shiraz");
        });

        Assert.Equal(listed, dropdown.AllOptions);
        Assert.Equal([.. positions, 3], picked);
    }

    /// <summary>The province title reads "Choose" and a province key its last word.</summary>
    private sealed class Texts : ITextLookup
    {
        public string CurrentLanguageName => "english";

        /// <summary>
        /// The title has to be tested first, because it contains underscores too and would
        /// otherwise give "Title". A key without an underscore comes back whole, as LastIndexOf
        /// gives -1 and the slice then starts at 0.
        /// </summary>
        public string Get(string key) => key == SearchableDropdown.ProvinceNoneLabel ? "Choose" : key[(key.LastIndexOf('_') + 1)..];

        public string Get(string key, params object?[] args) => Get(key);
    }
}
