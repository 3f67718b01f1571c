using ZuvevoVezi.UI.HeaderSystem;

namespace ZuvevoVezi.UI.MenuStack;

/// <summary>What the stack hands to an item's hooks about one push: built once from its five values, never changed.</summary>
/// <param name="Payload">The context object given to the push; may be null.</param>
/// <param name="PreviousItem">The item on top before the push (for a popup replacing a popup, the item below the
/// replaced one); null on an empty stack.</param>
/// <param name="TargetItem">The item being pushed.</param>
/// <param name="IsReusedPanel">Whether the instance existed before this push.</param>
/// <param name="HeaderController">The stack's header control; may be null.</param>
public readonly record struct MenuContext(
    object? Payload,
    MenuStackItem? PreviousItem,
    MenuStackItem? TargetItem,
    bool IsReusedPanel,
    HeaderController? HeaderController);
