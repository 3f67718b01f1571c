/*
 * Phase of a bracket layer, carried by GroupLayer and LayerChangedData.
 */
namespace Tokkado.Network.Rooms.Tournament;

public enum GroupLayerStatus
{
    Null = 0,
    Lobby = 1,
    Playing = 2,
    Finished = 3,
}
