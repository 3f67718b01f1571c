/*
 * Checks a clan member row that is put together by hand from engine objects. The constructor gives
 * the row its images, trophy sprites and piece styler; the tests then call the row inside
 * Host.Invoke and read the image, sprite or style that results. The registry test instead destroys
 * the row and needs a host step before the dictionary is read.
 */
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.MyClan;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The older clan member row: its online mark, trophy, piece and its place in the list's registry.</summary>
public sealed class MemberListItemTests : IDisposable
{
    private readonly ClanViewFixture ui = new();
    private readonly MemberListItem row;

    public MemberListItemTests() => row = ui.Build(root =>
    {
        var rt = Ui.Object("Member", root, Vector2.Zero, new Vector2(900, 120));
        var item = rt.Add<MemberListItem>();
        item.OnlineBadge = Ui.Object("Online", rt).Add<Image>();
        // Starts hidden, so finding it active later proves that the refresh switched it on. The
        // trophy image below starts hidden for the same reason.
        item.OnlineBadge.GameObject.SetActive(false);
        item.TrophyImage = Ui.Object("Trophy", rt).Add<Image>();
        item.TrophyImage.GameObject.SetActive(false);
        // The trophy level is the index: 0 is bronze, 2 is gold, and 3 is the first level past the
        // end.
        item.Trophies = [Named("bronze"), Named("silver"), Named("gold")];
        var piece = Ui.Object("Piece", rt);
        var styler = piece.Add<PieceStyler>();
        (styler.Background, styler.Shape, styler.Sigil, styler.Gem) =
            (Ui.Object("Back", piece).Add<Image>(), Ui.Object("Shape", piece).Add<Image>(), Ui.Object("Sigil", piece).Add<Image>(), Ui.Object("Gem", piece).Add<Image>());
        item.Badge = styler;
        return item;
    });

    public void Dispose() => ui.Dispose();

    private static Sprite Named(string name) => Sprite.FromTexture(new Texture(2, 2), name: name);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_online_mark_shows_green_online_and_grey_offline(bool online)
    {
        ui.Host.Invoke(() => row.RefreshOnlineUsers(online));
        // The mark is visible in both cases; only its colour tells online from offline.
        Assert.True(row.OnlineBadge!.GameObject.ActiveSelf);
        Assert.Equal(online ? new Engine.Mathematics.Color(0, 1, 0, 1) : new Engine.Mathematics.Color(0.5f, 0.5f, 0.5f, 1), row.OnlineBadge.Color);
    }

    [Fact]
    public void The_trophy_of_a_level_shows_and_a_level_past_the_pictures_is_refused()
    {
        ui.Host.Invoke(() => row.SetTrophy(2));
        Assert.Equal(("gold", true), (row.TrophyImage!.Sprite?.Name, row.TrophyImage.GameObject.ActiveSelf));
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Host.Invoke(() => row.SetTrophy(3)));
        // The refused level must leave the picture already shown as it was.
        Assert.Equal("gold", row.TrophyImage.Sprite?.Name);
    }

    [Fact]
    public void The_piece_takes_the_members_look_in_the_first_teams_colours()
    {
        var member = new BasicUserProfile { userId = "u2", shape = 3, sigil = 1, gem = 1, specialPiece = 0 };
        ui.Host.Invoke(() => row.SetBadge(member));
        Assert.Equal(PieceStyleConfig.Of(member.GetGamePlayClone(0)), row.Badge!.CurrentStyle);
        // The comparison above would follow a change in how styles are made, so the team, shape
        // and sigil are also pinned to plain numbers.
        Assert.Equal((0, 3, 1), (row.Badge.CurrentStyle!.TeamIndex, row.Badge.CurrentStyle.ShapeId, row.Badge.CurrentStyle.SigilId));
    }

    [Fact]
    public void A_destroyed_row_leaves_the_lists_registry()
    {
        var rows = new Dictionary<string, MemberListItem>();
        ui.Host.Invoke(() =>
        {
            (row.UserId, row.memberItemList) = ("u2", rows);
            rows["u2"] = row;
            // The same row is filed under a second key. Only u2, the key equal to its UserId, may
            // go, so the removal is by id and not by a search for the row.
            rows["u3"] = row;
            row.GameObject.Destroy();
        });
        ui.Host.Step();

        Assert.Equal(["u3"], rows.Keys);
    }
}
