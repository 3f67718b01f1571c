/*
 * Initialize sends one request through CatalogueLoad, builds a separate map from the answer and
 * publishes it only after the last entry passed. The lookups read the published map, which is
 * empty until a first load succeeds, and return finished tasks because they fetch nothing
 * themselves.
 */
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.ImageCache;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.Databases;

/// <summary>The group avatar catalogue, loaded from "GetAvatarsRequest"; pictures go through the image cache.</summary>
/// <remarks>Main thread only. A load replaces the whole map in one step, so a lookup never sees half of one.</remarks>
public sealed class GroupAvatarDatabase(ICommunicationService communication, IImageCacheDownloader images, IDialogService dialogs)
    : IGroupAvatarDatabase
{
    private readonly ICommunicationService communication = communication ?? throw new ArgumentNullException(nameof(communication));
    private readonly IImageCacheDownloader images = images ?? throw new ArgumentNullException(nameof(images));
    private readonly IDialogService dialogs = dialogs ?? throw new ArgumentNullException(nameof(dialogs));
    private Dictionary<string, GroupAvatarData> groupAvatarData = new(StringComparer.Ordinal);

    /// <summary>The last catalogue answer received, or none.</summary>
    public GetAvatarsResponse? RemoteData { get; private set; }

    public async Task Initialize()
    {
        var answer = await CatalogueLoad.Request<GetAvatarsResponse>(communication, dialogs, new GetAvatarsRequest(), "GetAvatarsRequest",
            "Cant Get group avatar, ");
        // Null means the error was already logged and shown; the previous map and RemoteData stay
        // in use.
        if (answer is null)
        {
            return;
        }

        var avatars = new Dictionary<string, GroupAvatarData>(StringComparer.Ordinal);
        foreach (var avatar in answer.Avatars ?? throw new InvalidDataException("The group avatar catalogue holds no avatar list."))
        {
            // A missing or repeated id throws here and abandons the local map, while a missing
            // address or price list is replaced by an empty one.
            CatalogueLoad.AddUnique(avatars, avatar.Id, new GroupAvatarData(images, avatar.Id, avatar.ImageUrl ?? string.Empty, avatar.Prices ?? []),
                "group avatar");
        }

        RemoteData = answer;
        groupAvatarData = avatars;
    }

    /// <summary>
    /// An unknown id gives a faulted task that throws when awaited, but a null id throws directly
    /// from TryGetValue.
    /// </summary>
    public Task<GroupAvatarData> GetGroupAvatar(string avatarId) =>
        groupAvatarData.TryGetValue(avatarId, out var avatar)
            ? Task.FromResult(avatar)
            : Task.FromException<GroupAvatarData>(new KeyNotFoundException("Cant find group avatar [" + avatarId + "]"));

    /// <summary>
    /// The list is the caller's to change; the entries in it are shared with the map.
    /// </summary>
    public Task<List<GroupAvatarData>> GetAllGroupAvatars() => Task.FromResult<List<GroupAvatarData>>([.. groupAvatarData.Values]);
}
