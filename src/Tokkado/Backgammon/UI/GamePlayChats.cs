using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Shop;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Backgammon.UI;

/// <summary>The Backgammon match's preset chat picker: one tab per chat package of the catalogue, the suggested
/// chats, and "Most Used" with the player's ten most used chats; packages not owned wait behind a lock layer that
/// buys them with coins.</summary>
/// <remarks>Built once per match scene: the match calls <see cref="CreatFreaquntChatTab"/>, then
/// <see cref="InitGeneral"/>. Every pick counts one use in the local profile's chat usage, written to "ChatUseData"
/// when the picker is destroyed or the application quits; "Most Used" follows the counts each time the picker is
/// enabled. A package bought from its lock layer unlocks once the facade reports the purchase done. Main thread only.</remarks>
public sealed class GamePlayChats : Component
{
    public const int BasicPackageId = 0;
    public const int SuggestedPackageId = 5;
    public const int CoopPackageId = 9;
    public const int MostUsedTabId = 10;
    public const int MostUsedCount = 10;
    public const string MostUsedKey = "Most Used";
    public const string BuyKey = "Buy with {0} coins";
    public const string LockedName = "locked";
    public const string EmptyNoteName = "ThereIsNoChat";

    /// <summary>What marks a sticker key; the sticker's number follows it.</summary>
    public const string StickerMark = "Sticker.";

    private const int StickerNumberStart = 8;
    private static readonly Color OtherTabColor = new(0.85f, 0.85f, 0.85f, 1f);

    private bool scrollStripToEnd;

    public RectTransform tabHeaderContainer { get; set; } = null!;

    public RectTransform tabPageContainer { get; set; } = null!;

    /// <summary>Makes a header under the holder: an image with a text label and a <see cref="ColorSetter"/> inside.</summary>
    public Func<Transform, Image> tabHeaderTemplate { get; set; } = null!;

    /// <summary>Makes a page under the holder: a scroll area with the hidden children "locked" (a button with a
    /// label) and "ThereIsNoChat".</summary>
    public Func<Transform, ScrollRect> tabPageTemplate { get; set; } = null!;

    public ScrollRect tabScrollbar { get; set; } = null!;

    /// <summary>Makes one chat item under a page's content.</summary>
    public Func<Transform, ReferenceHelper> chatItemTemplate { get; set; } = null!;

    /// <summary>Every tab, in the order made.</summary>
    public Dictionary<Image, RectTransform> tabPagesVectorMap { get; } = [];

    /// <summary>The first tab made for each package id.</summary>
    public Dictionary<int, Image> tabPagePackIdMap { get; } = [];

    public Image? currentTab { get; private set; }

    public Action<string>? onClickAction { get; private set; }

    public List<string> freaquentChats { get; } = [];

    public RectTransform? frequentTabContent { get; private set; }

    public GameObject? thereIsNoChat { get; private set; }

    public bool hasFreaquentChat { get; private set; }

    public bool isCoop { get; private set; }

    private static UserProfile Profile => UserProfile.instance;

    private static List<ChatsUseDatas.Chat> Usage => Profile.ChatsUseDatas.chatsUseDatas.datas ??= [];

    /// <summary>Gathers the chats of the owned packages, of package 0 and of the suggested (and co-op) package, and
    /// makes the "Most Used" tab first with those of them used most.</summary>
    public void CreatFreaquntChatTab(bool coop, Action<string> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        onClickAction ??= action;
        foreach (var id in Catalog.instance.GetChatPackIds())
        {
            if (id == BasicPackageId || Profile.HasChatPackage(id))
            {
                freaquentChats.AddRange(Chats(id));
            }
        }

        freaquentChats.AddRange(Chats(SuggestedPackageId));
        if (coop)
        {
            freaquentChats.AddRange(Chats(CoopPackageId));
        }

        if (freaquentChats.Count == 0)
        {
            return;
        }

        var page = addTab(TextLookup.Current.Get(MostUsedKey), MostUsedTabId, -1);
        frequentTabContent = ContentOf(page);
        var used = MostUsed();
        hasFreaquentChat = used.Count > 0;
        if (hasFreaquentChat)
        {
            AddChats(frequentTabContent, used, action);
        }
        else
        {
            thereIsNoChat = page.Transform.Find(EmptyNoteName)?.GameObject;
            thereIsNoChat?.SetActive(true);
        }
    }

    /// <summary>Whether a text is one of the preset chats of the catalogue's or the suggested package.</summary>
    public static bool IsPreset(string text) =>
        Catalog.instance.GetChatPackIds().Append(SuggestedPackageId).Any(id => Chats(id).Contains(text, StringComparer.Ordinal));

    /// <summary>Makes a tab per catalogue package, the suggested tab, and selects the first tab.</summary>
    public void InitGeneral(Action<string> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        onClickAction = action;
        foreach (var id in Catalog.instance.GetChatPackIds())
        {
            var lines = ResourceManager.LoadChatPackage(id);
            var page = addTab(Title(lines), id, -1);
            AddChats(ContentOf(page), lines.Skip(1), action);
            if (!Profile.HasChatPackage(id))
            {
                Offer(id, page);
            }
        }

        CreateSuggestedChats();
        var first = tabPagePackIdMap.GetValueOrDefault(hasFreaquentChat ? MostUsedTabId : isCoop ? CoopPackageId : BasicPackageId)
            ?? tabPagesVectorMap.Keys.FirstOrDefault();
        if (first is not null)
        {
            SelectTab(first);
        }

        scrollStripToEnd = true;
        ScrollStripToEnd();
    }

    /// <summary>Makes the co-op package's tab first; the Backgammon match has no co-op tab.</summary>
    public void InitCoopTab(Action<string> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        isCoop = true;
        var lines = ResourceManager.LoadChatPackage(CoopPackageId);
        AddChats(ContentOf(addTab(Title(lines), CoopPackageId, -1)), lines.Skip(1), action);
    }

    /// <summary>Makes a header and a page and registers them; -1 puts the header first.</summary>
    public ScrollRect addTab(string title, int packageId, int headerPosition)
    {
        var header = tabHeaderTemplate(tabHeaderContainer);
        header.GameObject.GetComponentInChildren<Label>(includeInactive: true)?.Text = title;
        var count = tabHeaderContainer.ChildCount;
        header.Transform.SetSiblingIndex(headerPosition < 0 ? 0 : Math.Min(headerPosition, count - 1));
        var page = tabPageTemplate(tabPageContainer);
        page.GameObject.SetActive(false);
        tabPagesVectorMap[header] = page.RectTransform;
        if (tabPagePackIdMap.TryAdd(packageId, header) && Host.Probe.IsOn)
        {
            header.Probed("backgammon.chats.tab." + packageId.ToString(CultureInfo.InvariantCulture));
        }

        return page;
    }

    /// <summary>Shows the tab's page and marks its header; every other tab is dimmed, shorter and hidden.</summary>
    public void SelectTab(Image header)
    {
        ArgumentNullException.ThrowIfNull(header);
        currentTab = header;
        foreach (var (tab, page) in tabPagesVectorMap)
        {
            var selected = tab == header;
            tab.Color = selected ? Color.White : OtherTabColor;
            tab.RectTransform.SizeDelta = tab.RectTransform.SizeDelta with { Y = selected ? 150f : 100f };
            page.GameObject.SetActive(selected);
            if (tab.GameObject.GetComponentInChildren<ColorSetter>(includeInactive: true) is { } label)
            {
                label.color = selected ? ColorPallete.UIText : ColorPallete.UITextDisable;
                label.Refresh();
            }
        }
    }

    public void CreateSuggestedChats()
    {
        var lines = ResourceManager.LoadChatPackage(SuggestedPackageId);
        var page = addTab(Title(lines), SuggestedPackageId, 4);
        page.Transform.SetSiblingIndex(Math.Min(1, tabPageContainer.ChildCount - 1));
        AddChats(ContentOf(page), lines.Skip(1), onClickAction);
    }

    /// <summary>Counts one use of the chat; a chat without a usage record counts nothing.</summary>
    public void OnChatClick(string key)
    {
        if (Usage.Find(c => c.Name == key) is { } record)
        {
            record.UseCount++;
        }
    }

    public void AddThisToFreaquentChat(int packageId) => freaquentChats.AddRange(Chats(packageId));

    /// <summary>Makes the "Most Used" page again from the current counts.</summary>
    public void UpdateFrequentTabChatData()
    {
        if (frequentTabContent is null)
        {
            return;
        }

        for (var i = frequentTabContent.ChildCount - 1; i >= 0; i--)
        {
            var item = frequentTabContent.GetChild(i).GameObject;
            item.SetActive(false);
            item.Destroy();
        }

        var used = MostUsed();
        if (used.Count == 0)
        {
            return;
        }

        thereIsNoChat?.SetActive(false);
        AddChats(frequentTabContent, used, onClickAction);
    }

    protected override void OnEnable()
    {
        UpdateFrequentTabChatData();
        if (scrollStripToEnd)
        {
            // The strip's own parts are enabled after this one.
            Post(ScrollStripToEnd);
        }
    }

    protected override void OnDestroy() => Profile.ChatsUseDatas.Save();

    protected override void OnApplicationQuit() => Profile.ChatsUseDatas.Save();

    /// <summary>Scrolls the header strip to its end once it can be laid out: at once when shown, else just after the
    /// next enable (a hidden strip has no width to scroll).</summary>
    private void ScrollStripToEnd()
    {
        if (!scrollStripToEnd || !tabHeaderContainer.GameObject.ActiveInHierarchy)
        {
            return;
        }

        scrollStripToEnd = false;
        LayoutRebuilder.ForceRebuildLayoutImmediate(tabHeaderContainer);
        tabScrollbar.HorizontalNormalizedPosition = 1f;
    }

    /// <summary>A package's chat keys, without its title line.</summary>
    private static IEnumerable<string> Chats(int packageId) => ResourceManager.LoadChatPackage(packageId).Skip(1);

    private static RectTransform ContentOf(ScrollRect page) => page.Content ?? page.RectTransform;

    private static string Title(List<string> lines) => TextLookup.Current.Get(lines.FirstOrDefault() ?? string.Empty);

    /// <summary>The candidates used at least once, most used first (ties in candidate order), at most ten.</summary>
    private List<string> MostUsed()
    {
        var candidates = new List<ChatsUseDatas.Chat>();
        foreach (var key in freaquentChats)
        {
            if (Usage.Find(c => c.Name == key) is { UseCount: > 0 } record)
            {
                candidates.Add(record);
            }
        }

        return [.. candidates.OrderByDescending(c => c.UseCount).Take(MostUsedCount).Select(c => c.Name!)];
    }

    /// <summary>An unowned package with a price waits behind its lock layer; a free one is claimed at once.</summary>
    private void Offer(int packageId, ScrollRect page)
    {
        var price = Catalog.instance.chatPackages?.GetValueOrDefault(packageId)?.price ?? 0;
        if (price <= 0)
        {
            ApiConnector.Instance?.BuyChatPackage(packageId, static _ => { });
            return;
        }

        if (page.Transform.Find(LockedName) is not { } locked)
        {
            return;
        }

        locked.GameObject.SetActive(true);
        var button = locked.GameObject.GetComponentInChildren<Button>(includeInactive: true);
        if (button?.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = TextLookup.Current.Get(BuyKey, price.ToString(CultureInfo.InvariantCulture));
            label.Color = Profile.Coins < price ? new Color(1f, 0f, 0f, 1f) : Color.White;
        }

        if (button is null)
        {
            return;
        }

        button.OnClick.AddListener(() => Buy(packageId, price, locked.GameObject));
        if (Host.Probe.IsOn)
        {
            button.Probed("backgammon.chats.buy." + packageId.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Buy(int packageId, int price, GameObject locked)
    {
        if (!Profile.isPro)
        {
            OpenDialog(ModelServices.Region.IsInParadise ? "You are not yet a pro Tokkadan" : "You are not yet a pro player");
            return;
        }

        if (Profile.Coins < price)
        {
            OpenDialog("Not enough coins");
            return;
        }

        // The facade shows a refusal itself; only a done purchase opens the package.
        ApiConnector.Instance?.BuyChatPackage(packageId, done =>
        {
            if (!done || IsDestroyed)
            {
                return;
            }

            AddThisToFreaquentChat(packageId);
            locked.SetActive(false);
        });
    }

    /// <summary>The default dialog, through the same service as the facade's own refusals.</summary>
    private static void OpenDialog(string key) => ApiConnector.Services.Economy.DialogsOrClient?.OpenDefault(TextLookup.Current.Get(key));

    private void AddChats(Transform parent, IEnumerable<string> keys, Action<string>? action)
    {
        foreach (var key in keys)
        {
            AddChat(parent, key, action);
        }
    }

    /// <summary>One chat item; its second label holds the key, so a press hands on the key itself.</summary>
    private void AddChat(Transform parent, string key, Action<string>? action)
    {
        var item = chatItemTemplate(parent);
        item.Init(key, OnChatClick, action);
        item.GameObject.SetActive(true);
        if (Host.Probe.IsOn)
        {
            item.Probed((parent == frequentTabContent ? "backgammon.chats.used." : "backgammon.chats.chat.") + key.Replace(' ', '_'));
        }

        if (item.texts.Length > 1)
        {
            item.texts[1].Text = key;
        }

        if (!key.Contains(StickerMark, StringComparison.Ordinal))
        {
            if (item.texts.Length > 0)
            {
                item.texts[0].Text = TextLookup.Current.Get(key);
            }

            return;
        }

        var number = key.Length > StickerNumberStart && int.TryParse(key.AsSpan(StickerNumberStart), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : (int?)null;
        if (number is null)
        {
            Log.Warning("A sticker chat without a number: " + key);
        }

        if (number is null || ApiConnector.Instance is not NUVAROApiConnector || item.images.Length == 0)
        {
            item.GameObject.SetActive(false);
            return;
        }

        item.images[0].Sprite = ResourceManager.LoadChatEmojy(number.Value);
        item.images[0].GameObject.SetActive(true);
        if (item.texts.Length > 0)
        {
            item.texts[0].GameObject.SetActive(false);
        }
    }
}
