/*
 * Opens the tournament's main panel on a built entity, brings up its bracket, then changes the
 * state or presses on the screen and reads the boxes, lines, toasts and popup. Seated makes the
 * entity and Open waits until the opening scroll is over, because presses do not reach the boxes
 * before that. Stages are counted from opposite ends: GroupLayers[0] is the first stage, while
 * layerData[0] is the final, so in a two-stage bracket GroupLayers[0] appears as layerData[1].
 * State changes run through Invoke or Signal, and frames must be stepped before anything that
 * settles later is read.
 */
using System.Numerics;
using Parlan;
using Tokkado.Engine.UI;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Testing;
using Tokkado.Tests.Tournament.Lobby;
using Tokkado.Tests.Tournament.MainPanel;
using Tokkado.Tournament.Grouping;
using static Tokkado.Tests.Tournament.MainPanel.MainPanelWorld;

namespace Tokkado.Tests.Tournament.Grouping;

/// <summary>The grouping bracket inside an opened main panel: its boxes and their targets, the box states, the
/// lines, the scroll to the player's box, the toasts and the participants popup.</summary>
public sealed class TournamentGroupingTests : IDisposable
{
    private readonly MainPanelWorld p = new();

    public void Dispose() => p.Dispose();

    private LobbyWorld W => p.W;

    /// <summary>A full first stage with "me" in the given first-stage group.</summary>
    private static TournamentEntityDto Seated(int layers, int group, Action<TournamentEntityDto>? edit = null) => Started(layers, e =>
    {
        // Swaps seat 0 of group 0 with seat 0 of the chosen group, so every group keeps its size;
        // group 0 leaves the seating as it was.
        var first = e.GroupLayers[0].Groups;
        (first[0].Participants[0], first[group].Participants[0]) = (first[group].Participants[0], first[0].Participants[0]);
        // Runs after the swap, so an edit sees the final seating.
        edit?.Invoke(e);
    });

    private TournamentGroupingController Open(TournamentEntityDto entity)
    {
        var panel = p.Open(entity);
        W.Host.Invoke(panel.OpenGroupingPanel);
        var grouping = panel._tournamentGroupingControllers!;
        // The blocker is active while the bracket scrolls to the player's box; its going inactive
        // marks the end of the scroll.
        Assert.True(W.Host.StepUntil(() => !grouping.scrollBlocker!.GameObject.ActiveSelf, 120), "the scroll did not end");
        return grouping;
    }

    /// <summary>
    /// Without a local point this gives the rect's own origin, which for a box is a spot that hits
    /// it.
    /// </summary>
    private Vector2 ScreenOf(RectTransform rect, Vector2 local = default) => W.Host.Invoke(() => RectTransformUtility.LocalToScreenPoint(rect, local));

    private void PressAt(TournamentGroupingPopup popup, Vector2 screen)
    {
        W.Host.Invoke(() => popup.HandleClick(screen));
        W.Host.StepFrames(2);
    }

    [Fact]
    public void Every_stage_gets_four_to_the_power_of_its_place_boxes_each_feeding_the_box_of_its_quarter()
    {
        var grouping = Open(Seated(3, 5));

        // Three stages give 1, 4 and 16 boxes. Box 5 of the first stage feeds box 5 / 4 = 1 of the
        // next, and the final feeds none.
        Assert.Equal([1, 4, 16], grouping.layerData.OrderBy(l => l.Key).Select(l => l.Value.Count));
        Assert.Same(grouping.layerData[1][1], grouping.layerData[2][5].targetElement);
        Assert.All(grouping.layerData[1], box => Assert.Same(grouping.layerData[0][0], box.targetElement));
        Assert.Null(grouping.layerData[0][0].targetElement);
        Assert.Same(grouping.instatiatedCup!.Transform.Parent, grouping.layerData[0][0].Transform);
        Assert.All(grouping.layerData, l => Assert.Equal(Enumerable.Range(0, l.Value.Count), l.Value.Select(b => b.CurrentGroup!.Id)));
    }

    [Fact]
    public void A_group_of_two_shows_two_pieces_and_two_placeholders_which_stay_after_the_box_is_enabled_again()
    {
        // Keeps the first two of the four participants of group 2, u2 and u6.
        var grouping = Open(Seated(2, 0, e => e.GroupLayers[0].Groups[2].Participants.RemoveRange(2, 2)));
        var box = grouping.layerData[1][2];
        // One letter per seat: "_" when the placeholder is on, "P" when only the piece is on, "?"
        // when neither is.
        string Seats() => string.Concat(box._pieceStylers.Select(s => s.NullObject!.ActiveSelf ? "_" : s.MainObject!.ActiveSelf ? "P" : "?"));
        Assert.Equal("PP__", Seats());

        W.Host.Invoke(() => box.GameObject.SetActive(false));
        W.Host.StepFrames(2);
        W.Host.Invoke(() => box.GameObject.SetActive(true));
        W.Host.StepFrames(2);
        Assert.Equal("PP__", Seats());
        Assert.Equal(TournamentEntities.Player("u2").PieceShape, box._pieceStylers[0].CurrentStyle!.ShapeId);
    }

    [Theory]
    [InlineData("u4 me", "me name")]
    [InlineData("u8 u4", "u4 name")]
    [InlineData("ghost", "")]
    public void A_finished_group_shows_the_local_player_when_he_won_it_else_the_first_participant_listed_among_the_winners(string winners, string shown)
    {
        // Group 0 seats me, u4, u8 and u12 in that order. Winners "u8 u4" therefore show u4, since
        // the seating order decides and not the order of the winner ids; "ghost" matches nobody
        // and leaves the name empty.
        var grouping = Open(Seated(2, 0));
        var group = W.State.GetGroup(0, 1)!;
        var changed = new Group { Id = 0, GroupLayerID = 1, Participants = group.Participants, WinnerIds = [.. winners.Split(' ')] };

        W.Signal(s => s.OnGroupChange(changed));

        var box = grouping.layerData[1][0];
        Assert.Equal((true, false), (box.endMatchStatePanel!.ActiveSelf, box.MatchingStatePanel!.ActiveSelf));
        Assert.Equal(shown, box.winnerUsernameText!.Text);
    }

    [Fact]
    public void Only_the_players_box_goes_without_the_overlay_and_carries_the_you_marker()
    {
        var grouping = Open(Seated(2, 3));

        // Comparing the whole filtered list proves that no second box has the marker; "1/3" is
        // stage 1, group 3.
        Assert.Equal(["1/3"], grouping._elements.Where(b => b.playerMatchIndicator!.ActiveSelf).Select(b => $"{b.CurrentGroup!.GroupLayerID}/{b.CurrentGroup.Id}"));
        Assert.Equal(["1/3"], grouping._elements.Where(b => !b.overlay!.GameObject.ActiveSelf).Select(b => $"{b.CurrentGroup!.GroupLayerID}/{b.CurrentGroup.Id}"));
        Assert.Equal("You", grouping.layerData[1][3].playerMatchIndicatiorText!.Text);
    }

    [Fact]
    public void Lines_leave_each_box_at_its_head_and_enter_the_target_at_its_tail_once_the_layouts_settle()
    {
        var grouping = Open(Seated(2, 0));
        var box = grouping.layerData[1][0];
        var line = box._lineRenderer!;
        // Clears the line drawn while opening, so that points found later can only come from
        // Refresh.
        W.Host.Invoke(() => line.SetPoints([], []));
        W.Host.Invoke(grouping.Refresh);
        // One frame short of the delay the line must still be empty; the two further frames pass
        // it.
        W.Host.StepFrames(TournamentGroupingMatchElement.LineDelayFrames - 1);
        Assert.Empty(line.Points);

        W.Host.StepFrames(2);
        // Line points are in the line's own space, so the target's tail is converted into it
        // before comparing. Here the line runs from (150, 0) to (240, -285).
        var tail = W.Host.Invoke(() => line.Transform.InverseTransformPoint(grouping.layerData[0][0].TailTransform!.Position));
        Assert.Equal(new Vector2(150, 0), Round(line.Points[0]));
        Assert.Equal(Round(new Vector2(tail.X, tail.Y)), Round(line.Points[^1]));
        Assert.Equal((390 - 150, -285), ((int)tail.X, (int)tail.Y));
        Assert.Empty(grouping.layerData[0][0]._lineRenderer!.Points);
    }

    [Fact]
    public void Opening_scrolls_the_players_box_to_the_views_origin_in_a_second_under_the_blocker()
    {
        // Doesn't use Open, which would return only after the scroll, when the blocker is already
        // gone.
        var panel = p.Open(Seated(3, 9));
        W.Host.Invoke(panel.OpenGroupingPanel);
        var grouping = panel._tournamentGroupingControllers!;
        var view = grouping._scrollRect!.RectTransform;
        var box = grouping.layerData[2][9];
        Assert.True(grouping.scrollBlocker!.GameObject.ActiveSelf);
        // A press on the box during the scroll must leave the popup closed.
        PressAt(grouping._groupingPopup!, ScreenOf(box.RectTransform));
        Assert.False(grouping._groupingPopup!.isOpen);

        Assert.True(W.Host.StepUntil(() => !grouping.scrollBlocker.GameObject.ActiveSelf, 120), "the scroll did not end");
        var at = W.Host.Invoke(() => view.InverseTransformPoint(box.Transform.Position));
        Assert.True(new Vector2(at.X, at.Y).Length() < 1f, $"the box stands at {at}");
    }

    [Fact]
    public void Every_join_and_leave_in_the_lobby_queues_one_toast_with_the_players_name()
    {
        Open(Seated(2, 0));
        // Collected on every poll, since a toast may be gone before the wait ends; the set counts
        // one seen in several polls once.
        var seen = new HashSet<Toast.ToastData>();
        W.Host.Invoke(() =>
        {
            W.State.OnUserJoinTheLobby(LobbyWorld.User("Ava"));
            W.State.OnUserLeftTheLobby(LobbyWorld.User("Bo"));
        });
        W.Host.StepUntil(() =>
        {
            seen.UnionWith(Toast.Instance.CurrentObjects);
            return seen.Count >= 2 && Toast.Instance.QueuedCount == 0;
        }, 600);
        // Gives a surplus toast time to show up and break the comparison below.
        W.Host.StepFrames(30);
        seen.UnionWith(Toast.Instance.CurrentObjects);

        Assert.Equal(["Ava joined the tournament", "Bo left the tournament"], seen.Select(t => t.Text).Order());
    }

    [Fact]
    public void The_popup_goes_right_of_a_box_when_it_fits_else_left_with_its_pointer_mirrored_and_after_five_tries_stays()
    {
        // The final needs participants here, because a box without any opens no popup.
        var grouping = Open(Seated(2, 0, e => Final(e).Participants = [TournamentEntities.Player("u1"), TournamentEntities.Player("u2")]));
        var popup = grouping._groupingPopup!;
        var view = grouping._scrollRect!.RectTransform;
        Vector2 Beside(TournamentGroupingMatchElement box) => W.Host.Invoke(() =>
        {
            var at = view.InverseTransformPoint(popup.Transform.Position) - view.InverseTransformPoint(box.Transform.Position);
            return Round(new Vector2(at.X, at.Y));
        });

        // The first-stage box has room on its right, so the popup sits at +340. The final has not,
        // so it sits at -340 with the pointer's scale and x position both changing sign.
        PressAt(popup, ScreenOf(grouping.layerData[1][0].RectTransform));
        Assert.Equal((true, new Vector2(340, 0)), (popup.isOpen, Beside(grouping.layerData[1][0])));
        Assert.Equal((1f, -TournamentGroupingPopup.PointerX), (popup.pointerRect!.LocalScale.X, popup.pointerRect.AnchoredPosition.X));

        PressAt(popup, ScreenOf(grouping.layerData[0][0].RectTransform));
        Assert.Equal((true, new Vector2(-340, 0)), (popup.isOpen, Beside(grouping.layerData[0][0])));
        Assert.Equal((-1f, TournamentGroupingPopup.PointerX), (popup.pointerRect.LocalScale.X, popup.pointerRect.AnchoredPosition.X));

        var was = popup.Transform.Position;
        // Shrinks the allowed area so far that neither side can fit; the popup then gives up after
        // five tries and keeps its position.
        W.Host.Invoke(() => popup.SpawnBound!.SizeDelta = new Vector2(-10000, -10000));
        W.Host.Invoke(() => popup.OnElementClicked(grouping.layerData[1][1]));
        Assert.Equal((was, 5), (popup.Transform.Position, popup.reposStackCount));
    }

    [Fact]
    public void A_press_on_the_popup_keeps_it_a_press_on_another_box_moves_it_and_a_press_on_empty_space_closes_it()
    {
        var grouping = Open(Seated(2, 0));
        var popup = grouping._groupingPopup!;
        PressAt(popup, ScreenOf(grouping.layerData[1][1].RectTransform));
        Assert.Same(grouping.layerData[1][1], popup.OpenedFor);
        // Participants are dealt across the four groups, so group 1 holds every fourth player
        // starting with u1.
        Assert.Equal(["u1 name", "u5 name", "u9 name", "u13 name"], Rows(popup).Select(r => r.UsernameTitleText!.Text));

        PressAt(popup, ScreenOf(popup.boundDetectRectTransform!, new Vector2(60, 60)));
        Assert.Equal((true, grouping.layerData[1][1]), (popup.isOpen, popup.OpenedFor));

        PressAt(popup, ScreenOf(grouping.layerData[1][0].RectTransform));
        Assert.Equal((true, grouping.layerData[1][0]), (popup.isOpen, popup.OpenedFor));

        var view = grouping._scrollRect!.RectTransform;
        // A point 20 units in from the view's corner, where no box lies.
        PressAt(popup, ScreenOf(view, new Vector2(view.Rect.X + 20, view.Rect.Y + 20)));
        Assert.False(popup.isOpen);
        Assert.False(popup.popUpRectTransform!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_box_without_participants_opens_no_popup()
    {
        var grouping = Open(Seated(2, 0));
        var popup = grouping._groupingPopup!;
        // Calls the click handler directly, so the result doesn't depend on where the final stands
        // after the scroll.
        W.Host.Invoke(() => popup.OnElementClicked(grouping.layerData[0][0]));
        Assert.False(popup.isOpen);
    }

    [Theory]
    [InlineData(Localize.Language.persian, true)]
    [InlineData(Localize.Language.english, false)]
    [InlineData(Localize.Language.Arabic, false)]
    public void A_winner_in_the_popup_wears_the_persian_badge_in_persian_and_the_english_badge_otherwise(Localize.Language language, bool persian)
    {
        // u5 sits second in group 1, so only row 1 may be marked as winner.
        var grouping = Open(Seated(2, 0, e => e.GroupLayers[0].Groups[1].WinnerIds = ["u5"]));
        var popup = grouping._groupingPopup!;
        // Set before the popup opens, so its rows are filled under this language.
        W.Host.Invoke(() => Localize.CurrentLanguage = language);
        W.Host.Invoke(() => popup.OnElementClicked(grouping.layerData[1][1]));

        var rows = Rows(popup);
        Assert.Equal([false, true, false, false], rows.Select(r => r.isWinnerText!.ActiveSelf));
        Assert.Equal((persian, !persian), (rows[1].persianWinnerImage!.GameObject.ActiveSelf, rows[1].englishWinnerImage!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_three_stage_bracket_at_rest_allocates_nothing_per_frame_and_its_lines_build_no_mesh()
    {
        var grouping = Open(Seated(3, 5));
        // Lets the delayed lines get drawn before the mesh builds are counted.
        W.Host.StepFrames(30);
        int Builds() => grouping._elements.Sum(b => b._lineRenderer!.MeshBuilds);
        var built = Builds();
        // Without drawn lines an unchanged build count would prove nothing.
        Assert.All(grouping._elements.Where(b => b.targetElement is not null), b => Assert.NotEmpty(b._lineRenderer!.Points));

        Assert.Equal(0, W.Host.SteadyFrameBytes(60));
        Assert.Equal(built, Builds());
    }

    /// <summary>
    /// Skips the list's first child, and leaves out rows already destroyed that still hang under
    /// the list after the popup was filled again.
    /// </summary>
    private static TournamentGroupingPopupElement[] Rows(TournamentGroupingPopup popup) =>
        [.. Enumerable.Range(1, popup.listParent!.ChildCount - 1).Select(i => popup.listParent.GetChild(i).GetComponent<TournamentGroupingPopupElement>()!).Where(r => !r.GameObject.IsDestroyed)];

    /// <summary>
    /// Takes out float noise from the transforms, so positions can be compared exactly in whole
    /// units.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
