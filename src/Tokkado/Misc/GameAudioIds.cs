namespace Tokkado.Misc;

/// <summary>The game's sound and music ids: the ids under which the audio catalogue holds its entries.</summary>
/// <remarks><see cref="MenuMusic"/> and <see cref="VIPMusic"/> are music; the others are sound effects.</remarks>
public static class GameAudioIds
{
    public const string Click = "ui.click";
    public const string DieClick = "dice.click";
    public const string DieRoll = "dice.roll";
    public const string Hit = "game.hit";
    public const string LoseGem = "game.lose-gem";
    public const string Wheel = "wheel.spin";
    public const string Notification = "ui.notification";
    public const string BuyCoin = "shop.buy-coin";
    public const string MenuTransition = "ui.menu-transition";
    public const string DoorsOpen = "doors.open";
    public const string DoorsClose = "doors.close";
    public const string DieFlip = "dice.flip";
    public const string PieceMove = "piece.move";
    public const string WOFPrize = "wheel.prize";
    public const string WinGame = "game.win";
    public const string LoseGame = "game.lose";
    public const string DieFire = "dice.fire";
    public const string LeagueSort = "league.sort";
    public const string LeagueIntro = "league.intro";
    public const string Whoosh = "ui.whoosh";
    public const string TableFlip = "table.flip";
    public const string ScoreEventWhoosh = "score-event.whoosh";
    public const string ScoreEventCrownSpawn = "score-event.crown-spawn";
    public const string ScreenShot = "ui.screenshot";
    public const string MenuMusic = "music.menu";
    public const string VIPMusic = "music.vip-league";

    /// <summary>Every id, in table order; start-up loads them all once the audio package has started.</summary>
    public static readonly string[] All =
    [
        Click, DieClick, DieRoll, Hit, LoseGem, Wheel, Notification, BuyCoin, MenuTransition, DoorsOpen, DoorsClose,
        DieFlip, PieceMove, WOFPrize, WinGame, LoseGame, DieFire, LeagueSort, LeagueIntro, Whoosh, TableFlip,
        ScoreEventWhoosh, ScoreEventCrownSpawn, ScreenShot, MenuMusic, VIPMusic,
    ];
}
