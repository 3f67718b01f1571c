using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Misc.Widgets;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.PresetChat;

/// <summary>The preset-chat panel of a table without free chat: a tab of recently used items, then one tab per
/// allowed package (stickers, then phrases, then emoji, each by id), built once per match.</summary>
/// <remarks>Main thread only. It never shows or hides the back shadow itself, except when a touch outside closes it.</remarks>
public sealed class PresetChatController : Component, IPresetChatPanel
{
    public const int FrequentTabId = -1;

    public const string FREQUENT_TAB_KEY = "FREQUENT_CHAT_TAB";

    private const int NoneChosen = -1000;

    public static readonly IReadOnlyList<EnmPresetChatType> TypeOrders = [EnmPresetChatType.Sticker, EnmPresetChatType.Text, EnmPresetChatType.Emoji];

    private readonly Dictionary<PresetChatTab, PresetChatContainer?> _createdChatPackData = [];
    private Action<int, int>? _sendAction;
    private GameObject? _touchBlocker;

    public List<ChatPresetData> _chatPacks { get; } = [];

    public ClickOutsideDetector _clickOutsideDetector { get; set; } = null!;

    public GameObject _mainPanel { get; set; } = null!;

    public PresetChatTab _frequentChatTab { get; set; } = null!;

    public FrequentChatsContainer _frequentChatsContainer { get; set; } = null!;

    /// <summary>Makes a package's tab in the tab row.</summary>
    public Func<PresetChatTab> MakeTab { get; set; } = null!;

    /// <summary>Makes a package's page in the page area.</summary>
    public Func<PresetChatContainer> MakeContainer { get; set; } = null!;

    public int _currentChatPackId { get; private set; } = NoneChosen;

    public bool _isInitialized { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The tabs in the row's order, the recently used one first.</summary>
    public IEnumerable<PresetChatTab> Tabs => _createdChatPackData.Keys;

    public void Init(IReadOnlyList<int>? allowedIds, Action<int, int> sendAction, Camera? camera, GameObject? touchBlocker)
    {
        ArgumentNullException.ThrowIfNull(sendAction);
        if (_isInitialized)
        {
            return;
        }

        Log.Info("Init chat pack");
        if (allowedIds is not { Count: > 0 })
        {
            return;
        }

        var packages = allowedIds.Select(ChatPresetDatabase.Instance.GetData<ChatPresetData>).OfType<ChatPresetData>().ToList();
        if (packages.Count == 0)
        {
            return;
        }

        _sendAction = sendAction;
        _touchBlocker = touchBlocker;
        _chatPacks.AddRange(packages);
        _frequentChatsContainer.Init(this, [.. allowedIds]);
        _frequentChatTab.Init(FrequentTabId, FREQUENT_TAB_KEY, SelectTab);
        _createdChatPackData[_frequentChatTab] = null;
        foreach (var package in packages.OrderBy(p => IndexOf(p.Type)).ThenBy(p => p.Id))
        {
            var tab = MakeTab();
            tab.Init(package.Id, package.Name, SelectTab);
            var container = MakeContainer();
            container.Init(this, package);
            _createdChatPackData[tab] = container;
        }

        SelectTab(FirstTab());
        if (camera is not null)
        {
            _clickOutsideDetector.SetCamera(camera);
        }

        _clickOutsideDetector.OnClickOutside.AddListener(OnClickOutside);
        _isInitialized = true;
    }

    public void SetPanelState(bool open)
    {
        if (!_isInitialized || IsOpen == open)
        {
            return;
        }

        IsOpen = open;
        _mainPanel.SetActive(open);
        if (open)
        {
            var remembered = _currentChatPackId;
            _currentChatPackId = NoneChosen;
            SelectTab(remembered == NoneChosen ? FirstTab() : remembered);
        }
    }

    public void SelectTab(int id)
    {
        if (id == _currentChatPackId)
        {
            return;
        }

        _currentChatPackId = id;
        foreach (var (tab, container) in _createdChatPackData)
        {
            var chosen = tab.Id == id;
            tab.SetSelectedState(chosen);
            (container?.GameObject ?? _frequentChatsContainer.GameObject).SetActive(chosen);
        }
    }

    public void OnSendChat(EnmPresetChatType type, int packageId, int itemId)
    {
        if (!_isInitialized)
        {
            return;
        }

        _sendAction!(packageId, itemId);
        _frequentChatsContainer.AddNewChat(type, packageId, itemId);
        SetPanelState(false);
    }

    /// <summary>Buys the package through the facade, which shows its own dialogs; true once bought.</summary>
    public Task<bool> OnBuyPack(int packageId)
    {
        var answer = new TaskCompletionSource<bool>();
        if (ApiConnector.Instance is not { } facade)
        {
            return Task.FromResult(false);
        }

        facade.BuyChatPackage(packageId, ok => answer.TrySetResult(ok));
        return answer.Task;
    }

    private static int IndexOf(EnmPresetChatType type) => TypeOrders.Contains(type) ? TypeOrders.ToList().IndexOf(type) : TypeOrders.Count;

    /// <summary>The recently used tab when it holds entries, else the package with the smallest id.</summary>
    private int FirstTab() => !_frequentChatsContainer.IsEmpty ? FrequentTabId : _chatPacks.Min(p => p.Id);

    private void OnClickOutside()
    {
        if (!IsOpen)
        {
            return;
        }

        SetPanelState(false);
        _touchBlocker?.SetActive(false);
    }
}
