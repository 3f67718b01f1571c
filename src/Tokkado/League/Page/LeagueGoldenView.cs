using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;

namespace Tokkado.League.Page;

/// <summary>The Golden tab: the golden prizes in their slots by position, one row per player of the golden
/// leaderboard with rank icon, group icon and prize, the claim button on the player's own row, and the player's
/// pinned row.</summary>
/// <remarks>Main thread only. Rows are made one after another, each once its prize's picture is in; a new fill or
/// <see cref="ResetData"/> stops a fill still running.</remarks>
public sealed class LeagueGoldenView : Component
{
    private int fill;

    public LeagueLeaderboardGoldenItem? _clientItem { get; set; }

    /// <summary>Makes a row under a parent. Rows are made, not copied from a template, since a copy drops the
    /// row's card opener (copies start without delegates).</summary>
    public Func<Transform, LeagueLeaderboardGoldenItem>? _prefabItem { get; set; }

    public Transform? _content { get; set; }

    public GameObject? _clientParentObject { get; set; }

    /// <summary>Entry rank − 1 is the icon of ranks 1 to 5.</summary>
    public List<Sprite?> _rankSprites { get; set; } = [];

    /// <summary>The prize slots: first text the prize, second text the rank, first image the prize's icon.</summary>
    public List<ReferenceHelper> _leagueGoldenPrizes { get; set; } = [];

    /// <summary>The rows of the last fill, in order.</summary>
    public List<LeagueLeaderboardGoldenItem> Rows { get; } = [];

    public void ResetData()
    {
        fill++;
        _clientParentObject?.SetActive(false);
        DestroyRows();
        foreach (var slot in _leagueGoldenPrizes)
        {
            slot.images.FirstOrDefault()?.GameObject.SetActive(false);
        }
    }

    public void Initialize(LeagueGoldenViewModel model, Action? claimAction)
    {
        ArgumentNullException.ThrowIfNull(model);
        var run = ++fill;
        SetPrizesTexts(model.GoldenPrizes);
        SetPrizesIcons(model.GoldenPrizes, model.PrizeSprites, run).Forget("League golden prizes");
        InitializeMembers(model.Data.LeaderBoardData ?? [], model.CanClaimPrize, model.PrizeSprites, model.GroupSprites, model.GoldenPrizes, claimAction, run)
            .Forget("League golden rows");
        InitializeClient(model.Data.ClientData, model.GoldenPrizes, model.PrizeSprites, model.GroupSprites, run).Forget("League golden own row");
    }

    public void SetPrizesTexts(List<Prize> prizes)
    {
        ArgumentNullException.ThrowIfNull(prizes);
        for (var i = 0; i < _leagueGoldenPrizes.Count; i++)
        {
            var texts = _leagueGoldenPrizes[i].texts;
            if (i < prizes.Count && texts.Length > 0)
            {
                texts[0].Text = PrizeText(prizes[i]);
            }

            if (texts.Length > 1)
            {
                texts[1].Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>A prize's picture: the catalogue's part, the league's own picture for a prize without an item, or
    /// the coin pack of the rank for anything else.</summary>
    public static async Task<Sprite?> GetPrizeIcon(Prize prize, IReadOnlyDictionary<int, Sprite?> prizeSprites)
    {
        ArgumentNullException.ThrowIfNull(prize);
        ArgumentNullException.ThrowIfNull(prizeSprites);
        var pieces = PieceDatabase.Instance;
        return prize.Item switch
        {
            BuyableItem.BuyableItemType.Shape when pieces is not null => await pieces.GetFrame(prize.Id),
            BuyableItem.BuyableItemType.Sigil when pieces is not null => await pieces.GetSigil(prize.Id),
            BuyableItem.BuyableItemType.Gem when pieces is not null => await pieces.GetGem(prize.Id),
            BuyableItem.BuyableItemType.SpecialPiece when pieces is not null => await pieces.GetSpecialPiece(prize.Id),
            BuyableItem.BuyableItemType.Shape or BuyableItem.BuyableItemType.Sigil or BuyableItem.BuyableItemType.Gem
                or BuyableItem.BuyableItemType.SpecialPiece => null,
            BuyableItem.BuyableItemType.None => prizeSprites.GetValueOrDefault(prize.Rank),
            _ => ResourceManager.LoadCoinPack(6 - prize.Rank),
        };
    }

    /// <summary>A prize as a slot or a row writes it: a coin amount grouped in thousands, else its name.</summary>
    public static string PrizeText(Prize prize) => prize.Item == BuyableItem.BuyableItemType.Coin
        ? CoinText(prize.Id)
        : BaseLeagueInitializer.GetValueByLanguage(prize.Name);

    public static string CoinText(int coins) => coins.ToString("##,##0", CultureInfo.InvariantCulture);

    protected override void OnDestroy() => fill++;

    private async Task SetPrizesIcons(List<Prize> prizes, IReadOnlyDictionary<int, Sprite?> prizeSprites, int run)
    {
        for (var i = 0; i < _leagueGoldenPrizes.Count && i < prizes.Count; i++)
        {
            var sprite = await GetPrizeIcon(prizes[i], prizeSprites);
            if (run != fill)
            {
                return;
            }

            if (_leagueGoldenPrizes[i].images.FirstOrDefault() is { } icon)
            {
                icon.Sprite = sprite;
                icon.GameObject.SetActive(true);
            }
        }
    }

    private async Task InitializeMembers(List<LeaderboardUserProfile> entries, bool canClaim, IReadOnlyDictionary<int, Sprite?> prizeSprites,
        IReadOnlyDictionary<int, Sprite?> groupSprites, List<Prize> prizes, Action? claimAction, int run)
    {
        DestroyRows();
        if (_prefabItem is not { } make || _content is not { } parent)
        {
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var row = make(parent);
            row.Initialize(entry, i % 2);
            Rows.Add(row);
            SetRankIcon(row, entry.rank);
            if (prizes.Find(p => p.Rank == entry.rank) is { } prize)
            {
                await ShowPrize(row, prize, prizeSprites);
                if (run != fill || row.IsDestroyed)
                {
                    return;
                }
            }

            row.SetGroupSprite(groupSprites.GetValueOrDefault(entry.groupId));
            row.SetClaimButton(canClaim && LeagueLeaderboardMemberItem.IsLocalPlayer(entry), claimAction, hidePrizeIcon: true);
        }
    }

    private async Task InitializeClient(LeaderboardUserProfile? own, List<Prize> prizes, IReadOnlyDictionary<int, Sprite?> prizeSprites,
        IReadOnlyDictionary<int, Sprite?> groupSprites, int run)
    {
        if (own is null || _clientItem is not { } pinned)
        {
            _clientParentObject?.SetActive(false);
            return;
        }

        _clientParentObject?.SetActive(true);
        pinned.Initialize(own, -1);
        pinned.SetClaimButton(false, null, hidePrizeIcon: false);
        pinned.SetGroupSprite(groupSprites.GetValueOrDefault(own.groupId));
        SetRankIcon(pinned, own.rank);
        if (prizes.Find(p => p.Rank == own.rank) is { } prize)
        {
            await ShowPrize(pinned, prize, prizeSprites, run);
        }
    }

    private async Task ShowPrize(LeagueLeaderboardGoldenItem row, Prize prize, IReadOnlyDictionary<int, Sprite?> prizeSprites, int? run = null)
    {
        if (prize.Item == BuyableItem.BuyableItemType.Coin)
        {
            row.SetCoinPrizeText(CoinText(prize.Id));
            return;
        }

        var sprite = await GetPrizeIcon(prize, prizeSprites);
        if ((run is null || run == fill) && !row.IsDestroyed)
        {
            row.SetPrizeIcon(sprite);
        }
    }

    private void SetRankIcon(LeagueLeaderboardGoldenItem row, int rank)
    {
        if (rank is >= 1 and <= 5 && rank - 1 < _rankSprites.Count)
        {
            row.SetRankIcon(_rankSprites[rank - 1]);
        }
    }

    private void DestroyRows()
    {
        foreach (var row in Rows)
        {
            row.GameObject.Destroy();
        }

        Rows.Clear();
    }
}
