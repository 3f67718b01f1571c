namespace ZuvevoVezi.UI.MenuStack;

/// <summary>A full-screen screen of the social layer (the inbox, a conversation, group settings).</summary>
public abstract class MenuPanel : ShownStackItem;
