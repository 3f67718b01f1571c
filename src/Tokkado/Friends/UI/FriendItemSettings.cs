using Tokkado.Engine.Mathematics;
using Tokkado.Misc.Art;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.UI;

/// <summary>The status colours the friend rows share, indexed by the status's number.</summary>
public sealed class FriendItemSettings
{
    /// <summary>The colours of the game's rows: green online, grey offline, gold in a game.</summary>
    public static readonly FriendItemSettings Shared = new([Palette.Success, Palette.TextDim, Palette.Accent]);

    public FriendItemSettings(IReadOnlyList<Color> statusColors) => StatusColors = statusColors;

    public IReadOnlyList<Color> StatusColors { get; }

    /// <summary>The colour of the status; white for a status the list has no entry for.</summary>
    public Color ColorOf(FriendStatus status) => (int)status is var i && i >= 0 && i < StatusColors.Count ? StatusColors[i] : Color.White;
}
