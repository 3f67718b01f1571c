/*
 * Drives friend rows through picking, colour swaps, edit mode and the friend card on a headless
 * host. Rows builds and wires the rows by hand, and the rows of a test share one Screen, whose
 * picked list and seat flags they change as they are pressed. Each test calls into the rows on the
 * host's main thread, then compares that shared state, the rows' own fields and the open dialogs
 * through Picked, Glows and Dialogs.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Startup;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>Friend rows picked for a match: the three seat colours, their swap and edit mode.</summary>
public sealed class UserItemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Screen screen = new();

    public UserItemTests()
    {
        // The reset runs before the lookup is set, and ArgTexts answers each text with its own
        // key, which lets the tests compare dialog texts with constants such as
        // UserItem.NoRoomKey.
        GameBootstrap.ResetForTests();
        TextLookup.Current = new ArgTexts();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fourth_pick_finds_no_room_and_a_freed_colour_goes_to_the_next_pick_in_colour_order()
    {
        var rows = Rows("a", "b", "c", "d");
        // Three picks use up the three colours, handed out from 0 upward, so the fourth press
        // below can only open the no-room dialog.
        foreach (var row in rows[..3])
        {
            host.Invoke(row.selectForGame);
        }

        Assert.Equal([0, 1, 2], rows[..3].Select(r => r.selectionIndex));
        host.Invoke(rows[3].selectForGame);
        Assert.Equal([UserItem.NoRoomKey], Dialogs());
        Assert.False(rows[3].isSelected);

        // Pressing a picked row again unpicks it: b gives back colour 1, the lowest free one, and
        // d takes it. The picked list then reads a, d, c, because it follows the colour index and
        // not the order of the presses.
        host.Invoke(rows[1].selectForGame);
        host.Invoke(rows[3].selectForGame);

        Assert.Equal(["a", "d", "c"], Picked());
        Assert.Equal((1, true), (rows[3].selectionIndex, rows[3].isSelected));
        Assert.Equal([true, true, true], screen.invitedSeats);
        // The cast to int cuts off a partial frame, and the two extra frames make sure the pick
        // animation has ended before the scales are read. A picked row ends with its colours at
        // full scale and its name flattened to height 0; the unpicked row b ends the other way
        // round.
        host.StepFrames((int)(UserItem.PickSeconds / HeadlessHost.DefaultDelta) + 2);
        Assert.Equal((Vector3.One, new Vector3(1, 0, 1)), host.Invoke(() => (rows[3].colorcontainer!.LocalScale, rows[3].displayName!.Transform.LocalScale)));
        Assert.Equal((new Vector3(1, 0, 1), Vector3.One), host.Invoke(() => (rows[1].colorcontainer!.LocalScale, rows[1].displayName!.Transform.LocalScale)));
    }

    [Fact]
    public void Choosing_the_colour_another_row_holds_swaps_the_two_and_keeps_the_picked_list_in_colour_order()
    {
        var rows = Rows("a", "b");
        host.Invoke(rows[0].selectForGame);
        host.Invoke(rows[1].selectForGame);

        // Row a holds colour 0 and asks for colour 1, which b holds. The two trade places, so
        // seats 0 and 1 both stay taken and only the list order and the glows change.
        host.Invoke(() => rows[0].colorSelects[1].setColor());

        Assert.Equal((1, 0), (rows[0].selectionIndex, rows[1].selectionIndex));
        Assert.Equal(["b", "a"], Picked());
        Assert.Equal([true, true, false], screen.invitedSeats);
        Assert.Equal([false, true, false], Glows(rows[0]));
        Assert.Equal([true, false, false], Glows(rows[1]));
    }

    [Fact]
    public void Edit_mode_unpicks_the_row_and_its_press_asks_to_unfriend_instead_of_picking()
    {
        var row = Rows("a")[0];
        host.Invoke(row.selectForGame);

        // Entering edit mode has to release the colour and the list entry as well as the row's own
        // flag; otherwise a seat would stay taken by a row that no longer shows as picked.
        host.Invoke(() => row.switchToEditMode(true));
        Assert.Equal((false, "Remove"), (row.isSelected, row.rightSideText!.Text));
        Assert.Equal([false, false, false], screen.invitedSeats);
        Assert.Empty(Picked());

        host.Invoke(row.selectForGame);
        Assert.Equal([UserItem.UnfriendKey], Dialogs());
        Assert.False(row.isSelected);

        host.Invoke(() => row.switchToEditMode(false));
        Assert.Equal("Invite", row.rightSideText!.Text);
    }

    [Fact]
    public void The_friends_card_shows_the_rows_friend_and_closes()
    {
        var row = Rows("a")[0];
        // The row is built with the username "a", so finding "Ada" on the card proves that the
        // display name is the one shown.
        host.Invoke(() => row.info!.displayName = "Ada");
        var card = host.Invoke(() =>
        {
            var node = Ui.Object("Card", null, Vector2.Zero, new Vector2(800, 600));
            var dialog = node.Add<InfoDialog>();
            dialog.infoDialogUsername = UiKit.Label(node, string.Empty, new Vector2(400, 60));
            dialog.SetInfoDialog(row);
            return dialog;
        });

        Assert.Equal(("Ada", row), host.Invoke(() => (card.infoDialogUsername!.Text, card.currentUser)));
        host.Invoke(card.Close);
        // One frame is stepped before the check that closing destroyed the card and left the row
        // it pointed to alive.
        host.StepFrames(1);
        Assert.True(card.IsDestroyed);
        Assert.False(row.IsDestroyed);
    }

    private UserItem[] Rows(params string[] ids) => host.Invoke(() => ids.Select(id =>
    {
        var node = Ui.Object("Row " + id, null, Vector2.Zero, new Vector2(900, 130));
        var row = node.Add<UserItem>();
        row.info = new BasicUserProfile { userId = id, username = id };
        row.playOnlineScript = screen;
        row.bg = node.Add<Image>();
        row.displayName = UiKit.Label(node, id, new Vector2(300, 40));
        row.rightSideText = UiKit.Label(node, "Invite", new Vector2(200, 40));
        row.colorcontainer = Ui.Object("Colours", node, Vector2.Zero, new Vector2(300, 60));
        // The loop index is both the position in colorSelects and the colorIndex, which is why
        // Glows can be read as one flag per colour.
        for (var i = 0; i < 3; i++)
        {
            var choice = Ui.Object("Colour " + i, row.colorcontainer, Vector2.Zero, new Vector2(60, 60)).Add<ColorSelect>();
            choice.colorIndex = i;
            choice.userItem = row;
            choice.glow = Ui.Object("Glow", choice.RectTransform, Vector2.Zero, new Vector2(60, 60)).Add<Image>();
            row.colorSelects.Add(choice);
        }

        return row;
    }).ToArray());

    private string[] Picked() => screen.selectedUserItems.Select(r => r.info!.userId!).ToArray();

    private bool[] Glows(UserItem row) => host.Invoke(() => row.colorSelects.Select(c => c.glow!.GameObject.ActiveSelf).ToArray());

    private string[] Dialogs() => host.Invoke(() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Select(d => d.dialogText!.Text).ToArray());

    /// <summary>
    /// Holds the state the rows of one test compete for: the picked rows, and one taken flag per
    /// colour, indexed like selectionIndex.
    /// </summary>
    private sealed class Screen : IFriendPickScreen
    {
        public List<UserItem> selectedUserItems { get; } = [];

        public bool[] invitedSeats { get; } = new bool[3];

        public void AddFriendRow(BasicUserProfile friend)
        {
        }
    }
}
