using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The backend's coin rewards outside the shop on a <see cref="FakeSocketApi"/>, with state per player: gift
/// codes (137) handing out their contents once per player, friends' referral codes (6) usable once, the social
/// pages' free packages (15) claimable once each, and gifts waiting to be claimed (118), which it can also push as
/// "StoreGift" events.</summary>
/// <remarks>Thread-safe: the socket API's loop answers. Players are told apart by the user id of their requests.
/// Contents are written as the server writes them: {"Type", "Id", "Count"} with the type's number.</remarks>
public sealed class FakeMenuRewards
{
    public const string UnknownCode = "INVALID_CODE";
    public const string UsedCode = "CODE_ALREADY_USED";
    public const string ReferralUsed = "REFERRAL_ALREADY_USED";
    public const string PackageClaimed = "PACKAGE_ALREADY_CLAIMED";
    public const string UnknownGift = "GIFT_NOT_FOUND";

    private readonly FakeSocketApi api;
    private readonly ConcurrentDictionary<string, JArray> codes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> referralCodes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Player> players = new(StringComparer.Ordinal);

    private FakeMenuRewards(FakeSocketApi api) => this.api = api;

    /// <summary>The coins a referral grants, as the server answers them.</summary>
    public int ReferralPrize { get; set; } = 300;

    /// <summary>Told of each referral granted: the player who entered the code and the code's owner; a host whose
    /// accounts hold balances pays the prize here.</summary>
    public Action<string, string>? ReferralGranted { get; set; }

    /// <summary>Told of each free package granted: the player and the package's number.</summary>
    public Action<string, int>? PackageGranted { get; set; }

    /// <summary>Answers the four requests from now on.</summary>
    public static FakeMenuRewards Attach(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var rewards = new FakeMenuRewards(api);
        api.Respond("REDEEM_CODE", (user, envelope) => [rewards.Redeem(user, (string?)envelope["data"])]);
        api.Respond("USE_REFERRAL_CODE", (user, envelope) => [rewards.UseReferral(user, (string?)envelope["data"])]);
        api.Respond("CLAIM_FREE_PACKAGE", (user, envelope) => [rewards.ClaimPackage(user, envelope["data"])]);
        api.Respond("CLAIM_STORE_GIFT", (user, envelope) => [rewards.ClaimGift(user, (string?)envelope["data"])]);
        return rewards;
    }

    /// <summary>One item as the server writes it.</summary>
    public static JObject Item(int type, int id, int count = 1) => new() { ["Type"] = type, ["Id"] = id, ["Count"] = count };

    /// <summary>A gift as the profile's "Gifts" and the "StoreGift" event carry it.</summary>
    public static JObject Gift(string id, string sender, params JObject[] contents) => new()
    {
        ["Id"] = id,
        ["SenderUserName"] = sender,
        ["StorePackage"] = new JObject { ["Id"] = 90, ["Type"] = 0, ["Contents"] = new JArray(contents) },
    };

    /// <summary>A gift code and what it gives, to every player once.</summary>
    public void AddCode(string code, params JObject[] contents) => codes[code] = new JArray(contents);

    /// <summary>A player whose referral code others may enter.</summary>
    public void AddReferralCode(string code, string ownerId) => referralCodes[code] = ownerId;

    /// <summary>Marks packages as claimed and the referral as used, as an earlier session left them.</summary>
    public void SetPlayer(string userId, bool usedReferral = false, params int[] claimedPackages)
    {
        var player = PlayerOf(userId);
        lock (player)
        {
            player.UsedReferral = usedReferral;
            player.ClaimedPackages.UnionWith(claimedPackages);
        }
    }

    /// <summary>Whether the player has used a referral, and the packages he has claimed, as <see cref="SetPlayer"/>
    /// takes them.</summary>
    public (bool UsedReferral, int[] ClaimedPackages) StateOf(string userId)
    {
        var player = PlayerOf(userId);
        lock (player)
        {
            return (player.UsedReferral, [.. player.ClaimedPackages.Order()]);
        }
    }

    /// <summary>Whether the server holds the package as claimed by the player.</summary>
    public bool HasClaimed(string userId, int package)
    {
        var player = PlayerOf(userId);
        lock (player)
        {
            return player.ClaimedPackages.Contains(package);
        }
    }

    /// <summary>The ids of the gifts that wait for the player on the server.</summary>
    public IReadOnlyList<string> GiftsOf(string userId)
    {
        var player = PlayerOf(userId);
        lock (player)
        {
            return [.. player.Gifts.Select(g => (string)g["Id"]!)];
        }
    }

    /// <summary>Holds a gift for the player, as one listed in the initial data.</summary>
    public void HoldGift(string userId, JObject gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        var player = PlayerOf(userId);
        lock (player)
        {
            player.Gifts.Add(gift);
        }
    }

    /// <summary>Holds a gift for the player and pushes it as "StoreGift"; false when the player has sent nothing yet.</summary>
    public Task<bool> PushGiftAsync(string userId, JObject gift)
    {
        HoldGift(userId, gift);
        return api.PushToAsync(userId, FakeSessionPushes.Event("StoreGift", gift));
    }

    private Player PlayerOf(string userId) => players.GetOrAdd(userId, _ => new Player());

    private FakeSocketReply Redeem(string user, string? code)
    {
        if (code is null || !codes.TryGetValue(code, out var contents))
        {
            return FakeSocketReply.Answer("null", UnknownCode);
        }

        var player = PlayerOf(user);
        lock (player)
        {
            return player.RedeemedCodes.Add(code)
                ? FakeSocketReply.Answer(contents.ToString(Formatting.None))
                : FakeSocketReply.Answer("null", UsedCode);
        }
    }

    private FakeSocketReply UseReferral(string user, string? code)
    {
        if (code is null || !referralCodes.TryGetValue(code, out var owner) || owner == user)
        {
            return FakeSocketReply.Answer("null", UnknownCode);
        }

        var player = PlayerOf(user);
        lock (player)
        {
            if (player.UsedReferral)
            {
                return FakeSocketReply.Answer("null", ReferralUsed);
            }

            player.UsedReferral = true;
        }

        ReferralGranted?.Invoke(user, owner);
        return FakeSocketReply.Answer(ReferralPrize.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private FakeSocketReply ClaimPackage(string user, JToken? data)
    {
        // The client names the package ("Telegram"); its number is accepted too.
        int package;
        if (data?.Type == JTokenType.Integer)
        {
            package = (int)data;
        }
        else if (Array.IndexOf(PackageNames, (string?)data) is >= 0 and var index)
        {
            package = index;
        }
        else
        {
            return FakeSocketReply.Answer("null", "bad package");
        }

        var player = PlayerOf(user);
        lock (player)
        {
            if (!player.ClaimedPackages.Add(package))
            {
                return FakeSocketReply.Answer("null", PackageClaimed);
            }
        }

        PackageGranted?.Invoke(user, package);
        return FakeSocketReply.Answer("\"\"");
    }

    private FakeSocketReply ClaimGift(string user, string? id)
    {
        var player = PlayerOf(user);
        lock (player)
        {
            return player.Gifts.RemoveAll(g => (string?)g["Id"] == id) > 0 ? FakeSocketReply.Answer("true") : FakeSocketReply.Answer("null", UnknownGift);
        }
    }

    private static readonly string[] PackageNames = ["Instagram", "Twitter", "Telegram", "BecomePro", "LinkingProfile"];

    private sealed class Player
    {
        public bool UsedReferral { get; set; }

        public HashSet<int> ClaimedPackages { get; } = [];

        public HashSet<string> RedeemedCodes { get; } = new(StringComparer.Ordinal);

        public List<JObject> Gifts { get; } = [];
    }
}
