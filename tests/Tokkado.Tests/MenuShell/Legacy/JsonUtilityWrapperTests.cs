using Tokkado.MenuShell.Legacy;

namespace Tokkado.Tests.MenuShell.Legacy;

public sealed class JsonUtilityWrapperTests
{
    [Fact]
    public void A_bare_array_reads_as_its_items_and_an_empty_one_as_an_empty_list()
    {
        Assert.Empty(JsonUtilityWrapper.FromJsonList<int>("[]"));
        Assert.Equal(["a", "b"], JsonUtilityWrapper.FromJsonList<string>("[\"a\",\"b\"]"));
    }

    [Fact]
    public void Text_that_is_no_array_is_a_json_error()
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => JsonUtilityWrapper.FromJsonList<int>("{\"x\":1}"));
    }
}
