using System.Numerics;
using System.Text;
using Tokkado.Backgammon.UI;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Resources;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Shop;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Shop;

namespace Tokkado.Tests.Backgammon.Views;

/// <summary>The preset chat picker as the overlay lays it out, over the facade against the fake backend, with
/// small chat packages: 0 "a0 a1", 1 "b0 b1", 2 stickers "Sticker.1 Sticker.x", 5 (suggested) "s0", 9 (co-op) "c0".</summary>
internal sealed class ChatPickerWorld : IDisposable
{
    public static readonly Dictionary<int, string> Packages = new()
    {
        [0] = "PACK_0\n a0 \n\n a1\n",
        [1] = "PACK_1\nb0\nb1",
        [2] = "PACK_2\nSticker.1\nSticker.x",
        [3] = "PACK_3\nd0",
        [5] = "PACK_5\ns0",
        [9] = "PACK_9\nc0",
    };

    public ChatPickerWorld(FakeBackend backend)
    {
        W = new EconomyWorld(backend);
        var items = "{\"ChatPackages\":{" + string.Join(',', Packages.Keys.Select(id => $"\"{id}\":\"P/{id}\"")) + "},\"chatEmojies\":{\"1\":\"E/1\"}}";
        foreach (var (id, text) in Packages)
        {
            Host.Resources.Register("P/" + id, new TextAsset("P" + id, Encoding.UTF8.GetBytes(text)));
        }

        Host.Resources.Register("E/1", Emoji);
        TestResourceTables.Use(Host.Resources, items);
        W.H.Push.Answer(MethodType.BUY_ITEM, "\"\"");
        TextLookup.Current = new FormattedText();
    }

    public EconomyWorld W { get; }

    public HeadlessHost Host => W.H.Host;

    public Sprite Emoji { get; } = Sprite.FromTexture(new Texture(1, 1), name: "emoji 1");

    public GamePlayChats Picker { get; private set; } = null!;

    public GameObject Panel => Picker.GameObject;

    /// <summary>The keys the picker handed on, in order.</summary>
    public List<string> Picked { get; } = [];

    /// <summary>Sets the catalogue's packages (id → price) and the profile (pro, owned packages, coins).</summary>
    public void Setup(Dictionary<int, int> prices, int[]? owned = null, long coins = 0, bool pro = true)
    {
        Catalog.instance = new Catalog { chatPackages = prices.ToDictionary(p => p.Key, p => new Catalog.ChatPackage { price = p.Value }) };
        W.Profile(new UserProfile { isPro = pro, ownedChatPackages = [.. owned ?? []] }, coins);
        var usage = UserProfile.instance.ChatsUseDatas.chatsUseDatas;
        usage.datas = [.. Packages.Values.SelectMany(p => ResourceLines(p)).Distinct().Select(k => new ChatsUseDatas.Chat { Name = k })];
    }

    /// <summary>Sets the use counts of chats.</summary>
    public void Uses(params (string Key, int Count)[] uses)
    {
        foreach (var (key, count) in uses)
        {
            Record(key).UseCount = count;
        }
    }

    public ChatsUseDatas.Chat Record(string key) => UserProfile.instance.ChatsUseDatas.chatsUseDatas.datas!.Single(c => c.Name == key);

    /// <summary>Builds the picker in its panel, shown or hidden, and sets it up as the match does (with the co-op tab
    /// when asked).</summary>
    public GamePlayChats Build(bool coop = false, bool hidden = false)
    {
        Picker = Host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Chats canvas", new Vector2(1080, 1920));
            var panel = UiKit.Panel(canvas.RectTransform, "Preset chats", new Vector2(1000, 700));
            var picker = GamePlayChatsBuilder.Build(panel.RectTransform);
            panel.GameObject.SetActive(!hidden);
            picker.CreatFreaquntChatTab(coop, Picked.Add);
            if (coop)
            {
                picker.InitCoopTab(Picked.Add);
            }

            picker.InitGeneral(Picked.Add);
            return picker;
        });
        Host.StepFrames(2);
        return Picker;
    }

    /// <summary>The package id of each header, in the strip's order.</summary>
    public List<int> HeaderIds()
    {
        var ids = Picker.tabPagePackIdMap.ToDictionary(p => p.Value, p => p.Key);
        return [.. Enumerable.Range(0, Picker.tabHeaderContainer.ChildCount).Select(i => ids[Picker.tabHeaderContainer.GetChild(i).GetComponent<Image>()!])];
    }

    /// <summary>Presses the package's header, as a player opens its tab.</summary>
    public void Open(int packageId) => Host.Invoke(() => Picker.tabPagePackIdMap[packageId].GetComponent<Button>()!.Press());

    public RectTransform Page(int packageId) => Picker.tabPagesVectorMap[Picker.tabPagePackIdMap[packageId]];

    /// <summary>The shown chat items of a package's page (the "Most Used" page for 10), as their keys.</summary>
    public List<string> Chats(int packageId) =>
        [.. Page(packageId).GetComponent<ScrollRect>()!.Content!.GameObject.GetComponentsInChildren<ReferenceHelper>(includeInactive: true)
            .Where(i => i.GameObject.ActiveSelf && !i.GameObject.IsDestroyed).Select(i => i.chatName)];

    public ReferenceHelper Item(int packageId, string key) =>
        Page(packageId).GetComponent<ScrollRect>()!.Content!.GameObject.GetComponentsInChildren<ReferenceHelper>(includeInactive: true).Single(i => i.chatName == key);

    public GameObject Locked(int packageId) => Page(packageId).Transform.Find(GamePlayChats.LockedName)!.GameObject;

    public Button BuyButton(int packageId) => Locked(packageId).GetComponentInChildren<Button>(includeInactive: true)!;

    public void Dispose()
    {
        W.Dispose();
    }

    /// <summary>Marks every text with its language, as the facade's texts are, and fills in the arguments.</summary>
    private sealed class FormattedText : ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => key + " (english)";

        public string Get(string key, params object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);
    }

    private static IEnumerable<string> ResourceLines(string text) =>
        text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Skip(1);
}
