using Tokkado.BoardSystem.Styling;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tests.BoardSystem.Styling;

/// <summary>Looks built from the records that carry a player's cosmetics.</summary>
public sealed class PieceStyleConfigTests
{
    [Theory]
    [InlineData(4, 4)]
    [InlineData(null, -1)]
    public void A_tournament_participant_gives_its_look_in_seat_0_with_an_absent_gem_read_as_none(int? gem, int expectedGem)
    {
        var participant = new TournamentUserProfile { PieceShape = 7, PieceSigil = 8, PieceGem = gem, SpecialPiece = 3 };

        var look = participant.ToPieceConfig();

        Assert.Equal(new PieceStyleConfig(0, ShapeId: 7, SigilId: 8, GemId: expectedGem, SpecialId: 3), look);
        Assert.False(look.IsLight);
    }

    [Fact]
    public void Lobby_views_and_inventories_give_their_parts_with_missing_gems_and_kinds_as_0()
    {
        var view = new UserView { ShapeId = 2, SigilId = 5, GemId = null, SpecialPiece = 1 };
        var inventory = new ProfileInventoryDto
        {
            EquippedItems = new() { [ProfileInventoryDto.ItemType.Piece] = 4, [ProfileInventoryDto.ItemType.Gem] = 6 },
        };

        Assert.Equal(new PieceStyleConfig(3, ShapeId: 2, SigilId: 5, GemId: 0, SpecialId: 1), PieceStyleConfig.Of(view, 3));
        Assert.Equal(new PieceStyleConfig(1, ShapeId: 4, SigilId: 0, GemId: 6, SpecialId: 0), PieceStyleConfig.Of(inventory, 1));
    }
}
