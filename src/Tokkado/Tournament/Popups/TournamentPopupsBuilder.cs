/*
 * Builds two popup templates under one parent: the introduction card with its reward, countdown,
 * info and join widgets, and the reward card that its info button pushes. Introduction also calls
 * Info and keeps the result in informationPanel, so one call yields both. Widgets are only
 * created, placed and handed to the view here; the introduction's changing texts and click
 * handlers come from its Setup. Both roots are left inactive, and the introduction's OnPushed
 * activates the popup being shown.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Tournament.Popups;

/// <summary>Lays out the templates of the introduction popup and of the reward popup it opens.</summary>
public static class TournamentPopupsBuilder
{
    public static TournamentIntroductionPopupView Introduction(Transform templates)
    {
        var modal = UiKit.ModalCard(templates, "Tournament introduction", new Vector2(900, 1100));
        var view = modal.Root.Add<TournamentIntroductionPopupView>();
        Title(modal.Card, "Tournament");
        view.CloseButton = Close(modal.Card);
        view.rewardAmountText = Coins(modal.Card, new Vector2(0, 200));
        view.timerText = UiKit.Label(modal.Card, string.Empty, new Vector2(700, 80), 44, Palette.Text);
        view.timerText.RectTransform.AnchoredPosition = new Vector2(0, 40);
        view.InfoButton = UiKit.Button(modal.Card, "?", new Vector2(120, 120), Palette.PanelLight, 60);
        view.InfoButton.RectTransform.AnchoredPosition = new Vector2(0, -140);
        view.JoinButton = UiKit.Button(modal.Card, " ", new Vector2(600, 160), Palette.Success, 50);
        view.JoinButton.RectTransform.AnchoredPosition = new Vector2(0, -380);
        // The label belongs to the button, so it is looked up among its children, inactive ones
        // included; Setup later writes JoinText into it.
        view.joinButtonText = view.JoinButton.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        // A paid entry's JoinText ends in the sprite tag, which needs the coin registered on this
        // label too.
        CoinSprite(view.joinButtonText);
        view.informationPanel = Info(templates);
        modal.Root.GameObject.SetActive(false);
        return view;
    }

    public static TournamentInfoPopupView Info(Transform templates)
    {
        var modal = UiKit.ModalCard(templates, "Tournament info", new Vector2(860, 900));
        var view = modal.Root.Add<TournamentInfoPopupView>();
        Title(modal.Card, "Reward");
        view._closeButton = Close(modal.Card);
        view._coinText = Coins(modal.Card, new Vector2(0, 160));
        view._prizeDescriptionText = UiKit.Label(modal.Card, string.Empty, new Vector2(760, 400), 36, Palette.Text);
        view._prizeDescriptionText.WordWrap = true;
        view._prizeDescriptionText.RectTransform.AnchoredPosition = new Vector2(0, -150);
        modal.Root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Labels that end in "&lt;sprite=0&gt;" draw the coin there.</summary>
    public static void CoinSprite(Label? label)
    {
        if (label is not null)
        {
            label.RichText = true;
            // The tag's number indexes this list, so the coin must stay first.
            label.Sprites = [ArtLibrary.Shared.Coin];
        }
    }

    private static void Title(Engine.UI.RectTransform card, string key)
    {
        // A title without a translation shows its key, so the keys are readable words.
        var title = UiKit.Label(card, Parlan.Localize.Get(key) ?? key, new Vector2(700, 100), 60, Palette.Accent);
        title.Bold = true;
        // Half the height less 90 keeps the title near the top edge: 460 on the 1100-high card,
        // 360 on the 900-high one.
        title.RectTransform.AnchoredPosition = new Vector2(0, card.SizeDelta.Y / 2 - 90);
    }

    private static Engine.UI.Widgets.Button Close(Engine.UI.RectTransform card)
    {
        var close = UiKit.IconButton(card, ArtLibrary.Shared.Cross, 80);
        close.GameObject.Name = "Close";
        // Top right corner, 70 in from both edges: (380, 480) on the 900 by 1100 card.
        close.RectTransform.AnchoredPosition = new Vector2(card.SizeDelta.X / 2 - 70, card.SizeDelta.Y / 2 - 70);
        return close;
    }

    private static Label Coins(Engine.UI.RectTransform card, Vector2 at)
    {
        var label = UiKit.Label(card, string.Empty, new Vector2(700, 110), 72, Palette.Accent);
        label.RectTransform.AnchoredPosition = at;
        CoinSprite(label);
        return label;
    }
}
