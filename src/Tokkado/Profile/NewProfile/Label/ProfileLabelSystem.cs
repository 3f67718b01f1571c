/*
 * Keeps one card per entry and reuses the cards when new entries arrive. InitializeAsync copies
 * the entries, sizes the pool, waits for the artwork of new cards and only then paints the texts
 * and shows the cards. Artwork follows the slot index, not the entry's Id, and is looked up once,
 * when a card is made, so the template, container and models must be set before the pool grows.
 */
using System.Globalization;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>A list of title cards from the entries a screen hands in: a pool of cards that grows and shrinks to the
/// entries, each slot dressed with the artwork of the model of its index.</summary>
/// <remarks>Main thread only. Cards start inactive and show only while an entry is painted on them.</remarks>
public sealed class ProfileLabelSystem : Component
{
    private readonly List<ProfileLabel> _profileLabels = [];
    private List<ProfileLabelData> _cache = [];

    /// <summary>Makes one card under the given parent.</summary>
    public Func<Transform, ProfileLabel> profileLabelTemplate { get; set; } = null!;

    public Transform container { get; set; } = null!;

    public List<ProfileLabelModel> profileLabelModels { get; } = [];

    public IReadOnlyList<ProfileLabel> Labels => _profileLabels;

    public async Task InitializeAsync(IReadOnlyList<ProfileLabelData>? entries)
    {
        if (entries is not { Count: > 0 })
        {
            Log.Warning("No data provided to ProfileLabelSystem");
            return;
        }

        // A copy, so later changes to the caller's list do not reach the cards.
        _cache = [.. entries];
        await GenerateLabelsAsync(_cache.Count);
        PaintData(_cache);
    }

    public List<ProfileLabelData> GetData() => [.. _cache];

    public async Task GenerateLabelsAsync(int count)
    {
        if (count == 0)
        {
            return;
        }

        // With 3 cards, a count of 5 adds slots 3 and 4, while a count of 2 drops slot 2.
        if (_profileLabels.Count < count)
        {
            await ExpandPool(count - _profileLabels.Count);
        }
        else if (_profileLabels.Count > count)
        {
            ShrinkPool(_profileLabels.Count - count);
        }
    }

    public async Task ExpandPool(int amount)
    {
        var loads = new List<Task>();
        for (var i = 0; i < amount; i++)
        {
            // Read before the card is added, so it equals the new card's slot.
            var index = _profileLabels.Count;
            var card = profileLabelTemplate(container);
            card.GameObject.SetActive(false);
            _profileLabels.Add(card);
            if (GetModelForIndex(index) is { } model)
            {
                // Started here but awaited together below, so the loads overlap instead of
                // queueing.
                loads.Add(card.ApplyModelAsync(model));
            }
            else
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "No model found for label index {0}", index));
            }
        }

        await Task.WhenAll(loads);
    }

    public void ShrinkPool(int amount)
    {
        for (var i = 0; i < amount && _profileLabels.Count > 0; i++)
        {
            // Taking cards from the end keeps the index, and so the artwork, of the remaining
            // ones; a destroyed card releases its own sprite.
            var last = _profileLabels[^1];
            _profileLabels.RemoveAt(_profileLabels.Count - 1);
            last.GameObject.Destroy();
        }
    }

    public ProfileLabelModel? GetModelForIndex(int index) => profileLabelModels.Find(m => m.id == index);

    public void PaintData(IReadOnlyList<ProfileLabelData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        // Hiding all cards first keeps those beyond the last entry from showing old texts.
        DisableAllLabels();
        for (var i = 0; i < entries.Count && i < _profileLabels.Count; i++)
        {
            _profileLabels[i].Initialize(entries[i]);
            _profileLabels[i].GameObject.SetActive(true);
        }
    }

    public void DisableAllLabels()
    {
        foreach (var card in _profileLabels)
        {
            card.GameObject.SetActive(false);
        }
    }

    public void EraseAllLabels()
    {
        // Cards may already be gone, for example destroyed along with their parent.
        foreach (var card in _profileLabels.Where(static c => !c.IsDestroyed))
        {
            card.GameObject.Destroy();
        }

        _profileLabels.Clear();
    }

    protected override void OnDestroy() => EraseAllLabels();
}
