namespace Tokkado.MenuShell.MenuRedesign;

/// <summary>The single instance of a plain class, made on first use.</summary>
public static class ISingleton<T>
    where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}
