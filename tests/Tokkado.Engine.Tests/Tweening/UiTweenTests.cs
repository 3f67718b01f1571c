using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.Tweening;

public sealed class UiTweenTests
{
    private const float Frame = 0.25f;

    [Fact]
    public void Widgets_tween_their_colour_fade_fill_and_rectangle()
    {
        using var ui = new UiFixture();
        var image = UiFixture.Box("Timer", ui.Root, 0f, 0f, 100f, 100f);
        var label = Ui.Object("Name", ui.Root).Add<Label>();
        var group = image.GameObject.AddComponent<CanvasGroup>();
        image.Type = ImageType.Filled;
        image.TweenColor(Color.Black, 1f).SetEase(Ease.Linear);
        label.TweenFade(0f, 1f).SetEase(Ease.Linear);
        group.TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        image.TweenFillAmount(0f, 1f).SetEase(Ease.Linear);
        image.RectTransform.TweenAnchorPos(new Vector2(40f, -20f), 1f).SetEase(Ease.Linear);
        label.RectTransform.TweenAnchorPosY(30f, 1f).SetEase(Ease.Linear);
        label.RectTransform.TweenSizeDelta(new Vector2(200f, 50f), 1f).SetEase(Ease.Linear);

        ui.Host.StepFrames(2, Frame);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Color);
        Assert.Equal(0.5f, label.Alpha, 0.0001f);
        Assert.Equal(0.75f, group.Alpha, 0.0001f);
        Assert.Equal(0.5f, image.FillAmount, 0.0001f);
        Assert.Equal(new Vector2(20f, -10f), image.RectTransform.AnchoredPosition);
        Assert.Equal(15f, label.RectTransform.AnchoredPosition.Y, 0.0001f);
        Assert.Equal(1, ui.Host.Tweens.Complete(image.RectTransform));
        Assert.Equal(new Vector2(40f, -20f), image.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_toast_slides_in_while_fading_up_holds_and_fades_out()
    {
        using var ui = new UiFixture();
        var toast = Ui.Object("Toast", ui.Root, new Vector2(0f, -100f), new Vector2(300f, 60f));
        var group = toast.Add<CanvasGroup>();
        group.Alpha = 0f;
        var removed = false;
        ui.Host.Tweens.Sequence()
            .Append(toast.TweenAnchorPosY(50f, 0.5f).SetEase(Ease.Linear))
            .Join(group.TweenFade(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .Append(group.TweenFade(0f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => removed = true);

        ui.Host.Step(Frame);
        Assert.Equal((-25f, 0.5f), (toast.AnchoredPosition.Y, group.Alpha));
        ui.Host.StepFrames(5, Frame);
        Assert.Equal((50f, 1f), (toast.AnchoredPosition.Y, group.Alpha));
        ui.Host.Step(Frame);
        Assert.Equal(0.5f, group.Alpha, 0.0001f);
        ui.Host.Step(Frame);
        Assert.True(removed);
    }
}
