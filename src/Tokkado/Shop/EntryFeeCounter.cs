using System.Collections;
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Shop;

/// <summary>The coin counter of a match's start and its rising entry fee: the counter pops up at the balance before
/// the fee, the fee rises and fades while the counter counts down to the balance after it, then the counter shrinks
/// away.</summary>
public static class EntryFeeCounter
{
    /// <summary>Builds the hidden counter and fee label on a match canvas, the counter at <paramref name="height"/>
    /// above the middle.</summary>
    public static (CurrencyItem Counter, Label Fee) Build(RectTransform root, float height = 780)
    {
        var node = UiKit.Panel(root, "Entry counter", new Vector2(360, 90), Palette.PanelDark).RectTransform;
        node.AnchoredPosition = new Vector2(0, height);
        UiKit.Picture(node, "Coin", ArtLibrary.Shared.Coin, new Vector2(-130, 0), new Vector2(64, 64)).RaycastTarget = false;
        var counter = node.Add<CurrencyItem>();
        counter.coinText = UiKit.Label(node, string.Empty, new Vector2(260, 70), 40, Palette.Accent);
        counter.coinText.RectTransform.AnchoredPosition = new Vector2(30, 0);
        counter.coinText.Bold = true;
        node.GameObject.SetActive(false);
        var fee = UiKit.Label(root, string.Empty, new Vector2(200, 70), 40, Palette.Danger);
        fee.RectTransform.AnchoredPosition = new Vector2(240, height);
        fee.RaycastTarget = false;
        fee.GameObject.SetActive(false);
        return (counter, fee);
    }

    /// <summary>The animation from the balance plus <paramref name="entry"/> to the balance now; the fee's own rise
    /// runs on <paramref name="owner"/>.</summary>
    public static IEnumerator Play(Component owner, CurrencyItem counter, Label? fee, int entry)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(counter);
        var after = UserProfile.instance.Coins;
        var transform = counter.Transform;
        counter.GameObject.SetActive(true);
        counter.lockUpdate = true;
        var normal = transform.LocalScale;
        var hidden = new Vector3(0f, 0f, 1f);
        transform.LocalScale = hidden;
        counter.SetText(after + entry);
        yield return Utils.DoOverTime(0.2f, f => transform.LocalScale = Vector3.Lerp(hidden, normal, Math.Clamp(f, 0f, 1f)));
        transform.LocalScale = normal;
        if (fee is { } rising)
        {
            rising.Text = entry.ToString(CultureInfo.InvariantCulture);
            rising.GameObject.SetActive(true);
            owner.StartRoutine(Utils.DoOverTime(1.5f, f =>
            {
                rising.Transform.Position += new Vector3(0f, 0.03f, 0f);
                if (f > 0.8f)
                {
                    var fade = 1f - f;
                    rising.Color = ColorSetter.GetColor(ColorPallete.UIText) * new Engine.Mathematics.Color(fade, fade, fade, fade);
                }
            }, () => rising.GameObject.SetActive(false)));
        }

        var counted = false;
        counter.AnimateChange(after + entry, after, () => counted = true);
        yield return new WaitUntil(() => counted);
        yield return Utils.DoOverTime(1f, f =>
        {
            if (f > 0.6f)
            {
                transform.LocalScale = Vector3.Lerp(normal, hidden, f);
            }
        }, () => counter.GameObject.SetActive(false));
    }
}
