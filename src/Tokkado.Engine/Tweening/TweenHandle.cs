namespace Tokkado.Engine.Tweening;

/// <summary>A kept reference to one use of a tween: once that tween dies, and above all once its object is reused
/// for another tween, the handle reads as dead and its operations do nothing.</summary>
/// <remarks>Keep a handle, not the tween, wherever the reference can outlive the tween (a field, a table, a
/// closure run later): with recycling on, a tween's object goes back to the pool when it dies. A tween converts to
/// its handle. Main thread only.</remarks>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? tween;
    private readonly int generation;

    public TweenHandle(Tween? tween)
    {
        this.tween = tween;
        generation = tween?.generation ?? 0;
    }

    /// <summary>The tween of this use: alive, or dead and not yet reused (read it then; its operations do nothing);
    /// null once its object went back to the pool.</summary>
    public Tween? Tween => tween is { } t && t.generation == generation ? t : null;

    /// <summary>False once the tween is killed (or its object serves another tween).</summary>
    public bool IsActive => Tween is { IsActive: true };

    public bool IsPlaying => Tween is { IsPlaying: true };

    public static implicit operator TweenHandle(Tween? tween) => new(tween);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    /// <summary>As <see cref="Tweening.Tween.Kill"/> while the tween lives; nothing after.</summary>
    public void Kill(bool complete = false) => Tween?.Kill(complete);

    /// <summary>As <see cref="Tweening.Tween.Complete"/> while the tween lives; nothing after.</summary>
    public void Complete() => Tween?.Complete();

    /// <summary>The tween's completion while it lives; a completed task after its death.</summary>
    public ValueTask WaitForCompletionAsync() => Tween?.WaitForCompletionAsync() ?? default;

    public bool Equals(TweenHandle other) => ReferenceEquals(tween, other.tween) && generation == other.generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(tween, generation);
}
