namespace Tokkado.DiceSystem;

/// <summary>A settings asset labelled "Manager" that start-up loads and initialises after the content download.</summary>
public interface IRemoteManager
{
    /// <summary>Makes the manager ready (for a single instance: makes it the instance).</summary>
    Task Initialize();

    string Name();
}
