using System.Security.Cryptography;
using System.Text;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro.Internal;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly AppPaths paths = AppPaths.CreateTemporary();

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(paths.PersistentDataPath)!, recursive: true);

    [Fact]
    public void The_identifier_is_stable_for_the_installation_and_is_not_the_stored_id()
    {
        var first = new DeviceIdentity(paths.PersistentDataPath).UniqueIdentifier;
        var again = new DeviceIdentity(paths.PersistentDataPath).UniqueIdentifier;

        Assert.Equal(first, again);
        Assert.Matches("^[0-9a-f]{64}$", first);
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(paths.PersistentDataPath, DeviceIdentity.FileName)), first, StringComparison.Ordinal);
    }

    [Fact]
    public void Another_installation_has_another_identifier()
    {
        var other = AppPaths.CreateTemporary();
        try
        {
            Assert.NotEqual(new DeviceIdentity(paths.PersistentDataPath).UniqueIdentifier, new DeviceIdentity(other.PersistentDataPath).UniqueIdentifier);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(other.PersistentDataPath)!, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_id_file_is_replaced_with_a_warning()
    {
        File.WriteAllText(Path.Combine(paths.PersistentDataPath, DeviceIdentity.FileName), "not an id");
        using var log = Log.Capture();

        var identifier = new DeviceIdentity(paths.PersistentDataPath).UniqueIdentifier;

        Assert.Single(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
        Assert.Equal(identifier, new DeviceIdentity(paths.PersistentDataPath).UniqueIdentifier);
    }

    [Theory]
    [InlineData("")]
    [InlineData("device-1")]
    [InlineData("دستگاه")]
    public void A_user_id_is_the_base64_sha256_of_the_identifier_utf8(string identifier)
    {
        var id = UserUUIDCreator.FromIdentifier(identifier);

        Assert.Equal(Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(identifier))), id);
        Assert.Equal(44, id.Length);
        Assert.EndsWith("=", id, StringComparison.Ordinal);
    }

    [Fact]
    public void New_user_ids_differ_on_every_call()
    {
        var ids = new[] { UserUUIDCreator.GetDevNewUser(), UserUUIDCreator.GetStgNewUser(), UserUUIDCreator.GetProdNewUser(), UserUUIDCreator.GetLocalNewUser() };

        Assert.Equal(4, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Equal(44, id.Length));
    }

    [Fact]
    public void A_random_guid_is_36_lower_case_characters_with_hyphens()
    {
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", UserUUIDCreator.GetRandomGUID());
    }
}
