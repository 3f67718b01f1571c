/*
 * Shows one group in the premium leaderboard and decides which of two buttons the row offers.
 * Initialize copies the model into the labels and pictures, refills the prize toast with item
 * cards and leaves it closed, then wires either the claim button or the reward button. The row
 * does not open its own toast on a click: it passes itself to the toast action, and the owner of
 * the rows calls SetPrizeToastState back.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Shop.Cards;

namespace Tokkado.League.PremiumLeague;

/// <summary>One group row of the premium page: the group's picture, name, size and wins, its position with the
/// position's art, the prize toast with the package's item cards, and the claim button on the own group's row while
/// the claim is open.</summary>
/// <remarks>Main thread only. Rows are made afresh on every load.</remarks>
public sealed class PremiumLeagueLeaderboardGroupItem : Component
{
    public Func<Transform, SpecialItem>? itemPrefab { get; set; }

    public Image? _rewardImage { get; set; }

    public Image? _rankFrameImage { get; set; }

    public Image? _groupImage { get; set; }

    public GameObject? _myGroupFrame { get; set; }

    public GameObject? _backgroundShadow { get; set; }

    public GameObject? _prizeToast { get; set; }

    public Label? _wincountText { get; set; }

    public Label? _memberCountText { get; set; }

    public Label? _groupNameText { get; set; }

    public Label? _rankText { get; set; }

    public Label? _claimBtnText { get; set; }

    public Transform? _prizeItemsParent { get; set; }

    public Button? _rewardButton { get; set; }

    public Button? _claimButton { get; set; }

    public PremiumLeagueLeaderboardItemViewModel? Model { get; private set; }

    /// <summary>
    /// The rank shown is rankIndex, already counted from 1, and not a value of the model.
    /// PremiumLeagueGroupsView passes isOddRow as true for the first, third and fifth rows, and
    /// these get the shadow. A null assetPack leaves the frame, colour and chest untouched.
    /// </summary>
    public void Initialize(PremiumLeagueLeaderboardItemViewModel model, Action<Vector2>? claimAction, Action<PremiumLeagueLeaderboardGroupItem> toastAction,
        bool isOddRow, LeaderboardRowAssetPack? assetPack, int rankIndex)
    {
        ArgumentNullException.ThrowIfNull(model);
        Model = model;
        _groupImage?.Sprite = model.Icon;
        // Hides the picture object when there is no icon, so no empty image is drawn.
        _groupImage?.GameObject.SetActive(model.Icon is not null);
        _groupNameText?.Text = model.Name;
        _memberCountText?.Text = model.PlayerCount.ToString(CultureInfo.InvariantCulture);
        _wincountText?.Text = model.WinCount.ToString(CultureInfo.InvariantCulture);
        _rankText?.Text = rankIndex.ToString(CultureInfo.InvariantCulture);
        _backgroundShadow?.SetActive(isOddRow);
        _myGroupFrame?.SetActive(model.IsMyGroup);
        if (assetPack is not null)
        {
            _rankFrameImage?.Sprite = assetPack.RankFrameSprite;
            _rankText?.Color = assetPack.RankColor;
            _rewardImage?.Sprite = assetPack.RankChestSprite;
        }

        FillToast(model);
        SetPrizeToastState(false);
        // A claim action replaces the reward button with the claim button, so such a row has no
        // click that opens its toast. The claim button also needs IsMyGroup: an action given to
        // another group's row would leave both buttons hidden.
        if (claimAction is not null)
        {
            _rewardButton?.GameObject.SetActive(false);
            _claimButton?.GameObject.SetActive(model.IsMyGroup);
            _claimBtnText?.Text = TextLookup.Current.Get(PremiumLeagueClaimPopupView.ClaimKey);
            if (_claimButton is { } claim)
            {
                // The position is read when the button is clicked, not now, so it is right even
                // after the list has scrolled or been laid out. Only x and y are passed on.
                Utils.SetButtonListener(claim, () => claimAction(new Vector2(claim.Transform.Position.X, claim.Transform.Position.Y)));
            }
        }
        else
        {
            _rewardButton?.GameObject.SetActive(true);
            _claimButton?.GameObject.SetActive(false);
            if (_rewardButton is { } reward)
            {
                Utils.SetButtonListener(reward, () => toastAction(this));
            }
        }
    }

    public void SetPrizeToastState(bool state) => _prizeToast?.SetActive(state);

    /// <summary>
    /// Without a toast object this is false, and a toggle then asks for true, which
    /// SetPrizeToastState ignores.
    /// </summary>
    public bool IsToastActive() => _prizeToast?.ActiveSelf == true;

    private void FillToast(PremiumLeagueLeaderboardItemViewModel model)
    {
        if (_prizeItemsParent is not { } parent)
        {
            return;
        }

        // Old cards go first, so filling again does not add to them; the copy keeps the walk apart
        // from the changing child list.
        foreach (var child in parent.Children.ToArray())
        {
            child.GameObject.Destroy();
        }

        // A missing prefab or a null item list gives an empty loop and so an empty toast. That
        // check is also why the prefab can be called without a null test inside the loop.
        foreach (var item in itemPrefab is null ? [] : model.Prize.Items ?? [])
        {
            var card = itemPrefab!(parent);
            card.Init(item.Type, item.Id, item.Count, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
            // The particles' order of 100 is added to the current one, while the dice groups below
            // take 499 as it stands.
            card.SetDiceParticlesSortingOrder(100, "UI", addToCurrentSortingOrder: true);
            card.SetDiceSortingGroups(499, "UI", addToCurrentSortingOrder: false);
        }
    }
}
