/*
 * Drives selectable user rows, friend rows and chips by pressing their buttons on a headless
 * canvas, then compares the events they raise, the text they show and their selected state. The
 * constructor makes one canvas that the private builders hang their widgets on, and work on
 * widgets goes through host.Invoke. User rows change their own state on a press, while friend rows
 * only ask their owner through a callback. A few theories need no canvas and call the name and
 * truncation helpers directly.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Widgets;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.UserSelection;

namespace ZuvevoVezi.Tests.UI.UserSelection;

/// <summary>The selectable rows and the chips of the friend pickers on a headless canvas.</summary>
public sealed class SelectionRowsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform canvas;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and canvas and no widget carries over to the next.
    /// </summary>
    public SelectionRowsTests() => canvas = host.Invoke(() => Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Two_clicks_on_a_painted_user_row_select_then_unselect_with_one_event_each()
    {
        var events = new List<SelectableUserRowController.SelectStateChangedEvent>();
        var (row, toggle, mark) = host.Invoke(() =>
        {
            var rect = Ui.Object("Row", canvas, Vector2.Zero, new Vector2(400, 100));
            var view = rect.Add<SelectableUserRowController>();
            view.usernameText = UiKit.Label(rect, string.Empty, new Vector2(300, 60), 32);
            view.toggleButton = Button(rect);
            view.selectedImage = Ui.Object("Selected", rect).GameObject;
            view.OnSelectChanged += events.Add;
            // Painting twice attaches the toggle once.
            view.Paint(new("<b>Ann</b>", "a", "v1"));
            // The second paint keeps the name and id but moves the third value from v1 to v2. Both
            // events below must carry v2, so a press reports the latest painted data; a toggle
            // attached twice would flip twice per press and leave the row unselected.
            view.Paint(new("<b>Ann</b>", "a", "v2"));
            return (view, view.toggleButton, view.selectedImage);
        });

        host.Invoke(toggle.Press);
        Assert.True(host.Invoke(() => row.IsSelected && mark.ActiveSelf));
        host.Invoke(toggle.Press);

        Assert.Equal([new("<b>Ann</b>", "a", "v2", true), new("<b>Ann</b>", "a", "v2", false)], events);
        Assert.False(host.Invoke(() => row.IsSelected || mark.ActiveSelf));
        Assert.False(host.Invoke(() => row.usernameText!.RichText));
    }

    [Fact]
    public void A_chips_remove_button_reports_its_user_and_takes_the_chip_away_also_without_listeners()
    {
        var removed = new List<SelectedUserChip.RemovedEventData>();
        var (heard, silent) = host.Invoke(() => (Chip(c => c.OnRemovePressed += removed.Add), Chip(null)));

        host.Invoke(() => heard.removeButton!.Press());
        host.Invoke(() => silent.removeButton!.Press());
        host.StepFrames(1);

        Assert.Equal([new SelectedUserChip.RemovedEventData("Ann", "a")], removed);
        Assert.True(host.Invoke(() => heard.IsDestroyed && silent.IsDestroyed));
    }

    [Fact]
    public void A_friend_row_asks_its_owner_on_a_toggle_or_row_click_and_changes_only_when_told()
    {
        var asked = new List<(string?, bool)>();
        var row = host.Invoke(() => FriendRow());
        var red = new Tokkado.Engine.Mathematics.Color(1, 0, 0, 1);
        host.Invoke(() => row.Bind(new FriendModel { FriendUserId = "a" }, true, (r, s) => asked.Add((r.UserId, s)), red));

        host.Invoke(() => row.toggleButton!.Press());
        host.Invoke(() => row.OnPointerClick(null!));
        // The row starts selected, so a click asks for false. Nobody binds it again with the new
        // state, so it is still selected and the second click asks for false too; a row that
        // flipped itself would have asked for true.
        Assert.Equal([("a", false), ("a", false)], asked);
        Assert.True(host.Invoke(() => row.IsSelected && row.selectedVisual!.ActiveSelf));
        Assert.Equal(("a", red), host.Invoke(() => (row.usernameText!.Text, row.backgroundImage!.Color)));

        host.Invoke(() => row.ResetBinding());
        // After the reset the button can still be pressed, but the count stays at 2 because the
        // callback is gone along with the selection and its mark.
        host.Invoke(() => row.toggleButton!.Press());
        Assert.Equal(2, asked.Count);
        Assert.False(host.Invoke(() => row.IsSelected || row.selectedVisual!.ActiveSelf));
    }

    public static TheoryData<string?, string?, string> DisplayNames => new()
    {
        { "a", "Ann", "Ann" },
        { "a", " ", "a" },
        { "a", null, "a" },
        { null, null, string.Empty },
    };

    [Theory]
    [MemberData(nameof(DisplayNames))]
    public void A_friend_shows_its_name_else_its_id(string? id, string? name, string shown)
    {
        // The case with neither id nor name stands for no friend at all: null is passed in and an
        // empty string must come back.
        Assert.Equal(shown, SelectableFriendRow.ResolveDisplayName(id is null && name is null ? null : new FriendModel { FriendUserId = id!, FriendUsername = name }));
    }

    public static TheoryData<string, int, string> Labels => new()
    {
        { "Abcdefghijk", 11, "Abcdefghijk" },
        { "Abcdefghijkl", 11, "Abcdefghijk..." },
        { "Ab", 0, "A..." },
        { "A", 0, "A" },
        { "Ann", -4, "A..." },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_chip_shortens_the_shown_name_to_its_maximum_of_at_least_one(string name, int maximum, string label)
    {
        var chip = host.Invoke(() => SelectedChip());
        // The maximum counts the kept letters without the dots: 11 letters at 11 stay whole, 12
        // become the first 11 plus three dots. A maximum of 0 or -4 acts as 1, so Ab is cut to A
        // and dots while the one-letter A still fits. The null callback shows that a chip binds
        // without a listener.
        host.Invoke(() => chip.Bind(new FriendModel { FriendUserId = "u", FriendUsername = name }, maximum, null));

        Assert.Equal(label, host.Invoke(() => chip.usernameText!.Text));
    }

    [Fact]
    public void A_picked_friends_chip_hands_its_id_back_until_unbound()
    {
        var removed = new List<string>();
        var chip = host.Invoke(() => SelectedChip());
        host.Invoke(() => chip.Bind(new FriendModel { FriendUserId = "a", FriendUsername = "Ann" }, 11, removed.Add));

        host.Invoke(() => chip.removeButton!.Press());
        host.Invoke(() => chip.ResetBinding());
        host.Invoke(() => chip.removeButton!.Press());

        Assert.Equal(["a"], removed);
    }

    public static TheoryData<string?, int, string?> Briefs => new()
    {
        { null, 3, null },
        { string.Empty, 0, string.Empty },
        { "abc", 3, "abc" },
        { "abcd", 3, "abc..." },
        { "abcd", 0, "..." },
    };

    /// <summary>
    /// Here 0 is a legal maximum, unlike on a chip, which raises it to 1: abcd at 0 leaves only the
    /// dots, while an empty text at 0 is not too long and gets none. Null comes back as null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Briefs))]
    public void A_text_is_cut_to_its_maximum_with_an_ellipsis(string? text, int maximum, string? brief) => Assert.Equal(brief, text.TruncateToBrief(maximum));

    [Fact]
    public void A_negative_maximum_is_refused() => Assert.Throws<ArgumentOutOfRangeException>(() => "abc".TruncateToBrief(-1));

    private SelectedUserChip Chip(Action<SelectedUserChip>? listen)
    {
        var rect = Ui.Object("Chip", canvas, Vector2.Zero, new Vector2(200, 80));
        var chip = rect.Add<SelectedUserChip>();
        chip.removeButton = Button(rect);
        chip.Setup();
        // The second Setup must not attach the button again: a doubled listener would report one
        // removal twice, and the chip test expects a single entry.
        chip.Setup();
        chip.Repaint("Ann", "a");
        listen?.Invoke(chip);
        return chip;
    }

    private ShareContactSelectedChip SelectedChip()
    {
        // Built asleep, as a copy of a template wakes with its settings made.
        var rect = Ui.Object("Chip", canvas, Vector2.Zero, new Vector2(200, 80));
        rect.GameObject.SetActive(false);
        var chip = rect.Add<ShareContactSelectedChip>();
        chip.usernameText = UiKit.Label(rect, string.Empty, new Vector2(160, 60), 32);
        chip.removeButton = Button(rect);
        rect.GameObject.SetActive(true);
        return chip;
    }

    private SelectableFriendRow FriendRow()
    {
        var rect = Ui.Object("Row", canvas, Vector2.Zero, new Vector2(400, 100));
        rect.GameObject.SetActive(false);
        var background = rect.Add<Image>();
        var toggle = Button(rect);
        var label = UiKit.Label(rect, string.Empty, new Vector2(300, 60), 32);
        var mark = Ui.Object("Selected", rect).GameObject;
        var row = rect.Add<SelectableFriendRow>();
        (row.backgroundImage, row.toggleButton, row.usernameText, row.selectedVisual) = (background, toggle, label, mark);
        // Activation comes last, when the label, button, image and mark are assigned, so code that
        // runs on waking finds them set.
        rect.GameObject.SetActive(true);
        return row;
    }

    private static Button Button(RectTransform parent)
    {
        var rect = Ui.Object("Button", parent, Vector2.Zero, new Vector2(80, 80));
        rect.Add<Image>();
        return rect.Add<Button>();
    }
}
