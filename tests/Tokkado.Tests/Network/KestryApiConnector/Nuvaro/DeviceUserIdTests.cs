using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class DeviceUserIdTests : IDisposable
{
    private readonly AppPaths paths = AppPaths.CreateTemporary();

    public void Dispose()
    {
        UserUUIDCreator.Device = null;
        Directory.Delete(Path.GetDirectoryName(paths.PersistentDataPath)!, recursive: true);
    }

    [Fact]
    public void The_default_and_old_user_ids_are_the_device_derived_id()
    {
        var device = new DeviceIdentity(paths.PersistentDataPath);
        UserUUIDCreator.Device = device;

        var id = UserUUIDCreator.GetDefaultUser();

        Assert.Equal(UserUUIDCreator.FromIdentifier(device.UniqueIdentifier), id);
        Assert.Equal([id, id, id, id], new[] { UserUUIDCreator.GetOldDevUser(), UserUUIDCreator.GetOldStgUser(), UserUUIDCreator.GetOldLocalUser(), UserUUIDCreator.GetProdOldUser() });
        UserUUIDCreator.Device = new DeviceIdentity(paths.PersistentDataPath);
        Assert.Equal(id, UserUUIDCreator.GetDefaultUser());
    }

    [Fact]
    public void Asking_before_the_host_set_the_device_is_a_clear_error()
    {
        UserUUIDCreator.Device = null;

        Assert.Throws<InvalidOperationException>(UserUUIDCreator.GetDefaultUser);
    }
}
