namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>The texts and the action of one link option (e-mail, phone or the platform's player id).</summary>
public sealed class LinkProfileOptionData
{
    /// <remarks>The confirm text is taken and not kept: no option shows one.</remarks>
    public LinkProfileOptionData(string notLinkedDescription, string linkButtonText, string editButtonText,
        string confirmButtonText, string title, Action? linkButtonAction)
    {
        _ = confirmButtonText;
        NotLinkedDescription = notLinkedDescription;
        LinkButtonText = linkButtonText;
        EditButtonText = editButtonText;
        Title = title;
        LinkButtonAction = linkButtonAction;
    }

    public string NotLinkedDescription { get; }

    public string LinkButtonText { get; }

    public string EditButtonText { get; }

    public string Title { get; }

    public Action? LinkButtonAction { get; }
}
