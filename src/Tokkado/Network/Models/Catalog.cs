using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Models;

/// <summary>The server's description of the game world: tables, prices of piece parts, dice and chat packages,
/// wheels, ad limits, clan costs, prizes and provinces.</summary>
/// <remarks>One shared instance, stored on the device under the backend client's value "Catalog". Its JSON is the
/// public fields, then <see cref="StoreItems"/> and <see cref="InitCustomPackage"/>; on reading, a "StoreItems" array
/// is added to the held list and nothing else private is read. Main thread only.</remarks>
public sealed partial class Catalog
{
    /// <summary>The backend client's stored value that holds the catalog.</summary>
    public const string StorageKey = "Catalog";

    private static readonly FlowSlot<Catalog?> _instance = new();

    /// <summary>Catalog version; sent back in every initial-data request.</summary>
    public int version;

    /// <summary>Coins for a used referral code.</summary>
    public int referralPrize;

    public Dictionary<string, CoinPackage>? coinPackages;

    /// <summary>Coin prize of each free package, indexed by <see cref="FreePackage"/>.</summary>
    public List<int>? freePackages;

    public List<VideoAdProvider>? videoAdProviders = [];
    public int videoAdPrize;
    public int videoAdDailyLimit;
    public int videoAdMatchDailyLimit;
    public int clanCreateCoins;
    public int clanTicketGenInMinutes;
    public int maxclanTicket;

    /// <summary>Id of the custom package given as the pro prize; set from the initial data.</summary>
    public int ProPrizeCustomPackageId;

    public Dictionary<MatchId, Match>? matches;
    public List<int>? signatures;
    public List<ProvinceEntity>? provinces;

    /// <summary>Prize coins by leaderboard rank.</summary>
    public Dictionary<int, int>? leaderboardPrizes;

    public WheelOfFortune? wheelOfFortune;
    public PremiumWheelOfFortune? premiumWheelOfFortune;
    public int videoAdWofDailyLimit;
    public Dictionary<int, PiecePart>? shapes;
    public Dictionary<int, PiecePart>? sigils;
    public Dictionary<int, PiecePart>? gems;
    public Dictionary<int, PiecePart>? clanShapes;
    public Dictionary<int, PiecePart>? clanSigils;
    public Dictionary<int, PiecePart>? clanGems;
    public Dictionary<int, PiecePart>? Special_Pieces;
    public Dictionary<int, ChatPackage>? chatPackages;
    public Dictionary<int, Die>? dice;

    private readonly List<StoreItemDTO> storeItems = [];
    private List<StoreDiceDTO> dicePackages = [];

    /// <summary>The shared catalog: on first read the stored one, or a new empty one when none is stored or it is
    /// unreadable. Setting it replaces the shared catalog and stores it at once.</summary>
    public static Catalog instance
    {
        get => _instance.Value ??= Config.GetPref<Catalog?>(StorageKey, null) ?? new Catalog();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _instance.Value = value;
            Config.SetPref(StorageKey, value);
        }
    }

    /// <summary>The shop's store items.</summary>
    public List<StoreItemDTO> StoreItems => storeItems;

    /// <summary>The start-up custom package the player has not bought, or none (<see cref="SetInitCustomPackage"/>).</summary>
    public StoreItemDTO? InitCustomPackage { get; private set; }

    /// <summary>The shop's dice offers.</summary>
    [JsonIgnore]
    public IReadOnlyList<StoreDiceDTO> DicePackages => dicePackages;

    /// <summary>Forgets the shared catalog; the next read loads it again (tests start from a clean slate).</summary>
    public static void ResetForTests() => _instance.Value = null;

    /// <summary>Replaces the shop's dice offers.</summary>
    public void SetDicePackages(List<StoreDiceDTO> packages)
    {
        ArgumentNullException.ThrowIfNull(packages);
        dicePackages = packages;
    }

    public override string ToString() => "[Catalog]: " + SocketJson.Serialize(this, Formatting.Indented);
}
