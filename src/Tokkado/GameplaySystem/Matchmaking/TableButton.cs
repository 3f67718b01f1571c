using System.Globalization;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Support;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>One table of the matchmaking page: its name, prize, entry fee and ticket badge, an info button, the voice
/// switch and, on event tables, the countdown; a tap runs the table handler's entry checks.</summary>
/// <remarks>Main thread only. Greyed out (and deaf to taps) while the table cannot be played, the new-player
/// journey's restrictions included.</remarks>
public sealed class TableButton : Component
{
    public const string PrizeKey = "prize";
    public const string EntryKey = "entry";

    private BaseMatchHandler? _matchHandler;
    private MatchButtonType _matchButtonType;

    public MatchTicketView? _matchTicketView { get; set; }

    public Image? _baseImage { get; set; }

    public Image? _iconImage { get; set; }

    public Image? _innerIconImage { get; set; }

    public Button? _mainButton { get; set; }

    public Button? _infoButton { get; set; }

    public Label? _nameText { get; set; }

    public Label? _entryText { get; set; }

    public Label? _prizeText { get; set; }

    public GameObject? _ticket { get; set; }

    public GrayoutEffect? _grayOutEffect { get; set; }

    public Image? _bloomingBound { get; set; }

    public EventGameTimerView? eventGameTimerView { get; set; }

    public VoiceToggleView? _voiceToggle { get; set; }

    public MatchId MatchId => (MatchId)(_matchHandler?.Match?.id ?? (int)MatchId.offline);

    public MatchButtonType ButtonType => _matchButtonType;

    public BaseMatchHandler? Handler => _matchHandler;

    /// <summary>What the table passes to the entry checks and the match start.</summary>
    public bool IsVoiceToggleOn => _voiceToggle?.IsOn ?? false;

    /// <summary>The frame around the button, which the journey's hint shines.</summary>
    public GameObject? Container => _bloomingBound?.GameObject;

    /// <summary>Fills the button from the table and its look and binds it to the handler.</summary>
    public void Initialize(BaseMatchHandler handler, MatchButtonType type)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _matchHandler = handler;
        _matchButtonType = type;
        var match = handler.Match ?? throw new ArgumentException("The handler has no table.", nameof(handler));
        var data = handler.ButtonData ?? throw new ArgumentException("The handler has no button look.", nameof(handler));

        if (_matchTicketView is not null)
        {
            _matchTicketView.MatchId = (MatchId)match.id;
            _matchTicketView.SetTicketNumber();
            _matchTicketView.Init();
        }

        var texts = TextLookup.Current;
        _nameText?.Text = texts.Get(data.I2LocTag);
        _prizeText?.Text = texts.Get(PrizeKey) + " " + match.prize.ToString(CultureInfo.InvariantCulture);
        _entryText?.Text = texts.Get(EntryKey) + " " + match.entry.ToString(CultureInfo.InvariantCulture);
        UpdateActive();
        SetupSize(data.SizeSetting);
        _baseImage?.Sprite = data.Base;
        _iconImage?.Sprite = data.Icon;
        if (_innerIconImage is not null)
        {
            _innerIconImage.Sprite = data.InnerIcon;
            _innerIconImage.GameObject.SetActive(data.InnerIcon is not null);
        }

        if (_mainButton is not null)
        {
            _mainButton.OnClick.RemoveAllListeners();
            _mainButton.OnClick.AddListener(handler.PrepareMatch);
        }

        if (_infoButton is not null)
        {
            if (handler.HasInfo)
            {
                _infoButton.OnClick.RemoveAllListeners();
                _infoButton.OnClick.AddListener(handler.Info);
            }
            else
            {
                _infoButton.GameObject.SetActive(false);
            }
        }

        // Only event tables count down.
        eventGameTimerView?.GameObject.SetActive(type == MatchButtonType.Event);
        if (type == MatchButtonType.Event)
        {
            StartCountdown(match);
        }
    }

    /// <summary>Greys the button out while its table cannot be played.</summary>
    public void UpdateActive()
    {
        _entryText?.Color = TextColor;
        SetGrayOut(_matchHandler?.Match is not { } match || !IsActive(match));
    }

    /// <summary>Whether the table can be played now, by the event window and the new-player journey.</summary>
    public bool IsActive(Match table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (_matchButtonType == MatchButtonType.Event)
        {
            var now = ApiConnector.CurrentUtc;
            return MatchmakingController.GetEventGames().Exists(e => e.matchId == table.id && e.startDate < now && now < e.finishDate);
        }

        if (table.id == (int)MatchId.matchMaking0)
        {
            return true;
        }

        if (!UserJourneyState.IsAvailable || UserJourneyState.IsDone)
        {
            return table.active;
        }

        return UserJourneyState.Step switch
        {
            <= 2 => false,
            3 => table.id == (int)MatchId.coOp,
            _ => table.active,
        };
    }

    public void SetGrayOut(bool grayOut)
    {
        _grayOutEffect?.GrayOut = grayOut;
        var color = grayOut ? EventSliderAnimationController.Grey : TextColor;
        _prizeText?.Color = color;
        _entryText?.Color = color;
        _nameText?.Color = color;
    }

    public void SetupSize(ButtonSizeSetting? setting)
    {
        if (setting is not null)
        {
            Transform.LocalScale = setting.scale;
        }
    }

    /// <summary>Shows the voice switch while the table has a current conditional voice event.</summary>
    public void RepaintVoiceToggle() => _voiceToggle?.Init(MatchId, _matchHandler?.ConditionalVoiceEventModel is not null);

    public void UpdateTicket() => _matchTicketView?.SetTicketNumber();

    /// <summary>Kept for the page's ticket refresh; the badge reads its count itself.</summary>
    public void SetupMatchTicket()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateTicket();
    }

    private static Color TextColor => ColorSetter.GetColor(ColorPallete.UIText, ColorPallete.BGColor);

    private void StartCountdown(Match match)
    {
        if (MatchmakingController.GetEventGames().Find(e => e.matchId == match.id) is not { } game)
        {
            return;
        }

        eventGameTimerView?.Initialize(game);
        var now = ApiConnector.CurrentUtc;
        if (now < game.startDate || now > game.finishDate)
        {
            _grayOutEffect?.GrayOut = true;
            _nameText?.Color = EventSliderAnimationController.Grey;
        }
    }
}
