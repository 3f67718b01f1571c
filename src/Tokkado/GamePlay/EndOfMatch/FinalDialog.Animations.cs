/*
 * Moves the end dialog through its intro, reward animation and coin collection, and draws the
 * winner's token. PlayAnimation lets the EndGameAnimationController hold the intro and then fades
 * the body in. DoEnhancedWinAnimation ends by setting allowedToCollect, without which
 * collectReward does nothing; collecting then leads through CollectCoins, or directly for a clan
 * dialog, to the return to the menu. The flags introPlayed, winAnimationStarted and coinsCollected
 * let their step run once, and the code here does not clear them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Tweening;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.EndOfMatch;

public sealed partial class FinalDialog
{
    /// <summary>Reference pixels per shake unit: the shakes are sized for a world of 100 canvas pixels a unit.</summary>
    private const float ShakeScale = 100f;

    /// <summary>
    /// Flat in x and y but 1 in z, so the vector keeps a length and Slerp has a direction to turn
    /// from; an all-zero scale would drop it to a plain Lerp.
    /// </summary>
    private static readonly Vector3 Zoomed = new(0f, 0f, 1f);
    private bool introPlayed;
    private bool winAnimationStarted;
    private bool coinsCollected;

    /// <summary>The intro, then the body fades in; once per dialog.</summary>
    public void PlayAnimation(bool win)
    {
        if (introPlayed)
        {
            return;
        }

        introPlayed = true;
        // The body stays invisible until the controller runs the completion: after 3 seconds for a
        // win, 1 for a loss, or at a tap once a second has passed.
        _containerCanvasGroup.Alpha = 0f;
        _endGameAnimationController.Play(win, () => _containerCanvasGroup.TweenFade(1f, 0.5f).SetLink(GameObject));
    }

    public void PlayWinAnimationTest() => PlayAnimation(true);

    public void PlayLoseAnimationTest() => PlayAnimation(false);

    /// <summary>Zooms the body in, bumps the prize icon, shakes the body and lands the prize amount; then the reward
    /// may be collected.</summary>
    public IEnumerator DoEnhancedWinAnimation(bool win)
    {
        var body = container;
        // Scale and position are read before the first change, because the later steps return to
        // them. A second run during the first would take a half-zoomed scale as normal; the flag
        // in StartWinAnimation prevents that for its callers.
        var normal = body.LocalScale;
        var start = body.LocalPosition;
        body.LocalScale = Zoomed;
        // Overshoots to 1.08 times the normal scale; the 0.15 second step below settles it back.
        yield return Utils.DoOverTime(0.3f, f => body.LocalScale = Slerp(Zoomed, normal * 1.08f, f), () => body.LocalScale = normal * 1.08f);

        // Makes the same choice as ShowEndGameTrophy, so the bumped object is the one shown for
        // that result.
        var icon = (win ? _treasureObject : _winnerObject).Transform;
        var iconNormal = icon.LocalScale;
        // Started without a yield, so the icon grows while the body settles.
        StartRoutine(Utils.DoOverTime(0.2f, f => icon.LocalScale = Vector3.Lerp(iconNormal, iconNormal * 1.1f, f), () => icon.LocalScale = iconNormal * 1.1f));
        yield return Utils.DoOverTime(0.15f, f => body.LocalScale = Slerp(normal * 1.08f, normal, f), () => body.LocalScale = normal);
        StartRoutine(Utils.DoOverTime(0.15f, f => icon.LocalScale = Vector3.Lerp(iconNormal * 1.1f, iconNormal, f), () => icon.LocalScale = iconNormal));

        var shakeStart = body.LocalPosition;
        // For a random value between 0 and 1 the offset stays within 5 pixels; 0.8 gives +3. It is
        // measured from shakeStart, so the offsets do not add up.
        yield return Shake(0.2f, () => body.LocalPosition = body.LocalPosition with { Y = shakeStart.Y + (((Host.Random.Value * 0.1f) - 0.05f) * ShakeScale) });
        body.LocalPosition = start;
        yield return new WaitForSecondsRealtime(0.2f);

        var prizeLabel = PrizeText.Transform;
        var prizeNormal = prizeLabel.LocalScale;
        var landing = new Vector3(5f, 5f, 1f);
        // Enlarged before the text is set, so the amount first appears at five times its size and
        // then lands.
        prizeLabel.LocalScale = landing;
        PrizeText.Text = prize.ToString(CultureInfo.InvariantCulture);
        yield return Utils.DoOverTime(0.3f, f => prizeLabel.LocalScale = Vector3.Lerp(landing, prizeNormal, f), () =>
        {
            prizeLabel.LocalScale = prizeNormal;
            prizeParticles.SetActive(true);
        });

        if (win)
        {
            yield return Shake(0.2f, () =>
            {
                // At most 3 pixels each way. Y is measured from shakeStart, but X adds to the
                // current position and wanders; the glide below brings it back.
                var d = ((Host.Random.Value * 0.06f) - 0.03f) * ShakeScale;
                body.LocalPosition = new Vector3(body.LocalPosition.X + d, shakeStart.Y + d, body.LocalPosition.Z);
            });
        }

        yield return Utils.DoOverTime(0.2f, f => body.LocalPosition = Vector3.Lerp(body.LocalPosition, start, f), () =>
        {
            prizeLabel.LocalScale = prizeNormal;
            prizeParticles.SetActive(true);
        });
        body.LocalPosition = shakeStart;
        // Set last, after a loss too, so a click during the animation collects nothing.
        allowedToCollect = true;
    }

    /// <summary>The classic and Backgammon menu button after a win: collects once the win animation has ended, then
    /// returns through the dialog's context.</summary>
    public void collectReward()
    {
        if (!allowedToCollect)
        {
            return;
        }

        // Cleared before anything starts, so a second click finds nothing to collect.
        allowedToCollect = false;
        if (!isClanDialog)
        {
            StartRoutine(collectCoin());
        }
        else
        {
            context?.ReturnToMenu();
        }
    }

    /// <summary>
    /// This and NewSceneCollectRewardRoutine share the coinsCollected flag, so whichever runs first
    /// does the collecting and the other ends without a return to the menu.
    /// </summary>
    public IEnumerator collectCoin() => CollectCoins(context?.ReturnToMenu);

    public IEnumerator NewSceneCollectRewardRoutine(Action? goToMenuAction) => CollectCoins(goToMenuAction);

    /// <summary>Draws the winner's token from the cosmetics catalogue; a failed fetch keeps what was drawn so far.</summary>
    public async Task DoViewWinnerAvatar(GamePlayUserProfile info)
    {
        // Stands outside the try, so a null winner fails the returned task instead of being logged
        // as a failed fetch.
        ArgumentNullException.ThrowIfNull(info);
        try
        {
            // A specialPiece of 0 means a frame with sigil and gem on it; any other value draws
            // that piece alone and hides both. The fetches run one after another, so a failure
            // also skips the steps behind it.
            var plain = info.specialPiece == 0;
            AssignSprite(_winnerAvatarShape, plain ? await Cosmetics.GetFrame(info.shape) : await Cosmetics.GetSpecialPiece(info.specialPiece));
            AssignSprite(_winnerAvatarSigil, info.cpu ? _cpuWinnerIcon : await Cosmetics.GetSigil(info.sigil));
            _winnerAvatarSigil.GameObject.SetActive(plain);
            _winnerAvatarGem.GameObject.SetActive(plain);
            AssignSprite(_winnerAvatarGem, await Cosmetics.GetGem(info.gem));
            if (_winnerAvatarBackground is not null)
            {
                _winnerAvatarBackground.Color = Palette.Team(info.teamIndex);
            }
        }
        catch (Exception e)
        {
            Log.Warning("Winner avatar: " + e.Message);
        }
    }

    /// <summary>Spherical interpolation of scale vectors: the direction turns while the length blends.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var (lf, lt) = (from.Length(), to.Length());
        // A vector of almost no length has no direction, and dividing by its length would give NaN
        // or huge values.
        if (lf < 1e-6f || lt < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }

        var (a, b) = (from / lf, to / lt);
        // Rounding can push the dot product just past 1, where Acos returns NaN, hence the clamp.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        // For nearly equal directions the sine is close to zero, so the start direction is used
        // undivided. From (0, 0, 1) to (1, 1, 1), halfway gives length 1.366 and about (0.44,
        // 0.44, 1.21).
        var direction = angle < 1e-5f ? a : ((MathF.Sin((1 - t) * angle) * a) + (MathF.Sin(t * angle) * b)) / MathF.Sin(angle);
        return direction * (lf + ((lt - lf) * t));
    }

    private void StartWinAnimation()
    {
        if (winAnimationStarted)
        {
            return;
        }

        winAnimationStarted = true;
        StartRoutine(DoEnhancedWinAnimation(isWin));
    }

    private void StartAvatar(GamePlayUserProfile winner) => DoViewWinnerAvatar(winner).Forget("Winner avatar");

    /// <summary>Runs <paramref name="step"/> at the end of every frame for the seconds of frame time.</summary>
    private IEnumerator Shake(float seconds, Action step)
    {
        for (var elapsed = 0f; elapsed < seconds; elapsed += Host.Time.DeltaTime)
        {
            yield return WaitForEndOfFrame.Instance;
            step();
        }
    }

    /// <summary>Counts the prize into the coin counter, then returns; once per dialog.</summary>
    private IEnumerator CollectCoins(Action? returnToMenu)
    {
        if (coinsCollected)
        {
            yield break;
        }

        coinsCollected = true;
        // With nothing to count, the counter stays untouched and the return follows at once.
        if (prize == 0)
        {
            returnToMenu?.Invoke();
            yield break;
        }

        // The balance is taken as already holding the prize: with 1500 coins and a prize of 200
        // the counter runs from 1300 to 1500.
        var coins = UserProfile.instance.Coins;
        var counter = currency.Transform;
        // Enabling the counter releases its hold, so it is held once shown.
        currency.GameObject.SetActive(true);
        currency.lockUpdate = true;
        var counterNormal = counter.LocalScale;
        counter.LocalScale = Zoomed;
        currency.SetText(coins - prize);
        yield return Utils.DoOverTime(0.2f, f => counter.LocalScale = Vector3.Lerp(Zoomed, counterNormal, f), () => counter.LocalScale = counterNormal);
        PlaySound(GameAudioIds.BuyCoin);
        currency.AnimateChange(coins - prize, coins, () =>
        {
            // The hold is released only after the count has ended, and before the return to the
            // menu.
            currency.lockUpdate = false;
            returnToMenu?.Invoke();
        });
    }
}
