using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;

namespace Tokkado.Shop.Badge;

/// <summary>The dot on the main page's shop button: shown while a promoted offer id has not been seen; opening the
/// shop marks every promoted id as seen.</summary>
/// <remarks>Main thread only. The promoted ids with their seen marks are stored under <see cref="CacheKey"/> and
/// compared with the catalog's promotion ids once, when the handler starts (once per menu scene).</remarks>
public sealed class ShopButtonNotificationHandler : Component
{
    public const string CacheKey = "ShopNotificationData";

    private readonly Action onShopButton;
    private bool listening;

    public ShopButtonNotificationHandler() => onShopButton = HandleInteractingWithShopButton;

    public ShopNotificationData _cachedNotificationData { get; private set; } = new();

    public GameObject? _shopNotificationBadge { get; set; }

    public Button? _shopButton { get; set; }

    /// <summary>The stored cache; a new empty one when it is missing, empty or unreadable.</summary>
    public static ShopNotificationData ReadCache()
    {
        var text = Config.GetPref<string?>(CacheKey, null);
        if (string.IsNullOrEmpty(text))
        {
            return new ShopNotificationData();
        }

        try
        {
            return JsonConvert.DeserializeObject<ShopNotificationData>(text) ?? new ShopNotificationData();
        }
        catch (JsonException e)
        {
            Log.Warning("The shop's promotion cache is unreadable: " + e.Message);
            return new ShopNotificationData();
        }
    }

    public void LoadCachedData() => _cachedNotificationData = ReadCache();

    /// <summary>Rebuilds the cache when the promoted ids changed, then shows the dot for an unseen one.</summary>
    public void CheckForUpdate()
    {
        var ids = Catalog.instance.GetPromotionIds();
        if (ShouldUpdateCachedData(ids))
        {
            var rebuilt = new ShopNotificationData();
            foreach (var id in ids)
            {
                rebuilt.CachedIds.Add(new PromotionIdData { Id = id, SeenPromotion = !IsThisNewId(id) && _cachedNotificationData.CachedIds.First(c => c.Id == id).SeenPromotion });
            }

            SaveNewCachedData(rebuilt);
        }

        _shopNotificationBadge?.SetActive(IsThereUnseenPromotion());
        if (_shopButton is not null && !listening)
        {
            _shopButton.OnClick.AddListener(onShopButton);
            listening = true;
        }
    }

    /// <summary>A cached id is no longer promoted, or the counts differ.</summary>
    public bool ShouldUpdateCachedData(IReadOnlyCollection<int> ids) =>
        _cachedNotificationData.CachedIds.Count != ids.Count || _cachedNotificationData.CachedIds.Exists(c => !ids.Contains(c.Id));

    public bool IsThisNewId(int id) => !_cachedNotificationData.CachedIds.Exists(c => c.Id == id);

    /// <summary>Replaces the cache and stores it at once.</summary>
    public void SaveNewCachedData(ShopNotificationData data)
    {
        _cachedNotificationData = data ?? throw new ArgumentNullException(nameof(data));
        Config.SetPref(CacheKey, JsonConvert.SerializeObject(data));
    }

    public bool IsThereUnseenPromotion() => _cachedNotificationData.CachedIds.Exists(c => !c.SeenPromotion);

    public void HandleInteractingWithShopButton() => MarkPromotionsAsSeen();

    /// <summary>Every cached id seen, the dot hidden, the cache stored.</summary>
    public void MarkPromotionsAsSeen()
    {
        foreach (var entry in _cachedNotificationData.CachedIds)
        {
            entry.SeenPromotion = true;
        }

        _shopNotificationBadge?.SetActive(false);
        SaveNewCachedData(_cachedNotificationData);
    }

    protected override void Awake() => LoadCachedData();

    protected override void Start() => CheckForUpdate();

    /// <summary>The listener goes for good: the main page marks the promotions itself on every tap.</summary>
    protected override void OnDisable()
    {
        _shopButton?.OnClick.RemoveListener(onShopButton);
        base.OnDisable();
    }

    /// <summary>The promoted ids with their seen marks, in the order of the promotion when the cache was built.</summary>
    public sealed class ShopNotificationData
    {
        public List<PromotionIdData> CachedIds { get; set; } = [];
    }

    public sealed class PromotionIdData
    {
        public int Id { get; set; }

        public bool SeenPromotion { get; set; }
    }
}
