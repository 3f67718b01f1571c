using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;

namespace ZuvevoVezi.UI.Keyboard;

/// <summary>Keeps a rect's bottom edge a padding above the software keyboard while a field has focus, following the
/// keyboard's own animation, and shrinks a list's viewport by the same amount.</summary>
/// <remarks>Main thread only. The rect's resting place (its baseline) is captured once per docking cycle, so a
/// layout change of that place shows at the next cycle. Only the current animation's completion applies its offset.</remarks>
internal sealed class KeyboardDock(EngineHost host, object owner)
{
    private RectTransform? target;
    private RectTransform? active;
    private RecycleScrollView? viewport;
    private float baseline;
    private bool baselineCaptured;
    private TweenHandle tween;
    private bool frameSynced;
    private bool usesFallbackTiming;

    /// <summary>The keyboard events reach the dock: on from the field's focus to its loss.</summary>
    public bool Routing { get; set; }

    public INativeKeyboard Native { get; set; } = DesktopKeyboard.Instance;

    /// <summary>How far the rect is moved up from its baseline now, in its parent's units (negative: down).</summary>
    public float CurrentOffset { get; private set; }

    /// <summary>The offset the running (or last) animation goes to.</summary>
    public float AnimationTarget { get; private set; }

    public bool IsAnimating => tween.IsActive;

    public float PaddingDp { get; set; }

    public float FallbackDuration { get; set; } = 0.25f;

    public KeyboardEasing FallbackEasing { get; set; } = KeyboardEasing.EaseOut;

    public RectTransform? Target
    {
        get => target;
        set
        {
            if (value == target)
            {
                return;
            }

            target = value;
            Restore();
            if (Routing)
            {
                Prepare();
                DockToVisible();
            }
        }
    }

    public RecycleScrollView? Viewport
    {
        get => viewport;
        set
        {
            if (value == viewport)
            {
                return;
            }

            viewport?.RemoveViewportHeightReduction(owner);
            viewport = value;
            viewport?.SetViewportHeightReduction(owner, MathF.Max(CurrentOffset, 0));
        }
    }

    /// <summary>Makes the target the active one and captures its baseline when none is.</summary>
    public void Prepare()
    {
        if (active != target)
        {
            Restore();
            active = target is { IsDestroyed: false } ? target : null;
        }

        if (!baselineCaptured && active is not null)
        {
            baseline = active.AnchoredPosition.Y;
            baselineCaptured = true;
            CurrentOffset = 0;
        }
    }

    /// <summary>Focus gained: the rect docks to a keyboard already up, else rests at its baseline.</summary>
    public void OnFocusGained()
    {
        Prepare();
        if (Native.IsVisible)
        {
            DockToVisible();
            return;
        }

        tween.Kill();
        Apply(0);
        AnimationTarget = 0;
    }

    /// <summary>Focus lost: the rect slides back on the fallback timing, since routing is off and the keyboard's
    /// hide events are no longer seen.</summary>
    public void OnFocusLost()
    {
        if (active is null || !baselineCaptured)
        {
            Restore();
            return;
        }

        AnimateTo(0, default);
    }

    public void OnKeyboardChanged(KeyboardEvent e)
    {
        switch (e.Phase)
        {
            case KeyboardPhase.WillShow or KeyboardPhase.WillChangeFrame:
                AnimateTo(OffsetFor(e.Rect), e);
                break;
            case KeyboardPhase.AnimationProgress when frameSynced && tween.Tween is { IsActive: true } running:
                running.Goto(running.Duration * Math.Clamp(e.Fraction, 0f, 1f));
                break;
            case KeyboardPhase.DidShow:
                if (!tween.IsActive)
                {
                    AnimationTarget = OffsetFor(e.Rect);
                }

                CompleteAt(AnimationTarget);
                break;
            case KeyboardPhase.WillHide:
                AnimateTo(0, e);
                break;
            case KeyboardPhase.DidHide:
                CompleteAt(0);
                break;
        }
    }

    /// <summary>Puts the rect back at its baseline at once and forgets it and its viewport share.</summary>
    public void Restore()
    {
        tween.Kill();
        tween = default;
        if (active is { IsDestroyed: false } && baselineCaptured)
        {
            active.AnchoredPosition = active.AnchoredPosition with { Y = baseline };
        }

        active = null;
        baselineCaptured = false;
        CurrentOffset = 0;
        AnimationTarget = 0;
        viewport?.RemoveViewportHeightReduction(owner);
    }

    /// <summary>How far up the rect must move so that its bottom rides the padding above a keyboard rectangle.</summary>
    public float OffsetFor(Tokkado.Engine.Rendering.Rect keyboard)
    {
        Prepare();
        if (active is null || !baselineCaptured || keyboard.Height <= 0)
        {
            return 0;
        }

        // Measured at the baseline, so the answer does not depend on where the rect is while animating.
        var resting = active.AnchoredPosition;
        active.AnchoredPosition = resting with { Y = baseline };
        var canvas = active.GameObject.GetComponentInParent<Canvas>();
        var root = canvas?.RootCanvas;
        var camera = root is null || root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : root.WorldCamera;
        var screenHeight = UiSystem.Of(host).ScreenSize.Y;
        var local = active.Rect;
        var a = RectTransformUtility.LocalToScreenPoint(active, local.Min, camera);
        var b = RectTransformUtility.LocalToScreenPoint(active, local.Max, camera);
        active.AnchoredPosition = resting;

        // Screen points run down from the top; the keyboard's rectangle runs up from the bottom.
        var left = MathF.Min(a.X, b.X);
        var bottom = screenHeight - MathF.Max(a.Y, b.Y);
        var dpi = host.App.Screen.Dpi;
        var padding = dpi > 25 ? PaddingDp * dpi / 160f : PaddingDp * (root?.ScaleFactor ?? 1f);
        var delta = keyboard.Y + keyboard.Height + padding - bottom;
        if (active.Parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(left, screenHeight - bottom), camera, out var from)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(left, screenHeight - bottom - delta), camera, out var to))
        {
            return to.Y - from.Y;
        }

        return delta;
    }

    /// <summary>Docks to the keyboard on screen, on the fallback timing; nothing unless routing is on and the
    /// keyboard is up.</summary>
    public void DockToVisible()
    {
        if (Routing && Native.IsVisible)
        {
            AnimateTo(OffsetFor(Native.CurrentRect), default);
        }
    }

    private void AnimateTo(float offset, KeyboardEvent timing)
    {
        Prepare();
        if (active is null)
        {
            return;
        }

        tween.Kill();
        tween = default;
        AnimationTarget = offset;
        var (duration, easing) = timing.Duration > 0 ? (timing.Duration, timing.Easing) : (FallbackDuration, FallbackEasing);
        frameSynced = timing.FrameDriven;
        if (frameSynced)
        {
            (duration, easing) = (1f, KeyboardEasing.Linear);
            usesFallbackTiming = false;
        }
        else
        {
            usesFallbackTiming = timing.Duration <= 0;
            if (duration <= 0)
            {
                Apply(offset);
                ReleaseIfIdle();
                return;
            }
        }

        var running = host.Tweens.To(() => CurrentOffset, Apply, offset, duration).SetEase(EaseOf(easing)).SetUnscaled();
        TweenHandle handle = running;
        tween = handle;
        running.OnComplete(() =>
        {
            if (tween != handle)
            {
                return;
            }

            tween = default;
            frameSynced = usesFallbackTiming = false;
            Apply(offset);
            ReleaseIfIdle();
        });
        if (frameSynced)
        {
            running.Pause();
        }
    }

    private void CompleteAt(float offset)
    {
        if (tween.IsActive && usesFallbackTiming)
        {
            return;
        }

        tween.Kill();
        tween = default;
        Apply(offset);
        AnimationTarget = offset;
        ReleaseIfIdle();
    }

    private void Apply(float offset)
    {
        Prepare();
        if (active is null || !baselineCaptured)
        {
            return;
        }

        active.AnchoredPosition = active.AnchoredPosition with { Y = baseline + offset };
        CurrentOffset = offset;
        viewport?.SetViewportHeightReduction(owner, MathF.Max(offset, 0));
    }

    // Forgetting the rect at rest lets the next cycle capture a fresh baseline.
    private void ReleaseIfIdle()
    {
        if (!Routing && !tween.IsActive && MathF.Abs(CurrentOffset) < MathF.Max(0.000001f * MathF.Abs(CurrentOffset), 8 * float.Epsilon))
        {
            active = null;
            baselineCaptured = false;
        }
    }

    private static Ease EaseOf(KeyboardEasing easing) => easing switch
    {
        KeyboardEasing.EaseIn => Ease.InQuad,
        KeyboardEasing.EaseOut => Ease.OutQuad,
        KeyboardEasing.EaseInOut => Ease.InOutQuad,
        _ => Ease.Linear,
    };
}
