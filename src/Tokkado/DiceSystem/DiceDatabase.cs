using System.Numerics;
using Newtonsoft.Json;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Storage;
using Tokkado.Misc;

namespace Tokkado.DiceSystem;

/// <summary>The catalogue of every die the game knows: name and description keys, model and icon, by die id.</summary>
/// <remarks>
/// A settings asset labelled "Manager"; <see cref="Initialize()"/> makes it <see cref="Instance"/>. Every lookup
/// of an id or name key without an entry yields die 0. Loaded models and icons are kept for the life of the
/// application. Main thread only; loads resume there.
/// <para>Two overlapping loads of one die's model never leave the wrong or an orphaned model in its slot: the later
/// load supersedes the earlier, and whichever handle loses is released.</para>
/// </remarks>
public sealed class DiceDatabase : IRemoteManager
{
    /// <summary>The stored setting that caches a received names list.</summary>
    public const string DICE_CACHE_KEY = "DICE_CACHE_KEY";

    private readonly List<DiceData> _datas;
    private readonly Dictionary<int, AssetHandle<DiceModelAsset>> _loadedDices = [];
    private readonly Dictionary<int, int> loadVersions = [];
    private readonly Dictionary<int, Texture> _loadedIcons = [];
    private readonly AssetCatalog assets;
    private readonly StoredSettings settings;

    public DiceDatabase(IEnumerable<DiceData> datas, AssetCatalog assets, StoredSettings settings)
    {
        ArgumentNullException.ThrowIfNull(datas);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(settings);
        _datas = [.. datas];
        this.assets = assets;
        this.settings = settings;
    }

    /// <summary>The single catalogue; none until one has been initialised.</summary>
    private static readonly FlowSlot<DiceDatabase?> instance = new();

    public static DiceDatabase? Instance { get => instance.Value; private set => instance.Value = value; }

    public int DiceCounts => _datas.Count;

    public Task Initialize()
    {
        Instance = this;
        return Task.CompletedTask;
    }

    public string Name() => "DiceDatabase";

    public bool HasData(int id) => _datas.Exists(d => d.Id == id);

    /// <summary>The entry of an id; die 0 when none has it.</summary>
    public DiceData GetData(int id)
    {
        var data = _datas.Find(d => d.Id == id);
        if (data is not null)
        {
            return data;
        }

        Log.Info($"DiceDatabase: No dice found with id: {id}");
        return DefaultDie();
    }

    /// <summary>The entry of a name key (exact, case-sensitive); die 0 when none has it.</summary>
    public DiceData GetData(string nameKey)
    {
        var data = _datas.Find(d => string.Equals(d.NameKey, nameKey, StringComparison.Ordinal));
        if (data is not null)
        {
            return data;
        }

        Log.Info("DiceDatabase: No dice found with name key: " + nameKey);
        return DefaultDie();
    }

    public string GetDiceLocalizedName(int id) => TextLookup.Current.Get(GetData(id).NameKey);

    /// <summary>Always empty: the preview shows it as the description.</summary>
    public string GetDiceLocalizedDescription(int id) => string.Empty;

    /// <summary>The die's icon, loaded once and then served from the cache.</summary>
    /// <exception cref="Exception">The icon's load failed (nothing is cached; the next request tries again).</exception>
    public async Task<Texture> GetDiceIcon(int id)
    {
        if (_loadedIcons.TryGetValue(id, out var cached))
        {
            return cached;
        }

        var reference = GetData(id).Icon;
        var icon = await assets.LoadAssetAsync<Texture>(reference.RuntimeKey)
            ?? throw new AssetNotFoundException(reference.RuntimeKey, typeof(Texture));
        Log.Info($"DiceDatabase: icon of dice {id} loaded");
        _loadedIcons[id] = icon;
        return icon;
    }

    public Task<DiceController?> SpawnDice(int id, Vector3 position, Transform? parent, CancellationTokenSource? cancellation = null) =>
        SpawnDice(id, position, Quaternion.Identity, parent, cancellation);

    /// <summary>A new copy of the die's model under a parent; none when it cannot be made.</summary>
    /// <remarks>Once the cancellation source is cancelled while the model loads, the task is cancelled, no die is
    /// made and the load is released. A spawned die gives its model back when it is destroyed.</remarks>
    public async Task<DiceController?> SpawnDice(int id, Vector3 position, Quaternion rotation, Transform? parent, CancellationTokenSource? cancellation = null)
    {
        var data = GetData(id);
        var handle = assets.LoadAssetAsync<DiceModelAsset>(data.DiceReference.RuntimeKey);
        try
        {
            var token = cancellation?.Token ?? CancellationToken.None;
            var model = await handle.Task.WaitAsync(token)
                ?? throw new AssetNotFoundException(data.DiceReference.RuntimeKey, typeof(DiceModelAsset));
            token.ThrowIfCancellationRequested();
            if (parent is { IsDestroyed: true })
            {
                throw new InvalidOperationException("the parent was destroyed while the model loaded");
            }

            var controller = model.Instantiate(parent, position, rotation);
            controller.GameObject.AddComponent<AssetLease>().Release = handle.Release;
            return controller;
        }
        catch (OperationCanceledException)
        {
            handle.Release();
            throw;
        }
        catch (Exception e)
        {
            handle.Release();
            Log.Error($"Something went wrong on spawning dice with id {id}, error: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads every die model at once; completes when every load has ended, failed ones included.</summary>
    public Task LoadAllData() => Task.WhenAll(_datas.ToArray().Select(LoadDice));

    public Task LoadDice(int id) => LoadDice(GetData(id));

    /// <summary>Loads one die model into the cache unless it is there; a failed load is logged and completes.</summary>
    public async Task LoadDice(DiceData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_loadedDices.TryGetValue(data.Id, out var loaded) && IsAlive(loaded))
        {
            return;
        }

        var version = loadVersions[data.Id] = loadVersions.GetValueOrDefault(data.Id) + 1;
        var handle = assets.LoadAssetAsync<DiceModelAsset>(data.DiceReference.RuntimeKey);
        try
        {
            _ = await handle ?? throw new AssetNotFoundException(data.DiceReference.RuntimeKey, typeof(DiceModelAsset));
        }
        catch (Exception e)
        {
            handle.Release();
            Log.Error($"Something went wrong on spawning dice with id {data.Id}, error: {e.Message}");
            return;
        }

        if (loadVersions[data.Id] != version)
        {
            // A later load of the same die took over.
            handle.Release();
            return;
        }

        if (_loadedDices.TryGetValue(data.Id, out var previous) && previous != handle)
        {
            previous.Release();
        }

        _loadedDices[data.Id] = handle;
    }

    /// <summary>True when the die's model is loaded and not released.</summary>
    public bool IsLoaded(int id) => _loadedDices.TryGetValue(id, out var handle) && IsAlive(handle);

    /// <summary>Releases the loaded model of a die; the next load loads it again.</summary>
    public void Unload(int id)
    {
        var data = GetData(id);
        if (data.Id != id)
        {
            Log.Error($"Cant find dice data with id {id} to unload");
            return;
        }

        if (_loadedDices.TryGetValue(id, out var handle))
        {
            handle.Release();
        }
    }

    /// <summary>Caches a received names list and applies it; with none, applies the cached one if there is one.</summary>
    public void Initialize(DiceNamesDto? names)
    {
        if (names is not null)
        {
            settings.SetString(DICE_CACHE_KEY, JsonConvert.SerializeObject(names));
            settings.Save();
            UpdateData(names);
        }
        else if (ReadCachedNames() is { } cached)
        {
            UpdateData(cached);
        }
    }

    /// <summary>The version of the cached names list; -1 when none is stored.</summary>
    public int GetDiceNameVersion() => ReadCachedNames()?.Version ?? -1;

    /// <summary>Overwrites the keys of the entries the list names; the others keep theirs.</summary>
    public void UpdateData(DiceNamesDto names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var data in _datas)
        {
            var keys = names.Names?.Find(k => k is not null && k.Id == data.Id);
            if (keys is not null)
            {
                data.NameKey = keys.NameKey;
                data.DescriptionKey = keys.DescriptionKey;
            }
        }
    }

    private static bool IsAlive(AssetHandle<DiceModelAsset> handle) => handle.IsValid && handle.Result is not null;

    /// <summary>Die 0; a catalogue without one cannot answer lookups.</summary>
    private DiceData DefaultDie() =>
        _datas.Find(d => d.Id == 0) ?? throw new InvalidOperationException("The dice catalogue has no default die (id 0).");

    private DiceNamesDto? ReadCachedNames()
    {
        if (!settings.HasKey(DICE_CACHE_KEY))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<DiceNamesDto>(settings.GetString(DICE_CACHE_KEY));
        }
        catch (JsonException e)
        {
            Log.Warning("DiceDatabase: the cached dice names are damaged and were skipped: " + e.Message);
            return null;
        }
    }
}
