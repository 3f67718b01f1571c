using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>Seat boxes wearing their players' title labels from the bundled label catalogue.</summary>
public sealed class SeatTitleLabelTests : IDisposable
{
    private readonly BoardFixture fixture = new();
    private readonly LabelDataBase labels;

    public SeatTitleLabelTests()
    {
        var host = fixture.Host;
        host.Invoke(() => LabelCatalogContent.Register(host.Assets));
        labels = host.RunUntilDone(host.Invoke(() => host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress).Task))!;
        host.Invoke(() => labels.Initialize());
    }

    public void Dispose()
    {
        fixture.Dispose();
    }

    [Fact]
    public void Seats_with_a_known_label_wear_its_art_facing_their_side_of_the_board_and_the_others_wear_none()
    {
        var board = fixture.Board;
        var host = fixture.Host;
        host.Invoke(() => board.SetTeamActive(3, false));

        // Seat 0 is at the bottom (downward art), seat 1 at the top (upward art); label 0 is no label and seat 3 is out of
        // the game.
        host.Invoke(() => board.SetUserLabel([Player(0, 3), Player(1, 5), Player(2, 0), Player(3, 4)]));
        var down = host.RunUntilDone(host.Invoke(() => labels.GetInGameLabelTypeOneDownIcon(3)));
        var up = host.RunUntilDone(host.Invoke(() => labels.GetInGameLabelTypeOneUpIcon(5)));
        host.RunUntil(() => board.teams[0].labelImage.GameObject.ActiveSelf && board.teams[1].labelImage.GameObject.ActiveSelf);

        host.Invoke(() =>
        {
            Assert.NotNull(down);
            Assert.Same(down, board.teams[0].labelImage.Sprite);
            Assert.Same(up, board.teams[1].labelImage.Sprite);
            Assert.NotSame(up, down);
            Assert.False(board.teams[2].labelImage.GameObject.ActiveSelf);
            Assert.False(board.teams[3].labelImage.GameObject.ActiveSelf);
            Assert.Null(board.teams[2].labelImage.Sprite);
        });

        // The board loads its labels once: a later list changes nothing.
        host.Invoke(() => board.SetUserLabel([Player(2, 5)]));
        host.Step();
        Assert.False(host.Invoke(() => board.teams[2].labelImage.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_a_catalogue_no_seat_wears_a_label()
    {
        var board = fixture.Board;
        GameContext.Reset();

        fixture.Host.Invoke(() => board.SetUserLabel([Player(0, 3), Player(1, 5)]));
        fixture.Host.Step();

        Assert.All(fixture.Host.Invoke(() => board.teams.Select(t => t.labelImage.GameObject.ActiveSelf).ToList()), Assert.False);
    }

    [Fact]
    public void A_label_the_catalogue_lacks_shows_nothing_and_a_seat_that_leaves_hides_its_label()
    {
        var board = fixture.Board;
        var host = fixture.Host;
        host.Invoke(() => board.SetUserLabel([Player(0, 7), Player(2, 8)]));
        host.RunUntil(() => board.teams[2].labelImage.GameObject.ActiveSelf);
        Assert.False(host.Invoke(() => board.teams[0].labelImage.GameObject.ActiveSelf));

        host.Invoke(() => board.SetTeamActive(2, false));

        Assert.False(host.Invoke(() => board.teams[2].labelImage.GameObject.ActiveSelf));
    }

    [Fact]
    public void Labels_hidden_together_show_again_only_on_the_seats_that_wear_one()
    {
        var board = fixture.Board;
        var host = fixture.Host;
        host.Invoke(() => board.SetUserLabel([Player(0, 3), Player(1, 5)]));
        host.RunUntil(() => board.teams[0].labelImage.GameObject.ActiveSelf && board.teams[1].labelImage.GameObject.ActiveSelf);
        string Shown() => host.Invoke(() => string.Concat(board.teams.Select(t => t.labelImage.GameObject.ActiveSelf ? "x" : "-")));

        host.Invoke(() => board.TeamsLabelsActive(false));
        Assert.Equal("----", Shown());

        // A seat without label art never shows an empty plate.
        host.Invoke(() => board.TeamsLabelsActive(true));
        Assert.Equal("xx--", Shown());
        host.Invoke(() => board.LabelImageActive(0, false));
        host.Invoke(() => board.LabelImageActive(2, true));
        Assert.Equal("-x--", Shown());
    }

    private static GamePlayUserProfile Player(int seat, int label) => new() { teamIndex = seat, labelId = label, displayName = "p" + seat };
}
