using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>One link option: its link button while nothing is linked, else the linked value with an edit
/// button.</summary>
public sealed class LinkProfileOption : Component
{
    public Label? notLinkedDescText { get; set; }

    public Label? linkButtonText { get; set; }

    /// <summary>The option's title.</summary>
    public Label? phoneTitleText { get; set; }

    public Label? editButtonText { get; set; }

    /// <summary>The linked value, whatever the kind of option.</summary>
    public Label? phoneText { get; set; }

    public Button? linkButton { get; set; }

    public Button? editButton { get; set; }

    public GameObject? notLinked { get; set; }

    public GameObject? isLinked { get; set; }

    /// <summary>A value that is not null (an empty one too) shows the option as linked.</summary>
    public void Init(string? value, LinkProfileOptionData data)
    {
        notLinkedDescText?.Text = data.NotLinkedDescription;
        linkButtonText?.Text = data.LinkButtonText;
        phoneTitleText?.Text = data.Title;
        editButtonText?.Text = data.EditButtonText;
        SetLinkedState(value is not null);
        if (value is not null)
        {
            phoneText?.Text = value;
        }

        LinkProfileWidgets.WireWithClick(value is not null ? editButton : linkButton, data.LinkButtonAction);
    }

    public void SetLinkedState(bool linked) => LinkProfileWidgets.Show(isLinked, notLinked, linked);
}
