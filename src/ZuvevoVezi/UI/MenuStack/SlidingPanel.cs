namespace ZuvevoVezi.UI.MenuStack;

/// <summary>A bottom sheet: on the stack, but in neither its panel nor its popup list, and it leaves the item
/// below it as it was.</summary>
public abstract class SlidingPanel : ShownStackItem;
