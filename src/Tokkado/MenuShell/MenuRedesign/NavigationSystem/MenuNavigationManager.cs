using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Runs the pending navigation request once the menu is set up, by pushing the view or calling the action
/// registered for the request's class.</summary>
/// <remarks>The pending request is static and outlives scenes: it is set before the menu loads and consumed by
/// <see cref="Execute"/>, the last step of the menu's start. Registrations belong to one menu scene.</remarks>
public sealed class MenuNavigationManager : Component
{
    private static readonly FlowSlot<BaseNavigationModel?> pending = new();
    private Dictionary<Type, MenuViewBase> _subscribes = [];
    private Dictionary<Type, Action<BaseNavigationModel>> _actionSubscribes = [];

    private static readonly FlowSlot<MenuNavigationManager?> instance = new();

    /// <summary>Set by <see cref="Setup"/>; never cleared.</summary>
    public static MenuNavigationManager? Instance { get => instance.Value; private set => instance.Value = value; }

    public static bool HasPendingNavigation => pending.Value is not null;

    /// <summary>The request the next menu will run, if any.</summary>
    public static BaseNavigationModel? PendingNavigation => pending.Value;

    /// <summary>Makes the model the pending one (replacing any other); nothing runs now.</summary>
    public static void Set(BaseNavigationModel navigationModel) => pending.Value = navigationModel;

    /// <summary>Makes the model pending and, when a menu is loaded, runs it without awaiting.</summary>
    public static void SetAndExecute(BaseNavigationModel navigationModel)
    {
        pending.Value = navigationModel;
        if (Instance is { IsDestroyed: false } manager)
        {
            manager.Execute().Forget("Navigation");
        }
    }

    public void Setup()
    {
        _subscribes = [];
        _actionSubscribes = [];
        Instance = this;
    }

    /// <summary>Registers the view for requests of class <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Subscribe<T>(MenuViewBase view)
        where T : BaseNavigationModel => _subscribes[typeof(T)] = view;

    /// <summary>Registers the action for requests of class <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Subscribe<T>(Action<BaseNavigationModel> action)
        where T : BaseNavigationModel => _actionSubscribes[typeof(T)] = action;

    /// <summary>Runs the pending request; a request nobody registered for is dropped.</summary>
    public async Task Execute()
    {
        if (pending.Value is not { } model)
        {
            return;
        }

        try
        {
            if (_subscribes.TryGetValue(model.GetType(), out var view))
            {
                // A push the stack ignores (the main page, say) still hands the request over.
                if (MenuStackManager.Instance is { } stack)
                {
                    await stack.PushAsync(view);
                }

                view.OnNavigate(model);
                if (model.ClearMenuStackOnNavigation)
                {
                    MenuStackManager.Instance?.ClearStack();
                }
            }
            else if (_actionSubscribes.TryGetValue(model.GetType(), out var action))
            {
                if (model.ClearMenuStackOnNavigation)
                {
                    MenuStackManager.Instance?.ClearStack();
                }

                action(model);
            }
        }
        finally
        {
            if (pending.Value == model)
            {
                pending.Value = null;
            }
        }
    }
}
