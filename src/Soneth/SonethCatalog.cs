using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;

namespace SonethAudio;

/// <summary>The audio catalogue asset: the effect and music entries of the game under their string ids.</summary>
/// <remarks>Main thread only. Ids are case-sensitive and unique within a category; an effect and a music entry may
/// share one. <see cref="Prepare"/> binds the entries to a session; <see cref="ReleaseAllAsync"/> gives everything
/// back.</remarks>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SonethCatalog
{
    [JsonProperty("_sfxEntries")]
    private List<SFXEntry?> _sfxEntries = [];

    [JsonProperty("_bgmEntries")]
    private List<BGMEntry?> _bgmEntries = [];

    private readonly Dictionary<string, SFXEntry> _sfxById = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BGMEntry> _bgmById = new(StringComparer.Ordinal);

    public SonethCatalog()
    {
    }

    public SonethCatalog(IEnumerable<SFXEntry?> sfxEntries, IEnumerable<BGMEntry?> bgmEntries)
    {
        _sfxEntries = [.. sfxEntries];
        _bgmEntries = [.. bgmEntries];
    }

    /// <summary>True between <see cref="Prepare"/> and <see cref="ReleaseAllAsync"/>.</summary>
    public bool IsInitialized { get; private set; }

    public IReadOnlyList<SFXEntry?> SFXEntries => _sfxEntries;

    public IReadOnlyList<BGMEntry?> BGMEntries => _bgmEntries;

    /// <summary>All effect entries, then all music entries, in list order (missing slots skipped).</summary>
    public IEnumerable<SonethEntry> AllEntries => _sfxEntries.OfType<SonethEntry>().Concat(_bgmEntries.OfType<SonethEntry>());

    /// <summary>The largest layer count of any music entry; 0 without music.</summary>
    public int MaxBGMLayers => _bgmEntries.OfType<BGMEntry>().Select(e => e.Layers.Count).DefaultIfEmpty(0).Max();

    /// <summary>Reads a catalogue from JSON; legacy numeric ids are turned into names.</summary>
    /// <exception cref="InvalidDataException">The text is not a catalogue.</exception>
    public static SonethCatalog FromJson(string json)
    {
        try
        {
            return JsonConvert.DeserializeObject<SonethCatalog>(json) ?? throw new InvalidDataException("The audio catalogue is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The audio catalogue is damaged: {e.Message}", e);
        }
    }

    /// <summary>Checks the effect ids, then the music ids; the first error is returned.</summary>
    public bool ValidateIds([NotNullWhen(false)] out string? error) =>
        SonethIdValidation.Validate(_sfxEntries.Select(e => e?.Id), "SFX", out error)
        && SonethIdValidation.Validate(_bgmEntries.Select(e => e?.Id), "BGM", out error);

    /// <summary>Validates the ids, binds every entry to the cache and builds the id maps.</summary>
    /// <exception cref="InvalidOperationException">An id is invalid or repeated.</exception>
    public void Prepare(SonethClipCache cache, SonethStudio studio)
    {
        ArgumentNullException.ThrowIfNull(studio);
        if (!ValidateIds(out var error))
        {
            throw new InvalidOperationException(error);
        }

        _sfxById.Clear();
        _bgmById.Clear();
        Action stopEffects = studio.StopAllSFX;
        foreach (var entry in _sfxEntries.OfType<SFXEntry>())
        {
            entry.Bind(cache, stopEffects);
            _sfxById.Add(entry.Id, entry);
        }

        foreach (var entry in _bgmEntries.OfType<BGMEntry>())
        {
            var id = entry.Id;
            entry.Bind(cache, () => studio.ReleaseMusic(id));
            _bgmById.Add(id, entry);
        }

        IsInitialized = true;
    }

    /// <exception cref="KeyNotFoundException">No effect has the id.</exception>
    /// <summary>The effect with the id, if there is one.</summary>
    public bool TryGetSFX(string? id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SFXEntry? entry)
    {
        entry = null;
        return id is not null && _sfxById.TryGetValue(id, out entry);
    }

    public SFXEntry GetSFX(string? id) =>
        id is not null && _sfxById.TryGetValue(id, out var entry) ? entry : throw new KeyNotFoundException($"No SFX entry named '{id}'.");

    /// <exception cref="KeyNotFoundException">No music has the id.</exception>
    public BGMEntry GetBGM(string? id) =>
        id is not null && _bgmById.TryGetValue(id, out var entry) ? entry : throw new KeyNotFoundException($"No BGM entry named '{id}'.");

    /// <summary>The effect entry and then the music entry of an id, lazily; raises when the id is blank or unknown.</summary>
    public IEnumerable<SonethEntry> GetEntries(string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            throw new ArgumentException("An entry ID is required.", nameof(id));
        }

        var found = false;
        if (_sfxById.TryGetValue(id, out var sfx))
        {
            found = true;
            yield return sfx;
        }

        if (_bgmById.TryGetValue(id, out var bgm))
        {
            found = true;
            yield return bgm;
        }

        if (!found)
        {
            throw new KeyNotFoundException($"No Soneth entry named '{id}'.");
        }
    }

    public bool TryGetNextSFX(string? id, out SFXClipPlayback playback)
    {
        if (id is not null && _sfxById.TryGetValue(id, out var entry))
        {
            return entry.TryGetNextClip(out playback);
        }

        playback = default;
        return false;
    }

    /// <summary>The layers of a music id; true only when it has at least one.</summary>
    public bool TryGetBGMLayers(string? id, [NotNullWhen(true)] out IReadOnlyList<BGMClipLayer?>? layers)
    {
        layers = id is not null && _bgmById.TryGetValue(id, out var entry) ? entry.Layers : null;
        return layers is { Count: > 0 };
    }

    /// <summary>Releases every entry side by side; all run to their end and the first failure is rethrown.</summary>
    public async Task ReleaseAllAsync()
    {
        try
        {
            await SonethClipCache.DrainAsync(AllEntries.Select(e => e.ReleaseAsync()).ToArray());
        }
        finally
        {
            IsInitialized = false;
            _sfxById.Clear();
            _bgmById.Clear();
        }
    }
}
