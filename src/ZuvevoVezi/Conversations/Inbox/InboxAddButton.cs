using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;

namespace ZuvevoVezi.Conversations.Inbox;

/// <summary>The inbox's add button and its drop-down menu: the button toggles the menu, and a release anywhere but
/// on the button or one of the menu's buttons closes it.</summary>
/// <remarks>Main thread only. The engine has one pointer (the left mouse button), so the watch reads its release.</remarks>
public sealed class InboxAddButton : Component, ILateUpdatable
{
    private readonly List<Button> menuButtons = [];
    private bool isOpen;

    /// <summary>The drop-down menu object.</summary>
    public GameObject? Panel { get; set; }

    public Button? MainButton { get; set; }

    public bool IsOpen => isOpen;

    /// <summary>Gathers the menu's buttons (inactive ones too), starts closed and lets the main button toggle.</summary>
    public void Setup()
    {
        menuButtons.Clear();
        if (Panel is not null)
        {
            menuButtons.AddRange(Panel.GetComponentsInChildren<Button>(includeInactive: true));
        }

        isOpen = true;
        Close();
        MainButton?.OnClick.AddListener(Toggle);
    }

    public void Open()
    {
        if (!isOpen)
        {
            isOpen = true;
            Panel?.SetActive(true);
        }
    }

    public void Close()
    {
        if (isOpen)
        {
            isOpen = false;
            Panel?.SetActive(false);
        }
    }

    public void LateUpdate()
    {
        if (isOpen && Host.Input.GetPointerButtonUp(0) && !Inside(MainButton, Host.Input.PointerPosition) && !menuButtons.Exists(b => Inside(b, Host.Input.PointerPosition)))
        {
            Close();
        }
    }

    protected override void OnDisable()
    {
        Close();
        base.OnDisable();
    }

    private static bool Inside(Button? button, System.Numerics.Vector2 point)
    {
        if (button is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true })
        {
            return false;
        }

        var root = button.GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var camera = root is null || root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : root.WorldCamera;
        return RectTransformUtility.RectangleContainsScreenPoint(button.RectTransform, point, camera);
    }

    private void Toggle()
    {
        if (isOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }
}
