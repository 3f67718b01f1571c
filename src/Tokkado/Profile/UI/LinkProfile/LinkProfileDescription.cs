using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>The account panel's summary: linked, or what to link to make the account recoverable.</summary>
public sealed class LinkProfileDescription : Component
{
    public const string LinkedKey = "Your account is linked";
    public const string NotRecoverableKey = "Your current account is not recoverable";
    public const string AddPhoneOrEmailKey = "Add phone number and/or email to be able to recover your account";
    public const string AddEmailKey = "Add email to be able to recover your account";

    public Label? linkedText { get; set; }

    public Label? notLinkedText1 { get; set; }

    public Label? notLinkedText2 { get; set; }

    public GameObject? isLinkedBlock { get; set; }

    public GameObject? notLinkedBlock { get; set; }

    public void Init(bool linked)
    {
        SetLinkedState(linked);
        linkedText?.Text = TextLookup.Current.Get(LinkedKey);
        notLinkedText1?.Text = TextLookup.Current.Get(NotRecoverableKey);
        notLinkedText2?.Text = TextLookup.Current.Get(ModelServices.Region.IsInParadise ? AddPhoneOrEmailKey : AddEmailKey);
    }

    public void SetLinkedState(bool linked) => LinkProfileWidgets.Show(isLinkedBlock, notLinkedBlock, linked);
}
