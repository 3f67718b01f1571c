/*
 * Tests two rows of the play-with-friends lists: the invitation's time left and the piece on a
 * join request. TimeLeft is checked as a plain function with a fixed time, then again through a
 * row that writes its label while frames are stepped. The row tests build their nodes on a
 * HeadlessHost without a backend, and touch them inside Host.Invoke.
 */
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF.UI;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The invitation row's time left and the join-request row's piece.</summary>
public sealed class InvitationRowTests
{
    /// <summary>
    /// 3725 seconds are 1 h 2 min 5 s and lose the hour, giving 02:05; a time already past is held
    /// at 00:00.
    /// </summary>
    [Theory]
    [InlineData(120, "02:00")]
    [InlineData(3725, "02:05")]
    [InlineData(0, "00:00")]
    [InlineData(-30, "00:00")]
    public void The_time_left_reads_minutes_and_seconds_and_stops_at_zero(int seconds, string expected)
    {
        var now = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(expected, Invitation.TimeLeft(now.AddSeconds(seconds), now));
    }

    [Fact]
    public void Every_frame_the_row_writes_the_time_left_of_its_invitation_and_nothing_without_one()
    {
        using var host = new HeadlessHost();
        // These texts return the key followed by its arguments, which gives the label the form
        // matched below.
        TextLookup.Current = new ArgTexts();
        var row = host.Invoke(() =>
        {
            var node = Ui.Object("Invitation", null, Vector2.Zero, new Vector2(600, 120));
            var invitation = node.Add<Invitation>();
            invitation.remainingTimeText = UiKit.Label(node, "unset", new Vector2(300, 40));
            return invitation;
        });
        // The row has no invitation yet, so its frames must leave the label's first text alone.
        host.StepFrames(2);
        Assert.Equal("unset", host.Invoke(() => row.remainingTimeText!.Text));

        // This reads the running clock. The half second keeps the label at 01:30 for a short
        // delay, and up to 1.5 seconds it reads 01:29.
        host.Invoke(() => row.inv = new MatchInvitation { expirationTime = ApiConnector.CurrentUtc.AddSeconds(90.5) });
        host.StepFrames(2);

        // The braces are literal: the key keeps its placeholder and the time follows after a
        // colon.
        Assert.Matches(@"^Time left \{0\}:01:(29|30)$", host.Invoke(() => row.remainingTimeText!.Text));
    }

    [Fact]
    public void A_join_request_shows_the_player_s_piece_in_team_0_s_colours()
    {
        using var host = new HeadlessHost();
        var style = host.Invoke(() =>
        {
            var node = Ui.Object("Request", null, Vector2.Zero, new Vector2(600, 120));
            var item = node.Add<JoinRequestItem>();
            // The piece is set before the badge, because its style is what SetBadge fills and the
            // test reads back.
            item.Piece = PieceTokenBuilder.Row(node, Vector2.Zero);
            item.SetBadge(new BasicUserProfile { userId = "u5", shape = 3, sigil = 2, gem = 1 });
            return item.Piece.CurrentStyle;
        });

        // Shape, sigil and gem have different numbers, so two swapped values would be noticed.
        Assert.Equal((0, 3, 2, 1), (style!.TeamIndex, style.ShapeId, style.SigilId, style.GemId));
    }
}
