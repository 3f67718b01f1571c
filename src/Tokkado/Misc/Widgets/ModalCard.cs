using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Misc.Widgets;

/// <summary>The parts of a modal card made by <see cref="UiKit.ModalCard"/>: the root to show and hide, the dimming
/// blocker behind the card, and the card to fill.</summary>
public readonly record struct ModalCard(RectTransform Root, TouchBlocker Dim, RectTransform Card);
