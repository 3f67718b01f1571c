using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Mathematics;
using Tokkado.Misc.Art;

namespace Tokkado.Tournament.Chat;

/// <summary>The lobby chat's settings, kept on the tournament state; nothing in the game assigns them.</summary>
public sealed class TournamentChatSetting
{
    /// <summary>The background of a reaction the local player has on.</summary>
    public Color reactionOnColor { get; init; } = Palette.Primary;

    public Color reactionOffColor { get; init; } = Palette.PanelLight;

    /// <summary>Seconds after a bubble's reaction request in which its clicks are not sent.</summary>
    public int reactionServerTimeLimit { get; init; } = 2;

    /// <summary>Seconds after a bubble's cache write in which its changes are not written.</summary>
    public int reactionSaveTimeLimit { get; init; } = 2;

    /// <summary>Seconds of the dice button's cool-down.</summary>
    public int diceTimeLimit { get; init; } = 10;

    /// <summary>Repeated fetches, one budget for the history and the counters together.</summary>
    public int maxFetchLimit { get; init; } = 3;

    public string cacheSaveKey { get; init; } = "TournamentLobbyChatCache";

    public string joinChatLocalizeKey { get; init; } = "TOURNAMENT_CHAT_PLAYER_JOINED";

    public string leftChatLocalizeKey { get; init; } = "TOURNAMENT_CHAT_PLAYER_LEFT";

    /// <summary>The message bubble's template; the lobby's builder makes it.</summary>
    public TournamentBubbleChat? chatBubble { get; set; }

    /// <summary>The joined and left line's template.</summary>
    public TournamentReportChat? reportNotification { get; set; }

    public TournamentReactionToggle? reactionTogglePrefab { get; set; }

    /// <summary>The die shown in a dice bubble.</summary>
    public SkeletonGraphic? dicePrefab { get; set; }

    /// <summary>Entry n - 1 shows face n.</summary>
    public IReadOnlyList<string> diceAnimationNames { get; set; } = [];
}
