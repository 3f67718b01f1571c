using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.League.PremiumLeague;

/// <summary>One prize package (Gold, Silver or Bronze): its name, its item cards and its die.</summary>
/// <remarks>Main thread only. The cards are made one after another, each die awaited before the next item, so the
/// dice load one at a time. A die the dice catalogue does not know is left out (logged) and the package counts as
/// ready without it, so that whoever waits for the package's die goes on.</remarks>
public sealed class PremiumLeaguePrizePackageView : Component
{
    public const string GoldKey = "Golden Package";
    public const string SilverKey = "Silver Package";
    public const string BronzeKey = "Bronze Package";
    public const int DieParticlesSortingOrder = 400;

    private readonly List<SpecialItem> _diceItems = [];
    private bool _dicePreviewInteractable = true;
    private bool _dieMissing;
    private int fill;

    /// <summary>Makes one item card under a parent.</summary>
    public Func<Transform, SpecialItem>? itemPrefab { get; set; }

    public Label? _packageName { get; set; }

    public Transform? _itemsParent { get; set; }

    public DiceController? DiceController { get; private set; }

    public EnmPrizeType Type { get; set; }

    /// <summary>The cards holding a die, in item order.</summary>
    public IReadOnlyList<SpecialItem> DiceItems => _diceItems;

    /// <summary>The package's die has loaded, or it has none that can load.</summary>
    public bool IsReady => DiceController is not null || _dieMissing;

    public bool DicePreviewInteractable => _dicePreviewInteractable;

    public static string PackageName(EnmPrizeType type) => type switch
    {
        EnmPrizeType.Gold => TextLookup.Current.Get(GoldKey),
        EnmPrizeType.Silver => TextLookup.Current.Get(SilverKey),
        EnmPrizeType.Bronze => TextLookup.Current.Get(BronzeKey),
        _ => string.Empty,
    };

    public void Init(IReadOnlyList<StoreContent>? items, bool doRotateDice, int diceSortingOrder, string diceSortingLayer)
    {
        _packageName?.Text = PackageName(Type);
        BuildItemsAsync(items ?? [], doRotateDice, diceSortingOrder, diceSortingLayer).Forget("Premium league package");
    }

    public void SetDicePreviewInteractable(bool value)
    {
        _dicePreviewInteractable = value;
        foreach (var item in _diceItems)
        {
            item.SetDicePreviewInteractable(value);
        }
    }

    private async Task BuildItemsAsync(IReadOnlyList<StoreContent> items, bool doRotateDice, int diceSortingOrder, string diceSortingLayer)
    {
        var run = ++fill;
        DiceController = null;
        _dieMissing = false;
        _diceItems.Clear();
        if (_itemsParent is { } parent)
        {
            foreach (var child in parent.Children.ToArray())
            {
                child.GameObject.Destroy();
            }
        }

        if (itemPrefab is null || _itemsParent is null)
        {
            _dieMissing = true;
            return;
        }

        var hasDie = false;
        foreach (var item in items)
        {
            var card = itemPrefab(_itemsParent);
            var isDie = item.Type == StoreContentType.Die;
            if (isDie && DiceDatabase.Instance?.HasData(item.Id) != true)
            {
                Log.Warning($"[PremiumLeaguePrizePackageView] The {Type} package's die {item.Id} is not in the dice catalogue; the package shows its other items.");
                card.GameObject.Destroy();
                continue;
            }

            if (isDie)
            {
                hasDie = true;
                _diceItems.Add(card);
                card.SetDicePreviewInteractable(_dicePreviewInteractable);
            }

            card.Init(item.Type, item.Id, item.Count, "UI", changeSortingGroups: false, addDicePreviewToMenuStack: false);
            if (!isDie)
            {
                continue;
            }

            await Host.Frames.WaitUntil(() => card.IsDestroyed || card.IsDiceObjectReady, DestroyCancellationToken);
            if (run != fill || card.IsDestroyed || card.DiceController is not { } die)
            {
                return;
            }

            DiceController = die;
            if (!doRotateDice)
            {
                await die.Roll(EnmDiceNumber.None, true);
                await die.ResetDice();
            }

            card.SetDiceParticlesSortingOrder(DieParticlesSortingOrder, diceSortingLayer, addToCurrentSortingOrder: false);
            card.SetDiceSortingGroups(diceSortingOrder, diceSortingLayer, addToCurrentSortingOrder: false);
        }

        if (run == fill && !hasDie)
        {
            _dieMissing = true;
        }
    }
}
