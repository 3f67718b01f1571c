using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.League.Page;

/// <summary>A player row of the golden leaderboard: the player row with the group's icon, a rank icon for the top
/// five, the prize of the rank (coins or a picture) and, on the player's own row while the claim is open, the claim
/// button in the prize's place.</summary>
public sealed class LeagueLeaderboardGoldenItem : LeagueLeaderboardMemberItem
{
    public const string ClaimKey = "Claim";

    public Image? _groupImage { get; set; }

    public Image? _prizeImage { get; set; }

    public Image? _rankImage { get; set; }

    public GameObject? _goldenFrameObject { get; set; }

    public GameObject? _coinPrizeObject { get; set; }

    public GameObject? _coinIconObject { get; set; }

    public Button? _coinClaimButton { get; set; }

    public Label? _coinPrizeText { get; set; }

    public override void Initialize(LeaderboardUserProfile entry, int backgroundIndex)
    {
        base.Initialize(entry, backgroundIndex);
        _coinClaimButton?.GameObject.SetActive(false);
        _goldenFrameObject?.SetActive(false);
        _prizeImage?.GameObject.SetActive(false);
        _rankImage?.GameObject.SetActive(false);
        _coinPrizeObject?.SetActive(true);
        // A rank without a golden prize shows none: the coin and its amount come only with a coin prize.
        _coinIconObject?.SetActive(false);
        _coinPrizeText?.Text = string.Empty;
    }

    public void SetRankIcon(Sprite? sprite)
    {
        if (_rankImage is { } image)
        {
            image.Sprite = sprite;
            image.GameObject.SetActive(true);
        }
    }

    public void SetCoinPrizeText(string text)
    {
        _coinIconObject?.SetActive(true);
        _coinPrizeText?.Text = text;
    }

    public void SetPrizeIcon(Sprite? sprite)
    {
        if (_prizeImage is { } image)
        {
            image.Sprite = sprite;
            image.GameObject.SetActive(true);
        }

        _coinIconObject?.SetActive(false);
    }

    public void SetGroupSprite(Sprite? sprite) => _groupImage?.Sprite = sprite;

    public void SetClaimButton(bool state, Action? action, bool hidePrizeIcon)
    {
        _coinClaimButton?.GameObject.SetActive(state);
        if (state && hidePrizeIcon)
        {
            _prizeImage?.GameObject.SetActive(false);
            _rankImage?.GameObject.SetActive(false);
            _coinPrizeText?.Text = TextLookup.Current.Get(ClaimKey);
            _coinPrizeObject?.SetActive(true);
            _coinIconObject?.SetActive(false);
        }
        else if (!state && action is null)
        {
            _coinPrizeText?.Text = string.Empty;
        }

        if (_coinClaimButton is { } claim)
        {
            Utils.SetButtonListener(claim, () => action?.Invoke());
        }
    }
}
