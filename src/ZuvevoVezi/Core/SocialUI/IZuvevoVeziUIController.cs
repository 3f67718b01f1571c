namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The root of the layer's UI, as the core drives it.</summary>
/// <remarks>Main thread only. Built by the social UI framework and handed to the manager's SetupUI.</remarks>
public interface IZuvevoVeziUIController
{
    void Show();

    void Hide();

    /// <summary>Moves the UI root to the front of its siblings.</summary>
    void MoveToFront();

    void Destroy();

    /// <summary>Sets up the menu stack and the application event relay, and follows failed reconnections.</summary>
    void Setup();

    /// <summary>A group avatar provider whose pooled avatars live under the UI root.</summary>
    IGroupAvatarProvider CreateGroupAvatarProvider();
}
