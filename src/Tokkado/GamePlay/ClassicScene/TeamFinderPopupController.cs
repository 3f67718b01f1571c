using System.Collections;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan.Badge;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The popup of a clan match's search: the clan, the local player and the partner slot with its spinning
/// placeholder, the countdown lines, the cancel button and, after a wait, the solo button.</summary>
/// <remarks>It only shows; the classic controller wires its buttons and feeds it the search events.</remarks>
public sealed class TeamFinderPopupController : Component
{
    public const string SoloWaitKey = "ClanSoloMatchWait";
    public const int DefaultSoloWaitSeconds = 30;

    /// <summary>Where the panel rests while shown and where it waits off the top of the canvas.</summary>
    public static Vector2 ShownPosition { get; } = new(0, 170);

    public static Vector2 HiddenPosition { get; } = new(0, 1571);

    public RectTransform Container { get; set; } = null!;

    /// <summary>The clan's badge, tinted from its badge items.</summary>
    public ClanBadge ClanBadge { get; set; } = null!;

    public Label ClanName { get; set; } = null!;

    public Label Player1Name { get; set; } = null!;

    public PieceStyler Player1Piece { get; set; } = null!;

    /// <summary>The partner's name; its parent is the partner slot.</summary>
    public Label Player2Name { get; set; } = null!;

    public PieceStyler Player2Piece { get; set; } = null!;

    public Button CancelButton { get; set; } = null!;

    public Button SoloButton { get; set; } = null!;

    public Label TopText { get; set; } = null!;

    public Image EmptyLogo { get; set; } = null!;

    public Label BottomText { get; set; } = null!;

    public Routine? soloButtonTimer { get; private set; }

    public Routine? topTextEnumerator { get; private set; }

    public Routine? bottomTextEnumerator { get; private set; }

    public GameObject touchBlocker { get; set; } = null!;

    /// <summary>Where "ClanSoloMatchWait" is read.</summary>
    public IRemoteSettingsSource RemoteSettings { get; set; } = ApiConnector.CurrentRemoteSettings;

    public void Init(GamePlayUserProfile profile, IReadOnlyDictionary<BuyableItem.BuyableItemType, int>? badgeItems, string clanName)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ClanBadge.SetStyle(badgeItems ?? new Dictionary<BuyableItem.BuyableItemType, int>());
        ClanName.Text = clanName;
        Player1Name.Text = profile.username ?? string.Empty;
        Style(Player1Piece, profile);
        touchBlocker.SetActive(true);
        GameObject.SetActive(true);
        Container.TweenAnchorPos(ShownPosition, 0.7f).SetDelay(0.5f).SetLink(GameObject);
        EmptyLogo.Transform.TweenLocalRotateBy(new Vector3(0, 0, 360), 5f).SetEase(Ease.Linear).SetLoops(-1).SetLink(GameObject);
        var wait = RemoteSettings.GetRemoteSettings(SoloWaitKey, DefaultSoloWaitSeconds);
        soloButtonTimer = StartRoutine(Utils.DoDelayed(wait.Type == JTokenType.Integer ? (int)wait : DefaultSoloWaitSeconds, () => SoloButton.GameObject.SetActive(true)));
        topTextEnumerator = StartRoutine(Countdown(TopText, "Looking For Teammate {0}", 60f));
    }

    public void TeammateFound(GamePlayUserProfile partner)
    {
        ArgumentNullException.ThrowIfNull(partner);
        Player2Name.Text = partner.username ?? string.Empty;
        Style(Player2Piece, partner);
        Player2Piece.GameObject.SetActive(true);
        TweenManager.For(EmptyLogo.Transform).Kill(EmptyLogo.Transform);
        EmptyLogo.GameObject.SetActive(false);
        StopSelfRoutine(topTextEnumerator);
        StopSelfRoutine(soloButtonTimer);
        TopText.Text = TextLookup.Current.Get("Teammate found");
        CancelButton.GameObject.SetActive(false);
        BottomText.GameObject.SetActive(true);
    }

    /// <summary>The player goes on alone: the upper line counts down to the end of the opponent search.</summary>
    public void SoloMode(DateTime end)
    {
        StopSelfRoutine(topTextEnumerator);
        StopSelfRoutine(bottomTextEnumerator);
        SoloButton.GameObject.SetActive(false);
        EmptyLogo.GameObject.SetActive(false);
        Player2Name.Transform.Parent?.GameObject.SetActive(false);
        TopText.Text = string.Empty;
        topTextEnumerator = StartRoutine(Countdown(TopText, "Looking for opponents {0}", SecondsUntil(end)));
    }

    public void GotTrackerTimer(DateTime end) =>
        bottomTextEnumerator = StartRoutine(Countdown(BottomText, "Looking for opponents {0}", SecondsUntil(end)));

    public void Close()
    {
        Container.TweenAnchorPos(HiddenPosition, 0.7f).SetLink(GameObject).OnComplete(() => GameObject.SetActive(false));
        touchBlocker.SetActive(false);
    }

    public void StopSelfRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            StopRoutine(routine);
        }
    }

    /// <summary>The whole time left to the server-corrected clock, so a 90-second search counts for 90 seconds.</summary>
    private static float SecondsUntil(DateTime end) => (float)Math.Max(0, (end - NuvaroClient.Utc).TotalSeconds);

    /// <summary>Writes the whole seconds left at every frame (60 down to 1 for the minute-long teammate search);
    /// nothing at the end.</summary>
    private static IEnumerator Countdown(Label line, string key, float seconds) =>
        Utils.DoOverTime(seconds, f => line.Text = TextLookup.Current.Get(key, ((int)MathF.Floor(seconds - (seconds * f))).ToString(CultureInfo.InvariantCulture)));

    private static void Style(PieceStyler piece, GamePlayUserProfile profile)
    {
        piece.Background.Color = Palette.Team(profile.teamIndex);
        piece.Sigil.Color = Palette.FrameYellow;
        piece.SetStyle(PieceStyleConfig.Of(profile));
    }
}
