using Tokkado.Engine.Scenes;

namespace Tokkado.Profile.UI;

/// <summary>Marks an item of the player card's action menu; the separators number the shown items minus one.</summary>
public sealed class ProfileToolTipItem : Component
{
}
