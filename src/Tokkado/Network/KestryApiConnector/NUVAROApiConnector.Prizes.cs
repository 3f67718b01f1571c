using System.Numerics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

public partial class NUVAROApiConnector
{
    /// <summary>Which prize table applies: the two differ only in coins and special pieces.</summary>
    internal enum PrizeTable
    {
        /// <summary>Premium league prizes: coins are not added, special pieces are.</summary>
        PremiumLeague,

        /// <summary>Time-limited leaderboard prizes: coins are added (with the coin effect), special pieces are not.</summary>
        DynamicLeaderboard,
    }

    /// <summary>Gives the local profile the prize items in list order, then saves it.</summary>
    internal static void ApplyPrizeItems(IEnumerable<StoreContent>? items, PrizeTable table)
    {
        var profile = UserProfile.instance;
        foreach (var item in items ?? [])
        {
            switch (item.Type)
            {
                case StoreContentType.Coin:
                    if (table == PrizeTable.DynamicLeaderboard)
                    {
                        // The coin prize's amount travels in its id.
                        profile.ChangeCoin(item.Id, true, Vector2.Zero, null);
                    }

                    break;
                case StoreContentType.SpecialPiece:
                    if (table == PrizeTable.PremiumLeague)
                    {
                        profile.AddOwnedSpecialPiece(item.Id);
                    }

                    break;
                default:
                    profile.AddStoreContent(item, premiumTickets: item.Id);
                    break;
            }
        }

        profile.Save();
    }
}
