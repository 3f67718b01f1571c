namespace Tokkado.DiceSystem;

/// <summary>One presentation of a die, as a value: it reads cancelled once a newer presentation began or the die was
/// destroyed, like the presentation's token, without making a cancellation source for it.</summary>
/// <remarks>Main thread only, like the die's presenter.</remarks>
public readonly struct DicePresentation
{
    private readonly DiceController? die;
    private readonly int version;

    internal DicePresentation(DiceController die, int version)
    {
        this.die = die;
        this.version = version;
    }

    /// <summary>A newer presentation took over, or the die is gone; the default value reads cancelled.</summary>
    public bool IsCancelled => die is null || die.IsDestroyed || die.PresentationVersion != version;

    /// <summary>The presentation's token: the die's own while the presentation runs, an already cancelled one after.</summary>
    public CancellationToken Token => IsCancelled ? new CancellationToken(true) : die!.PresentationToken;

    /// <exception cref="OperationCanceledException">The presentation is cancelled.</exception>
    public void ThrowIfCancelled()
    {
        if (IsCancelled)
        {
            throw new OperationCanceledException(Token);
        }
    }
}
