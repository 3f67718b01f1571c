using System.Collections;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.Shop;

/// <summary>The coin counter of menus and match screens: writes the local balance every frame unless held, and
/// counts from one value to another with a pulse (and flying coins when coins were gained); a tap opens the shop
/// on its coin tab.</summary>
/// <remarks>
/// It never changes the balance. Other features hold it with <see cref="lockUpdate"/> while they wait for the
/// server or animate; the end of a change's count and every enable release it. Balances are written as plain
/// digits; the digits of shown values are kept, so a counter at rest or counting through values it showed before
/// allocates nothing. Main thread
/// only; a change animation belongs to the counter and stops when it is disabled.
/// </remarks>
public sealed class CurrencyItem : Component, IUpdatable
{
    private const int PulseFrames = 10;
    private const float PulseScale = 1.5f;
    private const float CountSeconds = 0.5f;
    private const float ParticleLingerSeconds = 0.5f;

    private readonly DigitCache digits = new();
    private long shownValue;
    private string? shownText;
    private Color restingColor;
    private Transform? particlesHome;

    /// <summary>The text that shows the balance.</summary>
    public Label coinText { get; set; } = null!;

    /// <summary>While set the counter does not rewrite its text every frame.</summary>
    public bool lockUpdate { get; set; }

    /// <summary>The running change animation, if any.</summary>
    public Routine? changeAnim { get; private set; }

    /// <summary>The flying coins of a gain, a child of the counter; none for a counter without them.</summary>
    public ParticleSystem? coinParticles { get; set; }

    /// <summary>Writes a value as the counter's text (plain digits).</summary>
    public void SetText(long value)
    {
        if (value != shownValue || shownText is null)
        {
            shownValue = value;
            shownText = digits.Of(value);
        }

        // Another writer (the coin fly) may have changed the text since: the kept digits are written again.
        if (!ReferenceEquals(coinText.Text, shownText))
        {
            coinText.Text = shownText;
        }
    }

    /// <summary>Bound to the counter's tap: the shop on its coin tab.</summary>
    public void OpenShop() => ShopManager.Instance.OpenTab(ShopManager.CoinTab);

    /// <summary>Stops a running change (its callback is never called) and counts from one value to the other,
    /// after <paramref name="delay"/> seconds showing the first.</summary>
    public void AnimateChange(long fromVal, long toVal, Action? action = null, float delay = 0f)
    {
        Log.Info("Giving Reward inside");
        StopRoutine(changeAnim);
        changeAnim = StartRoutine(Change(fromVal, toVal, action, delay));
    }

    public void Update()
    {
        if (!lockUpdate && coinText is not null)
        {
            SetText(UserProfile.instance.Coins);
        }
    }

    protected override void Awake()
    {
        restingColor = coinText?.Color ?? Color.White;
        particlesHome = coinParticles?.Transform.Parent;
        OpensShopOnTap(this, OpenShop);
    }

    /// <summary>Every coin counter is a way to the shop's coins: its own face takes the tap.</summary>
    internal static void OpensShopOnTap(Component counter, Action openShop)
    {
        var tap = counter.GameObject.GetComponent<Button>() ?? counter.GameObject.AddComponent<Button>();
        tap.TargetGraphic ??= counter.GameObject.GetComponent<Graphic>();
        tap.OnClick.AddListener(openShop);
    }

    protected override void OnEnable()
    {
        changeAnim = null;
        lockUpdate = false;
        Update();
    }

    protected override void OnDisable()
    {
        StopRoutine(changeAnim);
        changeAnim = null;
        if (coinParticles is not null)
        {
            coinParticles.EmissionEnabled = false;
        }
    }

    private IEnumerator Change(long fromVal, long toVal, Action? action, float delay)
    {
        lockUpdate = true;
        if (delay > 0f)
        {
            SetText(fromVal);
            yield return new WaitForSeconds(delay);
        }

        var gained = fromVal < toVal && coinParticles is not null;
        if (gained)
        {
            coinParticles!.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            coinParticles.Transform.LocalScale = Vector3.One;
            coinParticles.EmissionEnabled = true;
            coinParticles.Play();
        }

        SetText(fromVal);
        for (var i = 0; i < PulseFrames; i++)
        {
            Scale(1f + ((PulseScale - 1f) * i / PulseFrames));
            yield return WaitForEndOfFrame.Instance;
        }

        Scale(PulseScale);
        var elapsed = 0f;
        while (elapsed < CountSeconds)
        {
            // Double precision held in 64 bits: the count never wraps, however large the balance.
            SetText(fromVal + (long)((toVal - fromVal) * (double)(elapsed / CountSeconds)));
            yield return null;
            elapsed += Host.Time.DeltaTime;
        }

        SetText(UserProfile.instance.Coins);
        Scale(1f);
        coinText.Color = restingColor;
        lockUpdate = false;
        for (var i = 0; i < PulseFrames; i++)
        {
            Scale(PulseScale - ((PulseScale - 1f) * i / PulseFrames));
            yield return WaitForEndOfFrame.Instance;
        }

        Scale(1f);
        if (coinParticles is not null)
        {
            coinParticles.EmissionEnabled = false;
        }

        if (gained)
        {
            coinParticles!.Transform.SetParent(particlesHome ?? Transform, worldPositionStays: true);
            yield return new WaitForSeconds(ParticleLingerSeconds);
            coinParticles.EmissionEnabled = false;
        }

        changeAnim = null;
        action?.Invoke();
    }

    /// <remarks>The depth scale stays 1 so the counter's matrix stays invertible for pointer hits.</remarks>
    private void Scale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);
}
