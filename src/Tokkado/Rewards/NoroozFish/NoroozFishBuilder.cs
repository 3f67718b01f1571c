using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Rewards.NoroozFish;

/// <summary>Lays out the fish's part of the main menu: a round water-blue button with the fish on it (hidden until
/// the event shows it), the controller on the menu's manager object, and the feed popup made for each opening.</summary>
public static class NoroozFishBuilder
{
    private static readonly Color Water = Color.FromBytes(40, 120, 200);

    public static NoroozFishController Build(GameObject owner, RectTransform page, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var controller = owner.AddComponent<NoroozFishController>();
        var disc = UiKit.Panel(page, "Fish button", new Vector2(150, 150), Water, shadow: true);
        disc.Sprite = ArtLibrary.Shared.Circle;
        disc.RectTransform.AnchoredPosition = at;
        var button = disc.GameObject.AddComponent<Button>().Probed("menu.fish");
        button.TargetGraphic = disc;
        button.Colors = UiKit.ButtonColors;
        var menuButton = disc.GameObject.AddComponent<NoroozFishButton>();
        menuButton._button = button;
        menuButton._visualTransform = Ui.Object("Fish place", disc.RectTransform, Vector2.Zero, new Vector2(120, 120));
        menuButton._visualScale = 1f;

        var fishNode = Ui.Object("Fish", menuButton._visualTransform, Vector2.Zero, new Vector2(120, 120));
        var skeleton = fishNode.Add<SkeletonGraphic>();
        skeleton.SkeletonData = SkeletonPresets.Fish();
        skeleton.StartingAnimation = NoroozFishAnimationHandler.IDLE_ANIMATION_KEY_PREFIX + "1";
        skeleton.RaycastTarget = false;
        var fish = fishNode.Add<NoroozFishAnimationHandler>();
        fish._skeletonView = skeleton;
        menuButton._animationHandler = fish;

        controller._menuButton = menuButton;
        controller._animationHandler = fish;
        controller.noroozFishFeedPopupTemplate = Popup;
        disc.GameObject.SetActive(false);
        return controller;
    }

    /// <summary>A popup under the parent: a card with the first-time panel or the bottom block, the fish's two
    /// places and the one action button.</summary>
    private static NoroozFishFeedPopupView Popup(Transform parent)
    {
        var modal = UiKit.ModalCard(parent, "Fish popup", new Vector2(900, 1100));
        modal.Root.GameObject.SetActive(false);
        var view = modal.Root.Add<NoroozFishFeedPopupView>();
        var card = modal.Card;
        var bowl = UiKit.Picture(card, "Bowl", ArtLibrary.Shared.Circle, new Vector2(0, 150), new Vector2(560, 560), Water with { A = 0.6f });
        bowl.RaycastTarget = false;
        view._visualTransform = Ui.Object("Fish place", card, new Vector2(0, 150), new Vector2(300, 300));

        var first = Ui.Stretched("First time", card);
        view._panelObject = first.GameObject;
        // The first meeting is festive: gold stars over the bowl.
        for (var i = -1; i <= 1; i++)
        {
            UiKit.Picture(first, "Star", ArtLibrary.Shared.Star, new Vector2(i * 140, i == 0 ? 480 : 450), new Vector2(90, 90), Palette.Accent).RaycastTarget = false;
        }
        view._panelVisualTransform = Ui.Object("First-time fish place", card, new Vector2(0, 180), new Vector2(300, 300));

        var bottom = Ui.Stretched("Bottom", card);
        view._bottomObject = bottom.GameObject;

        var info = UiKit.Label(card, string.Empty, new Vector2(800, 160), 38, Palette.Text);
        info.WordWrap = true;
        info.RectTransform.AnchoredPosition = new Vector2(0, -260);
        view._infoText = info.Probed("fish.info");
        var action = UiKit.Button(card, string.Empty, new Vector2(520, 140), Palette.Success, 44).Probed("fish.action");
        action.RectTransform.AnchoredPosition = new Vector2(0, -440);
        view._actionButton = action;
        view._actionButtonText = action.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
        view._visualScale = 2.4f;
        return view;
    }
}
