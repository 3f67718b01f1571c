/*
 * Keeps the knockout's layer views in step with the tournament data. Setup subscribes to the
 * manager and paints once; later updates arrive through OnDataUpdated, and both paths end in
 * Repaint. Repaint compares the data with the dictionary of views by layer id: it destroys views
 * whose layer is gone, updates known ones and has Create clone a template for new ones, then
 * rebuilds the layout. ScrollDown is separate and only moves the scroll position.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Layers;

/// <summary>The knockout inside the matches tab: the header text and one view per layer, kept across updates by
/// layer id; a final layer gets the final's view.</summary>
/// <remarks>Main thread only. The layout rebuild after frames and the scroll tween are frame-stepped.</remarks>
public sealed class ManualTournamentMatchesLayersPanel : Component
{
    public const string LongDescriptionKey = "MANUAL_TOURNAMENT_LONG_DESCRIPTION";

    /// <summary>Seconds of the scroll to the bottom.</summary>
    public const float ScrollDuration = 2f;

    private readonly Dictionary<int, IManualTournamentLayer> _layerControllers = [];
    private bool subscribed;
    private TweenHandle scrollTween;

    public ManualTournamentDialogView? dialogPrefab { get; set; }

    public ScrollRect? _scrollRect { get; set; }

    public Label? _headerDescriptionText { get; set; }

    public RectTransform? _layersParent { get; set; }

    public LayerController? _layerControllerPrefab { get; set; }

    public FinalLayerController? _finalLayerControllerPrefab { get; set; }

    public List<RectTransform> _rectsToRebuild { get; } = [];

    public Button? infoButton { get; set; }

    /// <summary>
    /// This panel's own rect, null until Setup runs; the layer views are parented to _layersParent
    /// instead.
    /// </summary>
    public RectTransform? _layersParentRectTransform { get; private set; }

    /// <summary>The layer views by layer id.</summary>
    public IReadOnlyDictionary<int, IManualTournamentLayer> Layers => _layerControllers;

    public void Setup(LayersDataDto? layers)
    {
        _layersParentRectTransform = RectTransform;
        if (ManualTournamentManager.Instance is { } manager && !subscribed)
        {
            // Removing an absent handler does nothing, so together with the flag this leaves one
            // subscription. If no manager exists yet, the flag stays false and a later Setup can
            // still subscribe.
            manager.OnDataUpdated -= OnDataUpdated;
            manager.OnDataUpdated += OnDataUpdated;
            subscribed = true;
        }

        if (infoButton is { } info)
        {
            Utils.SetButtonListener(info, () => ManualTournamentDialogView.Open(dialogPrefab, LongDescriptionKey));
        }

        _layerControllers.Clear();
        Repaint(layers);
    }

    public void OnDataUpdated(ManualTournamentDto? record)
    {
        // An update without layer data leaves the current views as they are.
        if (record?.LayersData is { } layers)
        {
            Repaint(layers);
        }
    }

    public void Repaint(LayersDataDto? layers)
    {
        if (layers is null)
        {
            return;
        }

        _headerDescriptionText?.Text = layers.HeaderDescription is { } key ? TextLookup.Current.Get(key) : string.Empty;
        var ids = layers.Layers.Where(static l => l is not null).Select(static l => l.LayerId).ToHashSet();
        // With views for layers 1 and 2 and data for 2 and 3, view 1 is destroyed here, 2 is
        // updated and 3 created below. ToList gathers the ids first, so the dictionary isn't
        // changed while its keys are being read.
        foreach (var gone in _layerControllers.Keys.Where(id => !ids.Contains(id)).ToList())
        {
            _layerControllers[gone].Destroy();
            _layerControllers.Remove(gone);
        }

        foreach (var layer in layers.Layers)
        {
            if (layer is null)
            {
                continue;
            }

            // If an id occurs twice in the data, the second entry finds the view made for the
            // first and updates it, so no second view appears.
            if (_layerControllers.TryGetValue(layer.LayerId, out var view))
            {
                view.OnDataUpdated(layers);
            }
            else if (Create(layer) is { } made)
            {
                _layerControllers[layer.LayerId] = made;
            }
        }

        // With 0 frames nothing is awaited, so the rebuild has finished by the time Repaint
        // returns.
        ForceRebuildLayout(0).Forget("Manual tournament layers layout");
    }

    public async Task ForceRebuildLayout(int delayFrames)
    {
        for (var i = 0; i < delayFrames; i++)
        {
            await Host.Frames.NextFrame(DestroyCancellationToken);
        }

        // The layers come first, so that the rects around them are measured with the layers' new
        // heights.
        foreach (var layer in _layerControllers.Values)
        {
            layer.ForceRebuiltLayout();
        }

        foreach (var rect in _rectsToRebuild)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }
    }

    public async Task ScrollDown()
    {
        if (_scrollRect is not { } scroll)
        {
            return;
        }

        // Two tweens would write the same scroll position in turn, so the earlier one is stopped
        // first.
        scrollTween.Kill();
        var tween = Host.Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 0f, ScrollDuration).SetLink(GameObject);
        scrollTween = tween.Handle;
        await scrollTween.WaitForCompletionAsync();
    }

    protected override void OnDestroy()
    {
        if (ManualTournamentManager.Instance is { } manager)
        {
            manager.OnDataUpdated -= OnDataUpdated;
        }
    }

    /// <summary>
    /// Gives null when the parent or the needed template is missing. Repaint then stores nothing,
    /// so the next update tries that layer again.
    /// </summary>
    private IManualTournamentLayer? Create(LayerDto layer)
    {
        if (_layersParent is not { } parent)
        {
            return null;
        }

        if (layer.IsFinal)
        {
            if (_finalLayerControllerPrefab is not { } finalTemplate)
            {
                return null;
            }

            var final = GameObject.Instantiate(finalTemplate, parent);
            // The builder leaves its templates inactive, so a clone has to be switched on.
            final.GameObject.SetActive(true);
            final.Setup(layer);
            return final;
        }

        if (_layerControllerPrefab is not { } template)
        {
            return null;
        }

        var plain = GameObject.Instantiate(template, parent);
        plain.GameObject.SetActive(true);
        plain.Setup(layer);
        return plain;
    }
}
