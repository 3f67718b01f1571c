using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GameShowcase;

/// <summary>The menu showcase's main page.</summary>
internal sealed class MenuShowcasePage : PageView;

/// <summary>A full-screen panel of one colour with a title and its buttons.</summary>
internal sealed class MenuShowcasePanel : PanelView;

/// <summary>A popup that scales in over whatever lies under it.</summary>
internal sealed class MenuShowcasePopup : PopupView
{
    public RectTransform? Card { get; set; }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.SetActive(false);

    public override void OnClearPopup() => GameObject.SetActive(false);

    public override Task PlayEnterAsync()
    {
        if (Card is null)
        {
            return Task.CompletedTask;
        }

        Card.LocalScale = new Vector3(0.8f);
        return Card.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetLink(GameObject).WaitForCompletionAsync().AsTask();
    }
}

/// <summary>Widgets of the menu showcase.</summary>
internal static class MenuShowcaseWidgets
{
    public static Button Button(RectTransform parent, string text, float y, Color color)
    {
        var button = UiKit.Button(parent, text, new Vector2(640, 150), color, 56);
        button.RectTransform.AnchoredPosition = new Vector2(0, y);
        return button;
    }

    public static void Fill(RectTransform parent, Color color)
    {
        var back = Ui.Stretched("Background", parent).Add<Image>();
        back.Sprite = ArtLibrary.Shared.Gradient;
        back.Color = color;
    }
}
