using System.Globalization;
using Parlan;
using Parlan.Fonts;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>The catalogue of player labels: the artwork and fonts of each label id, the server's text keys merged
/// in at start-up, and the queue of labels waiting to be celebrated.</summary>
/// <remarks>
/// A settings asset labelled "Manager"; <see cref="Initialize"/> makes it <see cref="Instance"/>. Every lookup of an
/// id without an entry falls back to label 0. Sprites and font assets are loaded once per cache id and then served
/// from the cache; requests that arrive while a load is in flight share it. Main thread only; loads resume there.
/// </remarks>
public sealed class LabelDataBase : IRemoteManager
{
    private readonly LabelAssetCache<Sprite> sprites;
    private readonly LabelAssetCache<FontAsset> fonts;
    private readonly List<int> _labelCelebrationQueue = [];

    public LabelDataBase(IEnumerable<LabelData> labels, AssetCatalog assets)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(assets);
        this.labels = [.. labels];
        sprites = new LabelAssetCache<Sprite>(assets, "sprite: ", static s => s.Name);
        fonts = new LabelAssetCache<FontAsset>(assets, "fontAsset: ", static f => f.Family);
    }

    private static readonly FlowSlot<LabelDataBase?> instance = new();

    /// <summary>The single catalogue; none until one has been initialised.</summary>
    public static LabelDataBase? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>The authored labels, merged with the server's list by <see cref="SyncFromServer"/>.</summary>
    public List<LabelData> labels { get; }

    public FontAsset? rankFontAssetEn { get; set; }

    public FontAsset? rankFontAssetFa { get; set; }

    public FontAsset? defaultLabelNameFontAssetFrontFa { get; set; }

    public FontAsset? defaultLabelNameFontAssetFrontEn { get; set; }

    public FontAsset? defaultLabelNameFontAssetStrokeFa { get; set; }

    public FontAsset? defaultLabelNameFontAssetStrokeEn { get; set; }

    public Task Initialize()
    {
        Instance = this;
        return Task.CompletedTask;
    }

    public string Name() => "LabelDataBase";

    /// <summary>Keeps the labels the server names, takes its text keys and adds the ones the catalogue lacks
    /// (without artwork); returns <see cref="labels"/>.</summary>
    public List<LabelData> SyncFromServer(List<ProfileLabelDto> serverLabels)
    {
        ArgumentNullException.ThrowIfNull(serverLabels);
        var present = serverLabels.Where(static l => l is not null).ToList();
        var ids = present.Select(static l => l.Id).ToHashSet();
        labels.RemoveAll(l => !ids.Contains(l.id));
        foreach (var server in present)
        {
            var local = labels.Find(l => l.id == server.Id);
            if (local is null)
            {
                local = new LabelData { id = server.Id };
                labels.Add(local);
            }

            local.nameKey = server.TitleKey;
            local.descKey = server.DescKey;
            local.toolTipKey = server.TooltipKey;
        }

        return labels;
    }

    /// <summary>The entry of an id; label 0 when none has it, none when label 0 is missing too.</summary>
    public LabelData? GetData(int id)
    {
        var data = labels.Find(l => l.id == id);
        if (data is not null)
        {
            return data;
        }

        Log.Error($"Label with id {id} not found. Trying default (id = 0)");
        data = labels.Find(static l => l.id == 0);
        if (data is null)
        {
            Log.Error("Default label (id = 0) not found in LabelDataBase.");
        }

        return data;
    }

    /// <summary>The rank font of the current language's direction, read at the moment of the call.</summary>
    public FontAsset? GetRankFontAsset() => LocalizationManager.Instance?.IsRtl == true ? rankFontAssetFa : rankFontAssetEn;

    public static string GetProfileSpriteId(int id) => Id("Label_{0}_Profile", id);

    public static string GetLeaderboardSpriteId(int id) => Id("Label_{0}_Leaderboard", id);

    public static string GetInGameTypeOneUpSpriteId(int id) => Id("Label_{0}_InGameTypeOneUp", id);

    public static string GetInGameTypeOneDownSpriteId(int id) => Id("Label_{0}_InGameTypeOneDown", id);

    public static string GetInGameTypeTwoSpriteId(int id) => Id("Label_{0}_InGameTypeTwo", id);

    public static string GetUsernameAssetId(int id) => Id("Label_FontAsset_{0}_Username", id);

    public static string GetLabelNameFaAssetId(int id) => Id("Label_FontAsset_{0}_LabelNameFa", id);

    public static string GetLabelNameEnAssetId(int id) => Id("Label_FontAsset_{0}_LabelNameEn", id);

    public static string GetTrophyFaAssetId(int id) => Id("Label_FontAsset_{0}_TrophyFa", id);

    public static string GetTrophyEnAssetId(int id) => Id("Label_FontAsset_{0}_TrophyEn", id);

    /// <exception cref="Exception">The sprite's load failed; nothing is cached and the next request loads again.</exception>
    public Task<Sprite?> GetProfileLabelIcon(int id) => GetSpriteReference(GetProfileSpriteId(id), id, static l => l.profileSprite);

    public Task<Sprite?> GetLeaderboardLabelIcon(int id) => GetSpriteReference(GetLeaderboardSpriteId(id), id, static l => l.leaderboardSprite);

    public Task<Sprite?> GetInGameLabelTypeOneUpIcon(int id, Action<Sprite?>? onLoaded = null) =>
        Report(GetSpriteReference(GetInGameTypeOneUpSpriteId(id), id, static l => l.inGameSpriteTypeOneUp), onLoaded);

    public Task<Sprite?> GetInGameLabelTypeOneDownIcon(int id, Action<Sprite?>? onLoaded = null) =>
        Report(GetSpriteReference(GetInGameTypeOneDownSpriteId(id), id, static l => l.inGameSpriteTypeOneDown), onLoaded);

    public Task<Sprite?> GetInGameLabelTypeTwoIcon(int id, Action<Sprite?>? onLoaded = null) =>
        Report(GetSpriteReference(GetInGameTypeTwoSpriteId(id), id, static l => l.inGameSpriteTypeTwo), onLoaded);

    public Task<FontAsset?> GetUsernameFontAsset(int id) => GetFontAssetReference(GetUsernameAssetId(id), id, static l => l.usernameMaterial);

    public Task<FontAsset?> GetLabelNameFontAssetFa(int id) => GetFontAssetReference(GetLabelNameFaAssetId(id), id, static l => l.labelNameMaterialFa);

    public Task<FontAsset?> GetLabelNameFontAssetEn(int id) => GetFontAssetReference(GetLabelNameEnAssetId(id), id, static l => l.labelNameMaterialEn);

    public Task<FontAsset?> GetTrophyFontAssetFa(int id) => GetFontAssetReference(GetTrophyFaAssetId(id), id, static l => l.trophyMaterialFa);

    public Task<FontAsset?> GetTrophyFontAssetEn(int id) => GetFontAssetReference(GetTrophyEnAssetId(id), id, static l => l.trophyMaterialEn);

    /// <summary>Appends, in order, the ids whose entry has profile artwork; the others are dropped. Ids already
    /// queued are queued again.</summary>
    public void EnqueueLabelsForCelebration(List<int>? ids)
    {
        if (ids is null)
        {
            return;
        }

        foreach (var id in ids)
        {
            if (labels.Find(l => l.id == id) is { HasProfileSprite: true })
            {
                _labelCelebrationQueue.Add(id);
            }
        }
    }

    /// <summary>A copy of each id's entry, in order; ids without an entry are skipped (no fallback to label 0).</summary>
    public List<LabelData> GetCelebratedLabelsData(List<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var result = new List<LabelData>(ids.Count);
        foreach (var id in ids)
        {
            if (labels.Find(l => l.id == id) is { } data)
            {
                result.Add(data.Copy());
            }
        }

        return result;
    }

    public List<LabelData> GetCelebrationQueueAsLabelData() => GetCelebratedLabelsData(_labelCelebrationQueue);

    public List<int> GetCelebrationQueueAsLabelIds() => [.. GetCelebrationQueueAsLabelData().Select(static l => l.id)];

    public bool HasCelebrationQueue() => _labelCelebrationQueue.Count > 0;

    /// <summary>Takes one occurrence of each acknowledged id out of the queue; ids queued meanwhile stay.</summary>
    public void RemoveCelebrated(IEnumerable<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        foreach (var id in ids)
        {
            _labelCelebrationQueue.Remove(id);
        }
    }

    private static string Id(string format, int id) => string.Format(CultureInfo.InvariantCulture, format, id);

    private static async Task<Sprite?> Report(Task<Sprite?> load, Action<Sprite?>? onLoaded)
    {
        var sprite = await load;
        onLoaded?.Invoke(sprite);
        return sprite;
    }

    private Task<Sprite?> GetSpriteReference(string cacheId, int id, Func<LabelData, AssetReference?> pick) =>
        sprites.Get(cacheId, () => Usable(id, pick));

    private Task<FontAsset?> GetFontAssetReference(string cacheId, int id, Func<LabelData, AssetReference?> pick) =>
        fonts.Get(cacheId, () => Usable(id, pick));

    private AssetReference? Usable(int id, Func<LabelData, AssetReference?> pick) =>
        GetData(id) is { } data && pick(data) is { } reference && LabelData.IsUsable(reference) ? reference : null;
}
