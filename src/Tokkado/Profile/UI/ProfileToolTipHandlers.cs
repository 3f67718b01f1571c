using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Profile.UI;

/// <summary>Makes the action menu of a profile view under its parent.</summary>
/// <remarks>Main thread only. Tests of the card put their own menu here.</remarks>
public static class ProfileToolTipHandlers
{
    private static readonly FlowSlot<Func<Transform, IProfileToolTipHandler>> create = new(static () => ProfileToolTipBuilder.Build);

    public static Func<Transform, IProfileToolTipHandler> Create { get => create.Value; set => create.Value = value; }
}
