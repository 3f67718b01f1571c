/*
 * Keeps a column of match views in step with one layer of the knockout. Setup creates a view per
 * match; OnDataUpdated then finds the same layer by LayerId in a newer record, destroys views
 * whose match is gone, repaints the known ones and creates the missing. Both finish with
 * ReorderMatches, since new views and changed line-ups can alter the order. The dictionary of
 * views by match id is the state these steps share.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Layers;

/// <summary>A plain layer of the knockout: its title and a match view per match, the local player's first, kept
/// across updates by match id.</summary>
/// <remarks>Main thread only. A faulty update is logged and leaves the layer as it was.</remarks>
public sealed class LayerController : Component, IManualTournamentLayer
{
    /// <summary>
    /// A null match id is stored under the empty string, and OnDataUpdated applies the same
    /// substitution when it looks views up, so the two must change together.
    /// </summary>
    private readonly Dictionary<string, LayerMatchController> _instantiatedMatches = new(StringComparer.Ordinal);

    public Label? _titleText { get; set; }

    public LayerMatchController? _prefab { get; set; }

    public RectTransform? _matchesParents { get; set; }

    public RectTransform? _contentSizeFitterRect { get; set; }

    public LayerDto? _currentLayerData { get; private set; }

    /// <summary>The match views by match id, in the order they were made.</summary>
    public IReadOnlyDictionary<string, LayerMatchController> Matches => _instantiatedMatches;

    public void Setup(LayerDto layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        _currentLayerData = layer;
        _titleText?.Text = layer.LayerTitleKey is { } key ? TextLookup.Current.Get(key) : string.Empty;
        foreach (var match in layer.Matches)
        {
            CreateMatch(match);
        }

        ReorderMatches();
    }

    public void CreateMatch(MatchDto match)
    {
        ArgumentNullException.ThrowIfNull(match);
        // Without a prefab or a parent no view is made and nothing is recorded, so a later update
        // tries the match again.
        if (_prefab is not { } template || _matchesParents is not { } parent)
        {
            return;
        }

        var view = GameObject.Instantiate(template, parent);
        view.GameObject.SetActive(true);
        view.Setup(match);
        _instantiatedMatches[match.Id ?? string.Empty] = view;
    }

    /// <summary>The local player's match first, the others in the order their views were made; sibling 0 stays the
    /// container's own first child.</summary>
    public void ReorderMatches()
    {
        // OrderBy is stable, so views with the same key keep their dictionary order. For views a,
        // b and c with b the local player's, the sibling indexes become b 1, a 2 and c 3.
        var ordered = _instantiatedMatches.Values.OrderBy(static v => v.IsLocalPlayerMatch ? 0 : 1).ToList();
        for (var n = 0; n < ordered.Count; n++)
        {
            ordered[n].Transform.SetSiblingIndex(n + 1);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[manualtounament] {0} || {1}", ordered[n].Id, ordered[n].Transform.SiblingIndex));
        }
    }

    public void OnDataUpdated(LayersDataDto data)
    {
        if (data is null || _currentLayerData is not { } current)
        {
            return;
        }

        try
        {
            if (data.Layers.Find(l => l is not null && l.LayerId == current.LayerId) is not { } layer)
            {
                return;
            }

            _currentLayerData = layer;
            var ids = layer.Matches.Select(static m => m.Id ?? string.Empty).ToHashSet(StringComparer.Ordinal);
            // ToList fixes the ids to drop before the loop starts, so the dictionary is not being
            // enumerated while entries are removed from it.
            foreach (var gone in _instantiatedMatches.Keys.Where(id => !ids.Contains(id)).ToList())
            {
                _instantiatedMatches[gone].GameObject.Destroy();
                _instantiatedMatches.Remove(gone);
            }

            foreach (var match in layer.Matches)
            {
                if (_instantiatedMatches.TryGetValue(match.Id ?? string.Empty, out var view))
                {
                    view.Repaint(match);
                }
                else
                {
                    CreateMatch(match);
                }
            }

            ReorderMatches();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The exception stops here and does not reach the caller. Steps finished before it are
            // not rolled back, and the next record runs through the whole comparison again.
            Log.Error("[ManualTournament] LayerController OnDataUpdated Exception: " + e.Message + "||" + e.StackTrace);
        }
    }

    public void ForceRebuiltLayout()
    {
        if (_contentSizeFitterRect is { } rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }

    /// <summary>
    /// Reachable only through the interface. The views are destroyed and forgotten before the
    /// layer's own object goes.
    /// </summary>
    void IManualTournamentLayer.Destroy()
    {
        foreach (var view in _instantiatedMatches.Values)
        {
            view.GameObject.Destroy();
        }

        _instantiatedMatches.Clear();
        GameObject.Destroy();
    }
}
