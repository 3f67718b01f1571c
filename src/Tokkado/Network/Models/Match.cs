namespace Tokkado.Network.Models;

/// <summary>The definition of one table.</summary>
public sealed class Match
{
    /// <summary>The table id (a <see cref="MatchId"/>).</summary>
    public int id;

    public string? name;

    /// <summary>The table can be played.</summary>
    public bool active;

    /// <summary>Entry fee in coins.</summary>
    public int entry;

    /// <summary>Prize in coins.</summary>
    public int prize;

    /// <summary>The match ticket that can pay the entry.</summary>
    public MatchTicket? extraPrice;

    public int preMatchSeconds;

    /// <summary>Coins for the pre-match chat room.</summary>
    public int ChatRoomPrice;

    /// <summary>The pre-match chat room is offered.</summary>
    public bool ChatRoomState;

    /// <summary>How many video ads pay the entry instead of coins.</summary>
    public int VideoAdPrice;

    public ConditionalVoiceState VoiceState;
    public GameMode gameMode;

    /// <summary>Pieces per player.</summary>
    public int pieceCount = 4;

    public int mapId;

    /// <summary>Free-text chat allowed.</summary>
    public bool textChatOpen;

    /// <summary>In-match gifts allowed.</summary>
    public bool GiftActive;

    /// <summary>Preset-chat packages offered at this table.</summary>
    public List<int>? ChatPacks;

    public bool proRequired;
    public bool hasTimer;
    public int timerSeconds;

    public enum GameMode
    {
        normal = 0,
        coop = 1,
    }

    /// <summary>The table that stands in for an unknown one: inactive, free, 60 waiting seconds, normal mode.</summary>
    public static Match CreateDefault() => new() { id = (int)MatchId.offline, preMatchSeconds = 60 };
}
