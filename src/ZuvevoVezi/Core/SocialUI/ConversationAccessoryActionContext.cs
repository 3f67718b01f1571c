using ZuvevoVezi.UI.Sprites;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>One accessory action of a conversation's composer: a button with an id, a label and an icon, and the
/// work it does when tapped.</summary>
public sealed class ConversationAccessoryActionContext
{
    private readonly Action? _invoked;

    /// <exception cref="ArgumentException">The id is empty or white space.</exception>
    public ConversationAccessoryActionContext(string id, string? label, ZuvevoVeziSpriteId iconId, bool interactable, bool closePanelOnInvoke, Action? invoked)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            throw new ArgumentException("An accessory action requires a non-empty identifier.", nameof(id));
        }

        _invoked = invoked;
        Id = id;
        Label = label ?? string.Empty;
        IconId = iconId;
        Interactable = interactable;
        ClosePanelOnInvoke = closePanelOnInvoke;
    }

    /// <summary>The action's id, such as "share_contacts".</summary>
    public string Id { get; }

    /// <summary>The button's text.</summary>
    public string Label { get; }

    public ZuvevoVeziSpriteId IconId { get; }

    public bool Interactable { get; }

    /// <summary>The accessory strip (and the share button's look) collapse after the action.</summary>
    public bool ClosePanelOnInvoke { get; }

    /// <summary>Runs the action's own work, when it has any.</summary>
    public void Invoke() => _invoked?.Invoke();
}
