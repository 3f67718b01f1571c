using Tokkado.DiceSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel's prizes of one match: the segments' labels, images and toasts from the prize table, the
/// segments won so far and the coins they brought.</summary>
/// <remarks>Main thread only. <see cref="Init"/> runs once per match start or recovery; the claimed list and the coin
/// total only grow.</remarks>
public sealed class WOFEventModel
{
    private static readonly WofPrizeModel NoPrize = new();
    private readonly List<int> claimedIndexes = [];
    private IReadOnlyList<PrizeData> _eventPrizesData = [];
    private IReadOnlyList<WofPrizeModel> _wofEvents = [];

    /// <summary>Gives each table its ticket colour.</summary>
    public TableButtonAssets _tableButtonAssets { get; set; } = TableArt.Assets();

    /// <summary>A die's localized name; the dice catalogue's unless a test supplies one.</summary>
    public Func<int, string> DieName { get; set; } = static id => DiceDatabase.Instance?.GetDiceLocalizedName(id) ?? string.Empty;

    /// <summary>A die's icon; the dice catalogue's unless a test supplies one.</summary>
    public Func<int, Task<Sprite?>> DieIcon { get; set; } = static async id =>
        DiceDatabase.Instance is { } dice ? Sprite.FromTexture(await dice.GetDiceIcon(id)) : null;

    /// <summary>The segment of the current or last stop.</summary>
    public int CurrentPrizeId { get; set; }

    /// <summary>Segments won, in the order they were won.</summary>
    public IReadOnlyList<int> ClaimedIndexes => claimedIndexes;

    /// <summary>Coins won on the wheel in this match.</summary>
    public int ReceivedAmountOfCoins { get; private set; }

    /// <summary>The wheel's segments in order.</summary>
    public IReadOnlyList<WofPrizeModel> Prizes => _wofEvents;

    /// <summary>The ticket colour of a table, white for a table the list does not know.</summary>
    public static Color TicketColorOf(TableButtonAssets assets, MatchId tableId) =>
        (assets ?? throw new ArgumentNullException(nameof(assets))).Find(tableId)?.TicketColor ?? Color.White;

    public void Init(IReadOnlyList<WofPrizeModel> prizes)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        _eventPrizesData = [.. WOFContainer.Instance.GetAllPrizes()];
        _wofEvents = prizes;
    }

    /// <summary>Records a won segment; a coin pack adds its coins, every time it is won.</summary>
    public void AddClaimedIndex(int index)
    {
        claimedIndexes.Add(index);
        CalculateReceivedCoinAmount(index);
    }

    public void CalculateReceivedCoinAmount(int index)
    {
        if (GetEventType(index) is EnumWofPrize.SmallCoinPack or EnumWofPrize.LargeCoinPack)
        {
            ReceivedAmountOfCoins += GetCoinAmount(index);
        }
    }

    /// <summary>The label of every segment, in segment order.</summary>
    public List<string> GetPrizeTexts() => [.. _wofEvents.Select(PrizeText)];

    /// <summary>The image of every segment, in segment order: the die's icon for a die (loaded one after another),
    /// the table's image otherwise, none without a row.</summary>
    /// <exception cref="Exception">A die icon failed to load.</exception>
    public async Task<List<Sprite?>> GetPrizeSprites()
    {
        var sprites = new List<Sprite?>(_wofEvents.Count);
        foreach (var prize in _wofEvents)
        {
            sprites.Add(prize.Type == EnumWofPrize.PremiumDice ? await DieIcon(GetPremiumDieId(prize)) : Row(prize.Type)?.PrizeSprite);
        }

        return sprites;
    }

    /// <summary>The toast shown when the segment is won; empty without a table row for its kind.</summary>
    public string GetPrizeToastText(int index)
    {
        var prize = Prize(index);
        var format = Row(prize.Type)?.PrizeToast ?? string.Empty;
        return prize.Type switch
        {
            EnumWofPrize.SmallCoinPack or EnumWofPrize.LargeCoinPack => TextLookup.Current.Get(format, GetCoinAmount(prize)),
            EnumWofPrize.PremiumDice => TextLookup.Current.Get(format, DieName(GetPremiumDieId(prize))),
            EnumWofPrize.MatchTicket => TextLookup.Current.Get(format, GetMatchTicketText(GetMatchTicketFromData(prize).Id)),
            _ => TextLookup.Current.Get(format),
        };
    }

    public EnumWofPrize GetEventType(int index) => Prize(index).Type;

    public int GetCoinAmount(int index) => GetCoinAmount(Prize(index));

    public static int GetCoinAmount(WofPrizeModel prize) => (prize ?? throw new ArgumentNullException(nameof(prize))).GetConvertedMetaData<CoinPrize>().Prize;

    public static int GetPremiumDieId(WofPrizeModel prize) => (prize ?? throw new ArgumentNullException(nameof(prize))).GetConvertedMetaData<DicePrize>().DiceIndex;

    public static MatchTicket GetMatchTicketFromData(WofPrizeModel prize) => (prize ?? throw new ArgumentNullException(nameof(prize))).GetConvertedMetaData<MatchTicket>();

    /// <summary>"{0} Ticket" with the table's ticket name (empty for a table without one).</summary>
    public static string GetMatchTicketText(MatchId tableId) => TextLookup.Current.Get("{0} Ticket", TicketPrize.GetRoomString(tableId));

    public Color GetMatchTicketColor(MatchId tableId) => TicketColorOf(_tableButtonAssets, tableId);

    private string PrizeText(WofPrizeModel prize) => prize.Type switch
    {
        EnumWofPrize.SmallCoinPack or EnumWofPrize.LargeCoinPack => TextLookup.Current.Get("+{0}", GetCoinAmount(prize)),
        EnumWofPrize.PremiumDice => DieName(GetPremiumDieId(prize)),
        EnumWofPrize.MatchTicket => GetMatchTicketText(GetMatchTicketFromData(prize).Id),
        _ => Row(prize.Type) is { } row ? TextLookup.Current.Get(row.PrizeText) : string.Empty,
    };

    /// <summary>The segment; a segment the wheel does not have reads as no prize (logged).</summary>
    private WofPrizeModel Prize(int index)
    {
        if (index >= 0 && index < _wofEvents.Count)
        {
            return _wofEvents[index];
        }

        Log.Warning($"The wheel has no segment {index} (it has {_wofEvents.Count}).");
        return NoPrize;
    }

    private PrizeData? Row(EnumWofPrize type)
    {
        foreach (var row in _eventPrizesData)
        {
            if (row.wofPrizeType == type)
            {
                return row;
            }
        }

        return null;
    }
}
