using System.Collections;
using System.Globalization;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>The countdown of one offer on the shared routine host: once a second it writes the time left into the
/// card that shows the offer, if any, and at the end it removes the offer from the catalog and refreshes the shop.</summary>
/// <remarks>Main thread only. It outlives the cards: a card shows it while it is bound to the offer.</remarks>
public sealed class OfferCountdown
{
    public const string DayKey = "day";
    public const string DaysKey = "days";

    private readonly StoreItemDTO offer;
    private readonly IShopAssets shop;
    private readonly WaitForSeconds second = new(1f);
    private Routine? routine;

    public OfferCountdown(StoreItemDTO offer, IShopAssets shop)
    {
        this.offer = offer;
        this.shop = shop;
    }

    /// <summary>The card that shows the offer now, or none.</summary>
    public SpecialPackagePrefab? Card { get; set; }

    public bool IsRunning => routine is not null;

    /// <summary>Starts on the routine host; false when there is none.</summary>
    public bool Start()
    {
        if (RoutineHost.Instance is not { } host)
        {
            return false;
        }

        routine = host.StartRoutine(Run());
        return true;
    }

    public void Stop()
    {
        if (routine is { } running)
        {
            RoutineHost.Instance?.StopRoutine(running);
        }

        routine = null;
    }

    /// <summary>"hh:mm:ss" under a day, else the days and the text of "day" or "days".</summary>
    public static string Format(TimeSpan remaining, ITextLookup text)
    {
        var days = remaining.Days;
        if (days < 1)
        {
            return remaining.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        }

        return days.ToString(CultureInfo.InvariantCulture) + " " + text.Get(days == 1 ? DayKey : DaysKey);
    }

    /// <summary>Writes the time left into a countdown label, shaped right to left only in Persian.</summary>
    public static void Show(Label label, TimeSpan remaining)
    {
        ArgumentNullException.ThrowIfNull(label);
        var text = TextLookup.Current;
        label.Direction = PriceText.IsPersian(text) ? TextDirection.Auto : TextDirection.LeftToRight;
        label.Text = Format(remaining, text);
    }

    private IEnumerator Run()
    {
        yield return null;
        var shownSeconds = long.MinValue;
        SpecialPackagePrefab? shownCard = null;
        while (true)
        {
            var remaining = (offer.ExpiryDate ?? DateTime.MinValue) - ServerClock.UtcNow;
            var seconds = (long)remaining.TotalSeconds;
            if (seconds <= 0)
            {
                routine = null;
                Catalog.instance.RemoveStoreItem(offer);
                shop.RefreshShopItems();
                yield break;
            }

            // A text of whole days changes once a day: written again only then or for another card.
            var shown = remaining.Days >= 1 ? -remaining.Days : seconds;
            if (Card is { IsDestroyed: false } card && ReferenceEquals(card.buyPackage, offer) && card.offerTimerText is { } label
                && (shown != shownSeconds || !ReferenceEquals(card, shownCard)))
            {
                shownSeconds = shown;
                shownCard = card;
                Show(label, remaining);
            }

            yield return second;
        }
    }
}
