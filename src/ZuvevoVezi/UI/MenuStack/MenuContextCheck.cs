using ZuvevoVezi.Core;

namespace ZuvevoVezi.UI.MenuStack;

/// <summary>The typed items' context check: a payload of the context class (or one derived from it), or none.</summary>
internal static class MenuContextCheck
{
    public static bool TryRead<TContext>(MenuStackItem item, MenuContext context, string kind, out TContext? value)
        where TContext : class
    {
        switch (context.Payload)
        {
            case TContext typed:
                value = typed;
                return true;
            case null:
                value = null;
                return true;
            default:
                ZuvevoVeziLogger.Error($"{kind} '{item.GameObject.Name}' expected context type '{typeof(TContext).Name}' but received '{context.Payload.GetType().Name}'.");
                value = null;
                return false;
        }
    }
}
