using Tokkado.Backgammon.Logic;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;
using Tokkado.Network;
using Tokkado.Shop;

namespace Tokkado.Backgammon;

/// <summary>Both sides' checker looks for one rebuild: each side's frame, sigil and gem and its team tint.</summary>
internal sealed class CheckerLooks
{
    private readonly Look local;
    private readonly Look opponent;
    private readonly int localIndex;

    private CheckerLooks(Look local, Look opponent, int localIndex)
    {
        this.local = local;
        this.opponent = opponent;
        this.localIndex = localIndex;
    }

    /// <summary>Loads the six sprites one after another (local sigil, frame, gem, then the opponent's).</summary>
    /// <param name="light">The light team tint (cells) or the normal one (bars and trays).</param>
    public static async Task<CheckerLooks> LoadAsync(
        IPieceCosmetics cosmetics, BackgammonNetworkPlayer player, BackgammonNetworkPlayer opponent, bool light)
    {
        var localSigil = await cosmetics.GetSigil(player.SigilId);
        var localFrame = await cosmetics.GetFrame(player.FrameId);
        var localGem = await cosmetics.GetGem(player.GemId);
        var opponentSigil = await cosmetics.GetSigil(opponent.SigilId);
        var opponentFrame = await cosmetics.GetFrame(opponent.FrameId);
        var opponentGem = await cosmetics.GetGem(opponent.GemId);
        return new CheckerLooks(
            new Look(localFrame, localSigil, localGem, ColorSetter.GetBackgammonTeamColor(player.PlayerIndex, light)),
            new Look(opponentFrame, opponentSigil, opponentGem, ColorSetter.GetBackgammonTeamColor(opponent.PlayerIndex, light)),
            player.PlayerIndex);
    }

    /// <summary>The local player's look on his own checkers, the opponent's on any other.</summary>
    public void Dress(Piece piece, CellColor? color)
    {
        var look = (int?)color == localIndex ? local : opponent;
        piece.SetCustomization(look.Shape, look.Sigil, look.Gem, look.Tint);
    }

    private sealed record Look(Sprite? Shape, Sprite? Sigil, Sprite? Gem, Color Tint);
}
