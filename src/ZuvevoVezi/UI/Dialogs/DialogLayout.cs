using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;

namespace ZuvevoVezi.UI.Dialogs;

/// <summary>The card sizes of the layer's popups, in UI units (the template may change them).</summary>
public sealed record DialogCardSettings(
    float MaximumButtonWidth = 200,
    float MessageHeightOffset = 270,
    float MinimumMessageHeight = 130,
    float MinimumDialogHeight = 400,
    float MaximumHeightRatio = 0.85f,
    float MinimumDialogWidth = 600);

/// <summary>The row of buttons and the card height both popups share.</summary>
public static class DialogLayout
{
    /// <summary>Width, spacing and first centre of <paramref name="count"/> buttons in one centred row.</summary>
    public static (float Width, float Spacing, float FirstCentre) Row(float containerWidth, int count, float buttonSpacing, float maximumButtonWidth)
    {
        var total = MathF.Max(0, containerWidth);
        var spacing = count <= 1 ? 0 : MathF.Min(buttonSpacing, total / (2f * count));
        var spacings = spacing * (count - 1);
        var width = MathF.Max(0, total - spacings) / count;
        if (maximumButtonWidth > 0)
        {
            width = MathF.Min(width, maximumButtonWidth);
        }

        return (width, spacing, (width / 2) - ((spacings + (width * count)) / 2));
    }

    /// <summary>The card height and the message container height for a message of this preferred height.</summary>
    public static (float Card, float Message) Heights(float preferredMessageHeight, float popupHeight, DialogCardSettings settings)
    {
        var message = MathF.Max(settings.MinimumMessageHeight, preferredMessageHeight);
        var wanted = MathF.Max(0, message) + MathF.Max(0, settings.MessageHeightOffset);
        var lo = MathF.Max(0, settings.MinimumDialogHeight);
        var hi = MathF.Max(lo, MathF.Max(0, popupHeight) * Math.Clamp(settings.MaximumHeightRatio, 0, 1));
        var card = wanted < lo ? lo : wanted > hi ? hi : wanted;
        return (card, MathF.Min(message, MathF.Max(0, card - settings.MessageHeightOffset)));
    }

    /// <summary>Places the buttons left to right, centred in the container, each as high as the container.</summary>
    public static void PlaceRow(RectTransform container, IReadOnlyList<RectTransform> buttons, float buttonSpacing, float maximumButtonWidth)
    {
        if (buttons.Count == 0)
        {
            return;
        }

        var size = container.Rect.Size;
        var (width, spacing, first) = Row(size.X, buttons.Count, buttonSpacing, maximumButtonWidth);
        for (var i = 0; i < buttons.Count; i++)
        {
            var rect = buttons[i];
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(first + (i * (spacing + width)), 0);
            rect.SizeDelta = new Vector2(width, size.Y);
        }
    }

    /// <summary>Sizes the card to the message once the frame's layout has settled, then lays out the buttons.</summary>
    public static async Task FitCard(Component popup, Label? label, RectTransform? container, RectTransform? card, DialogCardSettings settings, Action layoutButtons)
    {
        if (label is null || container is null || card is null)
        {
            return;
        }

        if (card.Rect.Width < settings.MinimumDialogWidth)
        {
            card.SetSizeWithCurrentAnchors(0, settings.MinimumDialogWidth);
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);
        await popup.Host.Frames.EndOfFrame(popup.DestroyCancellationToken);
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);
        var (cardHeight, messageHeight) = Heights(label.PreferredHeight, popup.RectTransform.Rect.Height, settings);
        card.SetSizeWithCurrentAnchors(1, cardHeight);
        container.SetSizeWithCurrentAnchors(1, messageHeight);
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);
        LayoutRebuilder.ForceRebuildLayoutImmediate(container);
        LayoutRebuilder.ForceRebuildLayoutImmediate(card);
        layoutButtons();
    }
}
