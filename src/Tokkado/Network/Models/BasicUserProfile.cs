using System.Globalization;
using Newtonsoft.Json;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Models;

/// <summary>The public part of any player's profile.</summary>
/// <remarks>A plain JSON record: its members are its public fields and readable properties under their own names.</remarks>
public class BasicUserProfile
{
    public string? userId;
    public string? username;
    public bool isNewUser;
    public bool guest;

    /// <summary>The player's own referral code.</summary>
    public string? referralCode;

    public int wins;
    public int loses;
    public int tournament_wins;

    /// <summary>Equipped piece shape (frame) id.</summary>
    public int shape;

    public int sigil;
    public int gem;
    public int specialPiece;
    public int die;

    /// <summary>The player's clan id (other players' profiles; the local profile holds a number instead).</summary>
    public string? clan_id;

    /// <summary>Equipped title id.</summary>
    public int labelId;

    /// <summary>Ids of the special packages bought, as decimal text.</summary>
    public List<string>? bought_special_packages = [];

    /// <summary>Store gifts that wait to be claimed.</summary>
    public List<StoreGiftDto>? Gifts = [];

    private string? _displayName;

    /// <summary>The shown name. When none is stored, a guest whose referral code continues after its first three
    /// characters with a hexadecimal number is "guest" followed by that number in decimal, anyone else their user
    /// name; the computed name is kept until a name is set.</summary>
    public string? displayName
    {
        get
        {
            if (string.IsNullOrEmpty(_displayName))
            {
                _displayName = guest && referralCode is { Length: > 3 }
                    && int.TryParse(referralCode.AsSpan(3), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var number)
                    ? "guest" + number.ToString(CultureInfo.InvariantCulture)
                    : username;
            }

            return _displayName;
        }

        set => _displayName = value;
    }

    /// <summary>The label written before the JSON by <see cref="ToString"/>.</summary>
    protected virtual string Label => "[BasicUserProfile]: ";

    /// <summary>Whether this is the local player.</summary>
    public bool isCurrentProfile() => userId == UserProfile.instance.userId;

    /// <summary>A match participant with this player's public part (lists shared, not copied) in the given seat.</summary>
    public GamePlayUserProfile GetGamePlayClone(int teamIndex)
    {
        var clone = new GamePlayUserProfile { teamIndex = teamIndex };
        CopyPublicPartTo(clone);
        return clone;
    }

    public override string ToString() => Label + SocketJson.Serialize(this, Formatting.Indented);

    /// <summary>Copies the members a participant or leaderboard row takes over; the gifts stay empty and the
    /// tournament wins 0.</summary>
    internal void CopyPublicPartTo(BasicUserProfile target)
    {
        target.userId = userId;
        target.username = username;
        target.displayName = displayName;
        target.guest = guest;
        target.referralCode = referralCode;
        target.wins = wins;
        target.loses = loses;
        target.shape = shape;
        target.sigil = sigil;
        target.gem = gem;
        target.specialPiece = specialPiece;
        target.die = die;
        target.clan_id = clan_id;
        target.labelId = labelId;
        target.bought_special_packages = bought_special_packages;
    }
}
