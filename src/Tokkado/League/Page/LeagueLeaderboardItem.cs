using System.Globalization;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.League.Page;

/// <summary>One group row of the Groups tab: rank, icon, name, size, score and the prize of its rank; the own group
/// is highlighted and carries the claim button while the claim is open.</summary>
public sealed class LeagueLeaderboardItem : Component, IRecycleScrollItem<LeagueLeaderboardItemViewModel>
{
    public static readonly Color MyGroupColor = new(0.9140625f, 0.73046875f, 0.328125f, 0.515625f);

    private Color? templateColor;

    public Label? _rank { get; set; }

    public Label? _name { get; set; }

    public Label? _playerCount { get; set; }

    public Label? _winCount { get; set; }

    public Label? _prizeText { get; set; }

    public Image? _icon { get; set; }

    public Button? _claimButton { get; set; }

    public Image? _backgroundImage { get; set; }

    public GameObject? _coinIconObject { get; set; }

    public CanvasGroup? _canvasGroup { get; set; }

    public CanvasGroup? CanvasGroup => _canvasGroup;

    /// <summary>The view whose claim action the own group's row offers; set when the row is made.</summary>
    public LeagueGroupsView? Owner { get; set; }

    public LeagueLeaderboardItemViewModel? Model { get; private set; }

    public void Repaint(LeagueLeaderboardItemViewModel item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        Initialize(item, item.IsMyGroup ? Owner?.ClaimAction : null);
        if (Owner is { } owner && owner.RowHeight > 0)
        {
            RectTransform.SizeDelta = RectTransform.SizeDelta with { Y = owner.RowHeight };
            LayoutElement?.PreferredHeight = owner.RowHeight;
        }
    }

    public void Initialize(LeagueLeaderboardItemViewModel model, Action? claimAction)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        _rank?.Text = model.Rank.ToString(CultureInfo.InvariantCulture);
        _icon?.Sprite = model.Icon;
        _name?.Text = model.Name;
        _playerCount?.Text = model.PlayerCount.ToString(CultureInfo.InvariantCulture);
        _winCount?.Text = model.WinCount.ToString(CultureInfo.InvariantCulture);
        var coin = model.Prize.Item == BuyableItem.BuyableItemType.Coin;
        _prizeText?.Text = coin ? model.Prize.Id.ToString("##,##0", CultureInfo.InvariantCulture) : BaseLeagueInitializer.GetValueByLanguage(model.Prize.Name);
        _coinIconObject?.SetActive(coin);
        if (_backgroundImage is { } background)
        {
            // Pooled rows come back to the template's colour before the own group's highlight is decided again.
            templateColor ??= background.Color;
            background.Color = model.IsMyGroup ? MyGroupColor : templateColor.Value;
        }

        if (_claimButton is { } claim)
        {
            claim.GameObject.SetActive(claimAction is not null);
            if (claimAction is not null)
            {
                Utils.SetButtonListener(claim, claimAction);
            }
        }
    }

    private LayoutElement? LayoutElement => GameObject.GetComponent<LayoutElement>();
}
