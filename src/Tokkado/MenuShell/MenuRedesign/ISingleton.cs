using Tokkado.Engine.Core;

namespace Tokkado.MenuShell.MenuRedesign;

/// <summary>The single instance of a plain class, made on first use.</summary>
public static class ISingleton<T>
    where T : class, new()
{
    private static readonly FlowSlot<T> instance = new(static () => new T());

    public static T Instance => instance.Value;
}
