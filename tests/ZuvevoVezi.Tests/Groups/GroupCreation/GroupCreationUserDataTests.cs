using Newtonsoft.Json;
using ZuvevoVezi.Groups.GroupCreation;

namespace ZuvevoVezi.Tests.Groups.GroupCreation;

/// <summary>The group-creation model's user record: its three texts under their own names.</summary>
public sealed class GroupCreationUserDataTests
{
    [Fact]
    public void The_record_holds_the_username_the_user_id_and_the_meta_version_in_that_order()
    {
        var user = new GroupCreationUserData { Username = "Ann", UserId = "u2", MetaVersion = "3" };

        var json = JsonConvert.SerializeObject(user);

        Assert.Equal("""{"Username":"Ann","UserId":"u2","MetaVersion":"3"}""", json);
        var back = JsonConvert.DeserializeObject<GroupCreationUserData>(json)!;
        Assert.Equal(("Ann", "u2", "3"), (back.Username, back.UserId, back.MetaVersion));
        Assert.Equal((null, null, null), (new GroupCreationUserData().Username, new GroupCreationUserData().UserId, new GroupCreationUserData().MetaVersion));
    }
}
