using System.Collections;
using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Misc.Widgets;

/// <summary>A coin counter: shows the local profile's coins unless locked, and counts from one amount to another.</summary>
public sealed class CurrencyItem : Component
{
    private const float CountSeconds = 1f;

    public Label Amount { get; set; } = null!;

    /// <summary>While set the counter keeps its text instead of following the profile.</summary>
    public bool lockUpdate { get; set; }

    public void SetText(long coins) => Amount.Text = coins.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Counts the text from <paramref name="from"/> to <paramref name="to"/> in a second of game time.</summary>
    public void AnimateChange(long from, long to, Action? onEnd = null) =>
        StartRoutine(Utils.DoOverTime(CountSeconds, f => SetText(from + (long)((to - from) * f)), () =>
        {
            SetText(to);
            onEnd?.Invoke();
        }));

    protected override void OnEnable()
    {
        // The builder enables the counter before it has its label.
        if (!lockUpdate && Amount is not null)
        {
            SetText(UserProfile.instance.Coins);
        }
    }
}
