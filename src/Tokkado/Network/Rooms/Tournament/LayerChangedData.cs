namespace Tokkado.Network.Rooms.Tournament;

/// <summary>A layer of the bracket changed its phase.</summary>
public sealed class LayerChangedData
{
    public GroupLayerStatus Phase { get; set; }

    public int LayerID { get; set; }
}
