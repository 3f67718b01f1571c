namespace Tokkado.Backgammon.Logic;

/// <summary>The two dice of the current roll; 0 marks a die already used.</summary>
public sealed class Dice
{
    private readonly Random random;

    /// <param name="random">The generator of <see cref="RollDice"/>, shared by all dice of a match.</param>
    public Dice(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
    }

    public int FirstDice { get; set; }

    public int SecondDice { get; set; }

    /// <summary>Both values were equal when rolled.</summary>
    public bool RolledDouble { get; set; }

    public void RolledDice(int first, int second)
    {
        FirstDice = first;
        SecondDice = second;
        RolledDouble = first == second;
    }

    /// <summary>Rolls both dice locally; a match takes its rolls from the server instead.</summary>
    public void RollDice() => RolledDice(random.Next(1, 7), random.Next(1, 7));

    public void ResetFirstDice() => FirstDice = 0;

    public void ResetSecondDice() => SecondDice = 0;
}
