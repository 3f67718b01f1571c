/*
 * Switches between two child panels according to whether the record carries LayersData. Setup
 * subscribes to the manager, hands each child its part of the record and then calls Repaint, which
 * later updates reach directly. Open shows the tab and starts OpenAsync, which rebuilds the
 * layers' layout and scrolls down the first time.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models.Tournament;
using Tokkado.Tournament.ManualTournament.Layers;

namespace Tokkado.Tournament.ManualTournament.Controllers;

/// <summary>The matches tab: the preparation panel until the knockout is drawn, then its layers; the first opening
/// scrolls the layers to the bottom.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ManualTournamentMatchesPanel : Component, IManualTournamentTab
{
    private bool subscribed;

    public bool IsOpen { get; private set; }

    public bool _isScrolledDownAlready { get; private set; }

    public ManualTournamentMatchesPreparationPanel? _preparationPanel { get; set; }

    public ManualTournamentMatchesLayersPanel? _layersPanel { get; set; }

    public void Setup(ManualTournamentDto? record)
    {
        if (ManualTournamentManager.Instance is { } manager && !subscribed)
        {
            manager.OnDataUpdated -= OnDataUpdated;
            manager.OnDataUpdated += OnDataUpdated;
            subscribed = true;
        }

        _preparationPanel?.Setup(record?.PreparationDataDto, ProvinceName(record));
        _layersPanel?.Setup(record?.LayersData);
        Repaint(record);
    }

    /// <summary>The name key of the local player's province, or none when it is not offered.</summary>
    public static string? ProvinceName(ManualTournamentDto? record) => record?.ProvinceName(record.UserProvinceId);

    public void OnDataUpdated(ManualTournamentDto? record) => Repaint(record);

    /// <summary>
    /// Chooses the visible panel and asks for a layout pass; the record's data is not passed on to
    /// either child here. A null record counts as no knockout and shows the preparation panel.
    /// </summary>
    public void Repaint(ManualTournamentDto? record)
    {
        var knockout = record?.LayersData is not null;
        _preparationPanel?.GameObject.SetActive(!knockout);
        _layersPanel?.ForceRebuildLayout(0).Forget("Manual tournament layers layout");
        _layersPanel?.GameObject.SetActive(knockout);
    }

    public void Open()
    {
        IsOpen = true;
        GameObject.SetActive(true);
        OpenAsync().Forget("Manual tournament matches tab");
    }

    public void Close(bool force)
    {
        IsOpen = false;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ManualTournamentManager.Instance is { } manager)
        {
            manager.OnDataUpdated -= OnDataUpdated;
        }
    }

    private async Task OpenAsync()
    {
        if (_layersPanel is not { } layers)
        {
            return;
        }

        await layers.ForceRebuildLayout(2);
        if (!_isScrolledDownAlready)
        {
            // Set before the scroll starts, so if the tab is opened again while an earlier
            // OpenAsync still awaits the layout, whichever resumes second skips the scroll.
            // Without a layers panel the flag stays false and a later opening can still scroll.
            _isScrolledDownAlready = true;
            layers.ScrollDown().Forget("Manual tournament layers scroll");
        }
    }
}
