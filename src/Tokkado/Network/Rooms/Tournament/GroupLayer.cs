namespace Tokkado.Network.Rooms.Tournament;

/// <summary>One layer of the bracket; layer 0 is the final, 1 the semi-final, higher ones placement rounds.</summary>
public sealed class GroupLayer
{
    public int LayerId { get; set; }

    public GroupLayerStatus GroupLayerStatus { get; set; }

    public List<Group> Groups { get; set; } = [];

    /// <summary>The localization key of the layer's stage name.</summary>
    public static string GetName(int layer) => layer switch
    {
        0 => "TOURNAMENT_STAGE_NAME_FINAL",
        1 => "TOURNAMENT_STAGE_NAME_SEMI_FINAL",
        _ => "TOURNAMENT_STAGE_NAME_PLACEMENT",
    };
}
