using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Groups;

namespace ZuvevoVezi.Conversations.GroupConversation;

/// <summary>Invites the creator of a group that holds only him to add members. Once a group has had another member
/// it is written to a per-user cache file and the banner never shows for it again, without asking the server.</summary>
/// <remarks>Main thread only. Every set-up and close starts a new generation, so a detail answer of an earlier
/// generation is dropped.</remarks>
public sealed class AddGroupMemberBannerView : Component
{
    public const string CacheSaveName = "AddGroupMemberBannerPopulation";
    public const string CacheExtension = ".sm";

    private Guid _conversationId;
    private GetConversationDetailResponse? _detail;
    private int _refreshVersion;
    private CacheData<AddGroupMemberBannerCacheData>? _populationCache;
    private bool _woken;

    public Button? addMemberButton { get; set; }

    /// <summary>The detail of the group the banner shows for, or none.</summary>
    public GetConversationDetailResponse? Detail => _detail;

    /// <summary>The creator followed by the other members of <see cref="Detail"/>, each once.</summary>
    public IReadOnlyList<string> Members { get; private set; } = [];

    /// <summary>Raised by the add button while the banner shows a group's detail.</summary>
    public event Action<GetConversationDetailResponse, IReadOnlyList<string>>? AddMemberClicked;

    /// <summary>Hides the banner, then shows it when the creator's group turns out to hold nobody else.</summary>
    public async Task Setup(Guid conversationId, bool isCreator)
    {
        var version = ++_refreshVersion;
        _detail = null;
        _conversationId = conversationId;
        SetVisible(false);
        if (!isCreator || conversationId == Guid.Empty || IsPopulated(conversationId))
        {
            return;
        }

        var result = await ZuvevoVeziServices.Get<IGroupService>().GetGroupDetail(new GetConversationDetailRequest { ConversationId = IdText(conversationId) });
        if (IsDestroyed || version != _refreshVersion || conversationId != _conversationId)
        {
            return;
        }

        if (result.Error is { } error)
        {
            ZuvevoVeziLogger.Error("Could not load group members: " + error.Code);
            return;
        }

        if (result.Data is not { } detail)
        {
            return;
        }

        _detail = detail;
        Members = MembersOf(detail);
        if (Members.Any(m => !string.Equals(m, detail.Creator, StringComparison.Ordinal)))
        {
            MarkPopulated(conversationId);
        }
        else
        {
            SetVisible(true);
        }
    }

    /// <summary>Remembers the group as having had another member; closes the banner when it shows that group.</summary>
    public void MarkPopulated(Guid conversationId)
    {
        if (conversationId == Guid.Empty)
        {
            return;
        }

        var cache = PopulationCache();
        var id = IdText(conversationId);
        if (!cache.Data.PopulatedConversationIds.Contains(id, StringComparer.Ordinal))
        {
            cache.Data.PopulatedConversationIds.Add(id);
            try
            {
                cache.Save();
            }
            catch (IOException e)
            {
                ZuvevoVeziLogger.Error("Could not save the populated groups: " + e.Message);
            }
        }

        if (conversationId == _conversationId)
        {
            Close();
        }
    }

    public void Close()
    {
        _refreshVersion++;
        _detail = null;
        Members = [];
        _conversationId = Guid.Empty;
        SetVisible(false);
    }

    protected override void Awake()
    {
        WakeOnce();
        base.Awake();
    }

    protected override void OnDestroy()
    {
        addMemberButton?.OnClick.RemoveListener(OnAddMemberClicked);
        base.OnDestroy();
    }

    /// <summary>The form every reader of the file compares: 36 characters, hyphenated, lower case.</summary>
    private static string IdText(Guid conversationId) => conversationId.ToString("D");

    private static List<string> MembersOf(GetConversationDetailResponse detail)
    {
        var members = new List<string>();
        if (!string.IsNullOrWhiteSpace(detail.Creator))
        {
            members.Add(detail.Creator);
        }

        foreach (var member in detail.Members ?? [])
        {
            if (!string.IsNullOrWhiteSpace(member) && !members.Contains(member, StringComparer.Ordinal))
            {
                members.Add(member);
            }
        }

        return members;
    }

    // A banner set up before it ever woke attaches its button then.
    private void WakeOnce()
    {
        if (_woken)
        {
            return;
        }

        _woken = true;
        addMemberButton?.OnClick.AddListener(OnAddMemberClicked);
    }

    private void SetVisible(bool visible)
    {
        WakeOnce();
        if (addMemberButton is not null)
        {
            addMemberButton.Interactable = visible;
        }

        if (GameObject.ActiveSelf != visible)
        {
            GameObject.SetActive(visible);
        }
    }

    private bool IsPopulated(Guid conversationId) => PopulationCache().Data.PopulatedConversationIds.Contains(IdText(conversationId), StringComparer.Ordinal);

    // A file that cannot be read counts as empty; the next save writes it anew.
    private CacheData<AddGroupMemberBannerCacheData> PopulationCache()
    {
        if (_populationCache is not null)
        {
            return _populationCache;
        }

        var cache = new CacheData<AddGroupMemberBannerCacheData>(CacheSaveName, CacheExtension);
        try
        {
            cache.Load();
        }
        catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException or UnauthorizedAccessException)
        {
            ZuvevoVeziLogger.Error("Could not read the populated groups, starting empty: " + e.Message);
            cache.Data = new AddGroupMemberBannerCacheData();
        }

        cache.Data ??= new AddGroupMemberBannerCacheData();
        cache.Data.PopulatedConversationIds ??= [];
        _populationCache = cache;
        return cache;
    }

    private void OnAddMemberClicked()
    {
        if (_detail is { } detail && detail.ConversationId == _conversationId)
        {
            AddMemberClicked?.Invoke(detail, Members);
        }
    }
}
