using Tokkado.Engine.Async;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Setting the whole piece look in one call: buying the missing parts, equipping the changed ones and
/// saving the look.</summary>
public partial class NUVAROApiConnector
{
    private static readonly PiecePartType[] LookParts = [PiecePartType.Shape, PiecePartType.Sigil, PiecePartType.Gem, PiecePartType.SpecialPiece];

    /// <remarks>A routine on the main thread that the caller does not wait for. A part purchase that fails ends it
    /// there: nothing more is sent, the look stays as it was, and the failure goes to <paramref name="onFailed"/> or,
    /// without one, is shown in a dialog.</remarks>
    public override void CustomizePiece(int shape, int sigil, int gem, int specialPiece, Action onResult, Action<ApiException>? onFailed = null) =>
        CustomizePieceAsync([shape, sigil, gem, specialPiece], null, onResult, onFailed).Forget("Customizing the piece");

    /// <summary>The customisation routine; <paramref name="buyingWithAd"/> set buys the missing parts through the
    /// purchase that may be paid with videos and uses one video chance at the end.</summary>
    protected async Task CustomizePieceAsync(int[] look, bool? buyingWithAd, Action onResult, Action<ApiException>? onFailed)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var profile = UserProfile.instance;
        for (var i = 0; i < LookParts.Length; i++)
        {
            if (!profile.HasPiecePart(LookParts[i], look[i]) && await BuyForLook(LookParts[i], look[i], buyingWithAd) is { } failure)
            {
                if (onFailed is null)
                {
                    Dialog(failure.Message);
                }
                else
                {
                    onFailed(failure);
                }

                return;
            }
        }

        for (var i = 0; i < LookParts.Length; i++)
        {
            if (!profile.IsCurrentPiecePart(LookParts[i], look[i]))
            {
                await equipItem(ItemType(LookParts[i]), look[i], null);
            }
        }

        (profile.shape, profile.sigil, profile.gem, profile.specialPiece) = (look[0], look[1], look[2], look[3]);
        profile.Save();
        onResult();
        if (buyingWithAd is not null)
        {
            VideoAdCosmeticHandler.UseAChance();
        }

        AnalyticsHandler.CustomizedPiece(look[0], look[1], look[2], look[3]);
    }

    /// <summary>Buys one part of the look; none when bought, else the failure.</summary>
    private Task<ApiException?> BuyForLook(PiecePartType type, int id, bool? buyingWithAd)
    {
        var done = new TaskCompletionSource<ApiException?>();
        BuyPiecePart(type, id, buyingWithAd, () => done.TrySetResult(null), e => done.TrySetResult(e));
        return done.Task;
    }
}
