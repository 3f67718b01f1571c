using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Models;

/// <summary>The answer of the initial-data request.</summary>
/// <remarks>Notices, event tables and the clan settings are kept as the server sent them until their records exist.</remarks>
public sealed class InitData
{
    /// <summary>The player's profile.</summary>
    public UserProfile? profile;

    /// <summary>The server's current UTC time.</summary>
    public DateTime serverTime;

    public List<JObject>? notices;

    /// <summary>The catalog, or none.</summary>
    public Catalog? catalog;

    /// <summary>Base address for downloaded images.</summary>
    public string? BaseDownloadUrl;

    /// <summary>The game-center profile; may be absent.</summary>
    public VorlaneGameCenter.VGCProfile? vgcProfile;

    /// <summary>Most friends a player may have; 100 when the initial data names no limit.</summary>
    public int friendsLimit = 100;

    public List<BasePackage>? specialPackages;
    public List<BasePackage>? customPackages;
    public List<JObject>? events;
    public KestryApiConnector.ClanDTOs.ClanSetting? ClanSetting;

    /// <summary>A match room the player can return to.</summary>
    public string? PendingRoomId;

    public int PendingVersion;

    /// <summary>Id of the pro-prize custom package.</summary>
    public int CustomPackageId;

    /// <summary>The player's region as the server sees it.</summary>
    public string? Region;

    /// <summary>How long the pending room waits.</summary>
    public TimeSpan PendingRoomTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The tables of the matchmaking page.</summary>
    public List<Match>? DefaultTables;

    /// <summary>The account was just created.</summary>
    public bool IsNewUser;

    /// <summary>Pending store gifts.</summary>
    public List<StoreGiftDto> Gifts = [];

    public override string ToString() => "[InitData]: " + SocketJson.Serialize(this, Formatting.Indented);
}
