using Tokkado.Network.Models.Tournament;

namespace Tokkado.Tournament.ManualTournament.Layers;

/// <summary>One layer view of the knockout, updated in place from each newer record.</summary>
public interface IManualTournamentLayer
{
    void Destroy();

    void OnDataUpdated(LayersDataDto data);

    void ForceRebuiltLayout();
}
