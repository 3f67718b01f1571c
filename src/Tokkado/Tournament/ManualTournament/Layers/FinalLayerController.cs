/*
 * Presents the closing layer of the knockout with a single match view. Setup picks the match and
 * fills the title and ribbon; it must run before OnDataUpdated, which needs the stored layer to
 * find its successor by LayerId. From then on the view follows the id of the chosen match and does
 * not choose again.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Layers;

/// <summary>The final layer: its title, a ribbon and the one match chosen at its set-up, repainted from newer
/// records by that match's id.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class FinalLayerController : Component, IManualTournamentLayer
{
    public const string RibbonTextKey = "MANUAL_TOURNAMENT_FINAL_LAYER_RIBBON_TEXT";

    public Label? _titleText { get; set; }

    public Label? _ribbonText { get; set; }

    public LayerMatchController? _finalMatchController { get; set; }

    public RectTransform? _contentSizeFitterRect { get; set; }

    public LayerDto? _currentLayerData { get; private set; }

    public void Setup(LayerDto layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        _currentLayerData = layer;
        _titleText?.Text = layer.LayerTitleKey is { } key ? TextLookup.Current.Get(key) : string.Empty;
        var me = Network.Models.UserProfile.instance.userId;
        // False sorts before true here, so a match without the local player is preferred and his
        // own is shown only when no other exists. The sort is stable: among equals the first in
        // the record wins.
        if (layer.Matches.OrderBy(m => m.HasUserInMatch(me) ? 1 : 0).FirstOrDefault() is { } shown)
        {
            _finalMatchController?.Setup(shown);
        }
        else
        {
            _finalMatchController?.GameObject.SetActive(false);
        }

        _ribbonText?.Text = TextLookup.Current.Get(RibbonTextKey);
    }

    public void OnDataUpdated(LayersDataDto data)
    {
        if (data is null || _currentLayerData is not { } current
            || data.Layers.Find(l => l is not null && l.LayerId == current.LayerId) is not { } layer)
        {
            return;
        }

        _currentLayerData = layer;
        if (layer.Matches.Count == 0)
        {
            _finalMatchController?.GameObject.SetActive(false);
        }

        // The id is looked up across the layers of the record, not just in this one, so the view
        // is repainted wherever its match is listed. A view that was never set up has a null Id
        // and is skipped.
        if (_finalMatchController is { Id: { } shown } view
            && data.Layers.SelectMany(static l => l.Matches).FirstOrDefault(m => string.Equals(m.Id, shown, StringComparison.Ordinal)) is { } match)
        {
            view.Repaint(match);
        }
    }

    public void ForceRebuiltLayout()
    {
        if (_contentSizeFitterRect is { } rect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }

    void IManualTournamentLayer.Destroy()
    {
        _finalMatchController?.GameObject.Destroy();
        GameObject.Destroy();
    }
}
