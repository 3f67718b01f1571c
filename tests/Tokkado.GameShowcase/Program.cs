using System.Diagnostics;
using System.Globalization;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Raylib.Audio;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.Storage;
using Tokkado.GameShowcase;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;

// The UI showcase: every widget kind on one screen, for people to look at and for the window tests.
// --frames N quits after N frames; --capture FILE also saves an off-screen capture after the second frame.
// --resized-capture FILE saves the frame on screen, drawn whole off-screen, a few frames after the window is first
// resized, then prints "RESIZED WxH".
// --kept-picture draws every frame through the kept picture, even where the window's buffer keeps its pixels;
// after a few frames "FRAMES straight" (", regions copied" when only changed regions reach the screen) or
// "FRAMES kept" tells which way frames are drawn.
// --scene picks another screen:
//   dice          the dice; --rolls N lets them roll N times, then rest and report their faces
//   widgets       the shared widgets (--lang fa in Persian)
//   menu          a small menu on the view stack, in the --language given (English by default)
//   menu-views    a menu page that opens the offline-play panel and the settings popup (in the --language given)
//   provinces     a menu page that opens the province selector, free to choose or counting down (in the --language given)
//   username      a profile page that opens the change-username popup against the backend TOKKADO_NUVARO_CONFIG names
//   legacy-profile  the older profile menu and profile editor against the backend TOKKADO_NUVARO_CONFIG names
//   dice-preview  a menu page whose button opens the die preview popup
//   game          the classic match's stand-alone test match in a portrait window, with its layout reported
//   end-dialog    that match ended with the local player as winner (--outcome lose: a computer player wins),
//                 with the end dialog's progress reported
//   offline       an offline match of the local player and three bots (--all-bots: the local seat plays as a bot
//                 too), reported as it runs up to its end dialog; --seed N seeds the die and the bots,
//                 --time-scale X speeds the match up, --near-end starts it a few moves from its end
//   board-frame   the newer board's team panels, top bar and doors, with buttons that open and close the doors
//   generic-board the rookie table's board in a running match: click the die, the blue piece walks and captures
//   wof-board     the wheel event's board: the token is collected, the wheel rises, a click spins it and it stops
//                 on --wof-prize N (3) --wof-stop S (4) seconds after the answer, with the claim and the prize's toast
//   keyboard      a chat button that reads a line through the in-window keyboard
//   social        the social layer's dialogs, chat sheet and avatars on its own stack (in the --language given)
//   conversation  a group conversation's message rows with focus mode and the profile popup (in the --language given;
//                 --blur N blurs the chat under a lifted message at intensity N, 0 to 8, where the game blurs nothing)
//   blank         a red screen, then frames with nothing drawn, then a blue square alone
//   clan          the clan views filled from fixtures under a row of tabs (in the --language given)
//   list          a recycled list of 10,000 rows of mixed heights and kinds (--lang fa mirrors its rows)
//   chatroom      the chat room after a match against the backend TOKKADO_NUVARO_CONFIG names (room "r1", kim and lee)
//   backgammon    the Backgammon board played on the spot by the mouse (--black reversed, --auto by a seeded
//                 picker, --seed N, --sync FILE a start position, --dice 3,5,... the first rolls, --chats the preset
//                 chat picker against the backend TOKKADO_NUVARO_CONFIG names)
//   backgammon-tutorial  the Backgammon how-to-play popup on a bare menu stack (in the --language given)
//   coop-tutorial  the co-op tutorial on a bare menu stack (in the --language given)
//   coop-waiting   the co-op waiting view, moved on by its cancel button (the friend joins, the opponents come)
//   coop-team      the co-op teammate panel against the backend TOKKADO_NUVARO_CONFIG names (a send is only reported)
// --frame-stats FILE writes the frame statistics (with the allocations by kind of frame) to FILE on exit;
// --warm-up-frames N adds the same allocation lines without the first N frames ("Steady").
// --max-frame-rate N draws at most N frames a second.
// --probe FILE writes the rectangles of the widgets the window tests look for, and a few state lines, to FILE.
if (RaylibBackend.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine("The showcase needs a graphical display: " + problem);
    return 2;
}

// The arguments set the game's seams, which live in this flow's context.
GameContext.EnsureCurrent();
var frames = int.MaxValue;
string? capture = null;
string? resizedCapture = null;
var scene = string.Empty;
var lose = false;
var allBots = args.Contains("--all-bots");
var timeScale = 1f;
string? probe = null;
string? frameStats = null;
long warmUpFrames = 0;
var maxFrameRate = 0;
for (var i = 0; i + 1 < args.Length; i++)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--frames" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n):
            frames = n;
            break;
        case "--capture":
            capture = value;
            DiceShowcaseScene.CapturePath = value;
            break;
        case "--resized-capture":
            resizedCapture = value;
            break;
        case "--scene":
            scene = value;
            break;
        case "--probe":
            probe = value;
            break;
        case "--frame-stats":
            frameStats = value;
            break;
        case "--warm-up-frames" when long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var warmUp):
            warmUpFrames = warmUp;
            break;
        case "--outcome":
            lose = value == "lose";
            break;
        case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
            GameController.OfflineRandom = new Random(seed);
            PlayOfflineManager.Random = new Random(seed);
            break;
        case "--max-frame-rate" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rate):
            maxFrameRate = rate;
            break;
        case "--time-scale" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale):
            timeScale = scale;
            break;
        case "--language":
            MenuShowcaseScene.Language = Enum.Parse<Parlan.Localize.Language>(value);
            break;
        case "--lang" when value == "fa":
            Tokkado.Misc.RightToLeft.RtlLanguage.CurrentCode = static () => "Fa";
            break;
        case "--blur" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var blur):
            ConversationScene.BlurIntensity = blur;
            break;
        case "--rolls" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var rolls):
            DiceShowcaseScene.RollLimit = Math.Max(0, rolls);
            break;
    }
}

// The menu and the match are portrait screens; the showcases are landscape.
using var backend = scene switch
{
    "menu" or "menu-views" or "provinces" or "username" or "inventory" or "profile" or "backgammon-tutorial" or "coop-tutorial" or "coop-waiting" or "coop-team" => new RaylibBackend("Tokkado menu showcase", 450, 800, 60),
    "clan" => new RaylibBackend("Tokkado clan views", 540, 960, 60),
    "league" => new RaylibBackend("Tokkado league animations", 540, 960, 60),
    "board-frame" => new RaylibBackend("Tokkado board frame", ClassicMatchReport.Width, ClassicMatchReport.Height, 60),
    "keyboard" => new RaylibBackend("Tokkado chat keyboard", ClassicMatchReport.Width, ClassicMatchReport.Height, 60),
    "social" => new RaylibBackend("Tokkado social screens", 540, 960, 60),
    "chatroom" => new RaylibBackend("Tokkado chat room", 540, 960, 60),
    "backgammon" => new RaylibBackend("Tokkado Backgammon board", ClassicMatchReport.Width, ClassicMatchReport.Height, 60),
    "game" or "end-dialog" or "offline" => new RaylibBackend("Tokkado classic match", ClassicMatchReport.Width, ClassicMatchReport.Height, 60),
    "dice" => new RaylibBackend("Tokkado dice showcase", 1280, 720, 60),
    "blank" => new RaylibBackend("Tokkado blank frames", 1280, 720, 60),
    "dice-preview" => new RaylibBackend("Tokkado die preview", 1280, 720, 60),
    "list" => new RaylibBackend("Tokkado recycled list", 1280, 720, 60),
    "coins" => new RaylibBackend("Tokkado coins and pieces", 1280, 720, 60),
    "board" => new RaylibBackend("Tokkado newer board", 1280, 720, 60),
    _ => new RaylibBackend("Tokkado UI showcase", 1280, 720, 60),
};
backend.StraightToWindow = !args.Contains("--kept-picture");
var clock = Stopwatch.StartNew();
// A window test gives the showcase folders of its own (TOKKADO_DATA_DIR and TOKKADO_CACHE_DIR), whose cache holds the
// sounds earlier programs made; run by hand it keeps to temporary ones.
var paths = Environment.GetEnvironmentVariable("TOKKADO_DATA_DIR") is { Length: > 0 } && Environment.GetEnvironmentVariable("TOKKADO_CACHE_DIR") is { Length: > 0 }
    ? AppPaths.Resolve("tokkado-showcase")
    : null;
using var host = new EngineHost(new EngineOptions { Backend = backend, AudioBackend = RaylibAudioBackend.OpenOrSilent(), Realtime = () => clock.Elapsed.TotalSeconds, Paths = paths });
if (probe is not null)
{
    host.Probe.Start(probe);
}

host.FrameStats.WarmUpFrames = warmUpFrames;
host.Time.MaximumFrameRate = maxFrameRate;
GameBootstrap.Install(host);
ShowcaseAudio.Start(host);
host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
host.Scenes.Register(DiceShowcaseScene.Name, DiceShowcaseScene.Build);
host.Scenes.Register(MenuShowcaseScene.Name, MenuShowcaseScene.Build);
host.Scenes.Register(WidgetsScene.Name, WidgetsScene.Build);
host.Scenes.Register(DicePreviewScene.Name, DicePreviewScene.Build);
host.Scenes.Register(MenuViewsScene.Name, MenuViewsScene.Build);
host.Scenes.Register(ProvinceScene.Name, ProvinceScene.Build);
host.Scenes.Register(UsernameScene.Name, UsernameScene.Build);
host.Scenes.Register(SignaturesScene.Name, SignaturesScene.Build);
host.Scenes.Register(LegacyProfileScene.Name, LegacyProfileScene.Build);
host.Scenes.Register(InventoryScene.Name, InventoryScene.Build);
host.Scenes.Register(PlayerProfileScene.Name, PlayerProfileScene.Build);
host.Scenes.Register(ProfileBadgesScene.Name, ProfileBadgesScene.Build);
host.Scenes.Register(KeyboardScene.Name, KeyboardScene.Build);
host.Scenes.Register(SocialScene.Name, SocialScene.Build);
host.Scenes.Register(ConversationScene.Name, ConversationScene.Build);
host.Scenes.Register(BlankFrameScene.Name, BlankFrameScene.Build);
host.Scenes.Register(ListShowcaseScene.Name, ListShowcaseScene.Build);
host.Scenes.Register(CoinsScene.Name, CoinsScene.Build);
host.Scenes.Register(WheelPageScene.Name, WheelPageScene.Build);
host.Scenes.Register(BoardPiecesScene.Name, BoardPiecesScene.Build);
host.Scenes.Register(BoardFrameScene.Name, BoardFrameScene.Build);
host.Scenes.Register(GenericBoardScene.Name, GenericBoardScene.Build);
host.Scenes.Register(WofBoardScene.Name, WofBoardScene.Build);
WofBoardScene.Configure(args);
host.Scenes.Register(ClanViewsScene.Name, ClanViewsScene.Build);
host.Scenes.Register(LeagueAnimationsScene.Name, LeagueAnimationsScene.Build);
host.Scenes.Register(BackgammonShowcaseScene.Name, BackgammonShowcaseScene.Build);
host.Scenes.Register(ChatroomShowcase.Name, ChatroomShowcase.Build);
host.Scenes.Register(BackgammonTutorialScene.Name, BackgammonTutorialScene.Build);
host.Scenes.Register(CoOpTutorialScene.Name, CoOpTutorialScene.Build);
host.Scenes.Register(CoOpWaitingScene.Name, CoOpWaitingScene.Build);
host.Scenes.Register(CoOpTeamScene.Name, CoOpTeamScene.Build);
BackgammonShowcaseScene.Configure(args);

if (scene == "offline")
{
    host.Time.TimeScale = timeScale;
    if (args.Contains("--near-end"))
    {
        GameController.OfflineStartPositions = GameController.NearEndPositions;
    }

    if (allBots)
    {
        var seats = PlayOfflineManager.Seats(4, allCPU: true);
        seats[0].cpu = true;
        GameController.StartOfflineGame(seats);
    }
    else
    {
        PlayOfflineManager.PlayOffline(4, allCPU: true);
    }
}
else
{
    host.Scenes.LoadScene(scene switch
    {
        "dice" => DiceShowcaseScene.Name,
        "widgets" => WidgetsScene.Name,
        "menu" => MenuShowcaseScene.Name,
        "menu-views" => MenuViewsScene.Name,
        "provinces" => ProvinceScene.Name,
        "username" => UsernameScene.Name,
        "signatures" => SignaturesScene.Name,
        "legacy-profile" => LegacyProfileScene.Name,
        "inventory" => InventoryScene.Name,
        "profile" => PlayerProfileScene.Name,
        "profile-badges" => ProfileBadgesScene.Name,
        "dice-preview" => DicePreviewScene.Name,
        "game" or "end-dialog" => GameController.SceneName,
        "keyboard" => KeyboardScene.Name,
        "social" => SocialScene.Name,
        "conversation" => ConversationScene.Name,
        "blank" => BlankFrameScene.Name,
        "list" => ListShowcaseScene.Name,
        "coins" => CoinsScene.Name,
        "wheel-page" => WheelPageScene.Name,
        "board" => BoardPiecesScene.Name,
        "board-frame" => BoardFrameScene.Name,
        "generic-board" => GenericBoardScene.Name,
        "wof-board" => WofBoardScene.Name,
        "clan" => ClanViewsScene.Name,
        "league" => LeagueAnimationsScene.Name,
        "backgammon" => BackgammonShowcaseScene.Name,
        "backgammon-tutorial" => BackgammonTutorialScene.Name,
        "coop-tutorial" => CoOpTutorialScene.Name,
        "coop-waiting" => CoOpWaitingScene.Name,
        "coop-team" => CoOpTeamScene.Name,
        "chatroom" => ChatroomShowcase.Name,
        _ => ShowcaseScene.Name,
    });
}

var layout = scene == "game" ? new ClassicMatchReport() : null;
var ending = scene == "end-dialog" ? new EndDialogReport(!lose) : scene == "offline" ? new EndDialogReport(null) : null;
var match = scene == "offline" ? new OfflineMatchReport() : null;

// By then a window buffer that does not keep its pixels has been found out.
const int PathReportFrame = 30;
// Frames at a new window size before it is captured, so the resized window has been drawn.
const int ResizedFrames = 10;
var size = (backend.Screen.Width, backend.Screen.Height);
var resizedFor = -1;
var last = clock.Elapsed;
for (var frame = 0; frame < frames && !host.App.IsQuitting; frame++)
{
    var now = clock.Elapsed;
    host.RunFrame((float)(now - last).TotalSeconds);
    last = now;
    layout?.AfterFrame(host, Console.Out);
    ending?.AfterFrame(host, Console.Out);
    match?.AfterFrame(Console.Out);
    if (scene == "menu-views")
    {
        MenuViewsReport.AfterFrame(host, Console.Out);
    }
    else if (scene == "provinces")
    {
        ProvinceReport.AfterFrame(host, Console.Out);
    }
    else if (scene == "username")
    {
        UsernameScene.AfterFrame(host, Console.Out);
    }
    else if (scene == "signatures")
    {
        SignaturesScene.AfterFrame(host, Console.Out);
    }
    else if (scene == "legacy-profile")
    {
        LegacyProfileScene.AfterFrame(host, Console.Out);
    }
    else if (scene == "inventory")
    {
        InventoryScene.AfterFrame(host, Console.Out);
    }
    else if (scene == "profile")
    {
        PlayerProfileScene.AfterFrame(host, Console.Out);
    }
    else if (scene == "profile-badges")
    {
        ProfileBadgesScene.AfterFrame(host, Console.Out);
    }
    else if (scene == "chatroom")
    {
        ChatroomShowcase.AfterFrame(host, Console.Out);
    }

    if (resizedCapture is not null && resizedFor < ResizedFrames)
    {
        var current = (backend.Screen.Width, backend.Screen.Height);
        if ((resizedFor >= 0 || current != size) && ++resizedFor == ResizedFrames)
        {
            // The frame on screen drawn whole off-screen, to compare with the window's picture.
            ScreenCapture.Render(host, host.DrawList, current.Width, current.Height).SavePng(resizedCapture);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESIZED {current.Width}x{current.Height}"));
        }
    }

    if (frame == PathReportFrame)
    {
        Console.Out.WriteLine(backend.CopiesRegions ? "FRAMES straight, regions copied" : backend.DrawsStraight ? "FRAMES straight" : "FRAMES kept");
    }

    if (frame != 2)
    {
        continue;
    }

    switch (scene)
    {
        case "menu":
            Console.Out.WriteLine("MENU READY");
            break;
        case "clan":
            Console.Out.WriteLine("CLAN READY");
            break;
        case "" when capture is not null:
            ScreenCapture.CaptureScene(host, 1280, 720).SavePng(capture);
            break;
    }

    Console.Out.Flush();
}

host.Shutdown();
if (frameStats is not null)
{
    host.FrameStats.Save(frameStats);
}

return 0;
