using System.Globalization;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>One content of a bundle card: its picture, name and count, or a die standing still.</summary>
/// <remarks>Main thread only. The die belongs to the slot: it goes with the slot's next content or with the slot.</remarks>
public sealed class BundleItem : RewardSlot
{
    private readonly CardTexts texts = new();

    public const string CountKey = "Count";
    public const string TimesKey = "x{0}";

    public Label? itemNameText { get; set; }

    public Label? countText { get; set; }

    public GameObject? itemNameBackground { get; set; }

    /// <summary>The localized name of a table; empty for an id without one.</summary>
    public static string GetRoomString(int matchId) => ResourceManager.GetTicketName(matchId);

    public void Init(StoreContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var show = BeginShow();
        itemNameText?.GameObject.SetActive(false);
        countText?.Text = string.Empty;
        var text = TextLookup.Current;
        var id = content.Id;
        switch (content.Type)
        {
            case StoreContentType.Shape or StoreContentType.Sigil:
                LoadPicture(CatalogueSprite(content.Type, id));
                break;
            case StoreContentType.Gem:
                ShowGem(content);
                break;
            case StoreContentType.Die:
                ShowDie(show, id).Forget("Bundle die");
                break;
            case StoreContentType.ClanShape:
                SetPicture(ResourceManager.LoadClanShape(id));
                break;
            case StoreContentType.ClanSigil:
                SetPicture(ResourceManager.LoadClanSigil(id));
                break;
            case StoreContentType.ClanGem:
                itemNameText?.Text = texts.Get(content, 1, static c => Counted(c));
                break;
            case StoreContentType.Coin:
                ShowLabel(itemNameText, texts.Get(content, 2, static c => c.Id.ToString("##,##0", CultureInfo.InvariantCulture)));
                countText?.Text = texts.Get(content, 3, static c => Times(c));
                break;
            case StoreContentType.PremiumWheelOfFortune:
                ShowLabel(itemNameText, text.Get(CoinPackagePrefab.WheelKey));
                countText?.Text = texts.Get(content, 3, static c => Times(c));
                break;
            case StoreContentType.ClanTicket:
                SetPicture(ResourceManager.LoadClanTicket(id));
                ShowLabel(itemNameText, texts.Get(content, 1, static c => Counted(c)));
                break;
            case StoreContentType.MatchTicket:
                ShowMatchTicket(id);
                ShowLabel(itemNameText, GetRoomString(id));
                countText?.Text = texts.Get(content, 3, static c => Times(c));
                break;
        }
    }

    /// <summary>The gem's picture, then its count once the picture is set.</summary>
    /// <remarks>Its own method: a closure in <see cref="Init"/> would be made on every showing of any content.</remarks>
    private void ShowGem(StoreContent content) =>
        LoadPicture(CatalogueSprite(content.Type, content.Id), () => ShowLabel(itemNameText, texts.Get(content, 1, static c => Counted(c))));

    /// <summary>Coin pack picture 1 to 5; any other number shows picture 1.</summary>
    public void SetCoinPackSprite(int packId) => SetPicture(ResourceManager.LoadCoinPack(packId is >= 1 and <= 5 ? packId : 1));

    private async Task ShowDie(int show, int dieId)
    {
        var die = await SpawnDie(show, dieId, Vector3.Zero, null);
        if (die is null)
        {
            return;
        }

        die.Transform.SetParent(dieContainer, worldPositionStays: true);
        die.Transform.LocalPosition = new Vector3(0, 0, 100);
        die.Transform.LocalScale *= 1.5f;
        await die.Init(DiceState.Package);
        if (IsCurrent(show))
        {
            ShowLabel(itemNameText, DiceDatabase.Instance?.GetDiceLocalizedName(dieId) ?? string.Empty);
        }
    }

    /// <summary>The id, a blank and, in Persian, the text of "Count".</summary>
    private static string Counted(StoreContent content) =>
        content.Id.ToString(CultureInfo.InvariantCulture) + " " + (PriceText.IsPersian(TextLookup.Current) ? TextLookup.Current.Get(CountKey) : string.Empty);

    private static string Times(StoreContent content) => TextLookup.Current.Get(TimesKey, content.Count);
}
