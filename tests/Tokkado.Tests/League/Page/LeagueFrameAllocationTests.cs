/*
 * Guards the members list against garbage made per frame. It fills the tab with 1,000 players,
 * runs 240 frames so that first-time work is done, and then requires that another 120 allocate
 * nothing. Step is shared by both loops, so the warm-up does exactly what is measured.
 */
using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.League.Page;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;
using Tokkado.Testing;

namespace Tokkado.Tests.League.Page;

/// <summary>The Members tab of 1,000 members allocates nothing per steady frame, at rest and while it scrolls.</summary>
public sealed class LeagueFrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_members_tab_allocates_nothing_per_steady_frame(bool scrolling)
    {
        using var world = new GameWorld();
        world.KeyTexts();
        var members = world.Host.Invoke(() =>
        {
            var page = LeaguePageBuilder.Build(Ui.FittedCanvas("League", new Vector2(1080, 1920)).RectTransform);
            page.GameObject.SetActive(true);
            page._membersView!.GameObject.SetActive(true);
            return page._membersView;
        });
        world.Host.StepFrames(2);
        var players = Enumerable.Range(0, 1000).Select(i => new LeaderboardUserProfile
        {
            userId = "p" + i, username = "player " + i, rank = i + 1, score = 5000 - (3 * i), shape = i % 3, sigil = i % 2, gem = i % 2,
        }).ToList();
        world.Host.Invoke(() => members.Initialize(new LeagueDTOs.LeagueLeaderBoardModel { ClientData = players[500], LeaderBoardData = players }, "Lions", null, 1000));
        var scroll = members.GameObject.GetComponentInChildren<Tokkado.Engine.UI.Widgets.ScrollRect>()!;
        var frame = 0;
        var deepest = 0;
        void Step()
        {
            // The sine has a period of 120 frames and moves the position between 0.45 and 0.55.
            // The warm-up covers two full swings and the measurement one, so the measured part
            // visits the same stretch again.
            if (scrolling)
            {
                // Down and up a stretch of the list every two seconds, binding rows as they come into view.
                scroll.VerticalNormalizedPosition = 0.5f + (0.05f * MathF.Sin(frame++ * MathF.PI / 60f));
            }

            world.Host.Step();
            deepest = Math.Max(deepest, members.MemberList!.FirstVisibleIndex);
        }

        for (var i = 0; i < 240; i++)
        {
            Step();
        }

        Assert.Equal(0, SteadyAllocations.Measure(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                Step();
            }
        }));
        // Around the middle of 1,000 rows the first visible index passes 400, while at rest it
        // must not. This proves that the scrolling case really scrolled.
        Assert.Equal(scrolling, deepest > 400);
    }
}
