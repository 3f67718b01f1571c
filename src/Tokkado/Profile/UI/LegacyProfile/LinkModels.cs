using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>One link row of the older profile menu: either the linked value, or a description with a button that
/// starts the link.</summary>
public abstract class BaseLinkModel : Component
{
    public Label? DescriptionText { get; set; }

    public Label? TargetText { get; set; }

    public Label? ButtonText { get; set; }

    public Button? EditeButton { get; set; }

    /// <summary>Shows the linked value alone.</summary>
    public virtual void ShowFinalFormat(string targetText)
    {
        DescriptionText?.GameObject.SetActive(false);
        EditeButton?.GameObject.SetActive(false);
        TargetText?.GameObject.SetActive(true);
        TargetText?.Text = targetText;
    }

    /// <summary>Shows the description and the button; the action joins the button's earlier listeners.</summary>
    public virtual void ShowNotLinkFormat(string description, string buttonText, Action buttonAction)
    {
        DescriptionText?.GameObject.SetActive(true);
        EditeButton?.GameObject.SetActive(true);
        TargetText?.GameObject.SetActive(false);
        DescriptionText?.Text = description;
        ButtonText?.Text = buttonText;
        EditeButton?.OnClick.AddListener(buttonAction);
    }
}

/// <summary>The e-mail link row.</summary>
public sealed class EmailLink : BaseLinkModel;

/// <summary>The phone link row.</summary>
public sealed class PhoneLink : BaseLinkModel;

/// <summary>The two link rows and the edit button of the older profile menu, held together for the scene.</summary>
public sealed class ViewController : Component
{
    public BaseLinkModel? emailLink { get; set; }

    public BaseLinkModel? phoneLink { get; set; }

    public Label? editButtonText { get; set; }

    public Button? editButton { get; set; }
}
