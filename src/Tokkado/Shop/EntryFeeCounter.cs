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
    private const float GrowSeconds = 0.2f;

    // An entry fee's digits: the label is first drawn in the middle of the match's start.
    private const int FeeCharacters = 12;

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
        fee.Reserve(FeeCharacters);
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

        // Every step is made here, in the frame that starts the match, so that the frames the animation plays over
        // allocate nothing; the count and the fee's rise wait until the counter has grown.
        var counted = false;
        counter.AnimateChange(after + entry, after, () => counted = true, GrowSeconds);
        if (fee is not null)
        {
            fee.Text = entry.ToString(CultureInfo.InvariantCulture);
            owner.StartRoutine(Rise(fee, GrowSeconds));
        }

        var grow = Utils.DoOverTime(GrowSeconds, f => transform.LocalScale = Vector3.Lerp(hidden, normal, Math.Clamp(f, 0f, 1f)));
        var whenCounted = new WaitUntil(() => counted);
        var shrink = Utils.DoOverTime(1f, f =>
        {
            if (f > 0.6f)
            {
                transform.LocalScale = Vector3.Lerp(normal, hidden, f);
            }
        }, () => counter.GameObject.SetActive(false));
        yield return grow;
        transform.LocalScale = normal;
        yield return whenCounted;
        yield return shrink;
    }

    private static IEnumerator Rise(Label fee, float delay)
    {
        var wait = new WaitForSeconds(delay);
        var rise = Utils.DoOverTime(1.5f, f =>
        {
            fee.Transform.Position += new Vector3(0f, 0.03f, 0f);
            if (f > 0.8f)
            {
                var fade = 1f - f;
                fee.Color = ColorSetter.GetColor(ColorPallete.UIText) * new Engine.Mathematics.Color(fade, fade, fade, fade);
            }
        }, () => fee.GameObject.SetActive(false));
        yield return wait;
        fee.GameObject.SetActive(true);
        yield return rise;
    }
}
