using ZuvevoVezi.Common;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.Tests.Common.Gateway;

public sealed class GatewayEnvelopeTests
{
    private readonly JsonDataSerialization json = new();

    [Fact]
    public void A_request_writes_its_keys_in_order_with_the_payload_as_a_json_string()
    {
        var envelope = new GatewayRequest { RequestId = "5", Type = "ConnectionInitRequest", Data = json.Serialize(new ConnectionInitRequest { Connected = true }) };

        Assert.Equal("{\"RequestId\":\"5\",\"Type\":\"ConnectionInitRequest\",\"Data\":\"{\\\"Connected\\\":true}\"}", json.Serialize(envelope));
    }

    [Fact]
    public void An_answer_is_read_ignoring_the_case_of_its_keys_with_its_error_type_as_a_number()
    {
        var answer = json.Deserialize<GatewayResponse>("{\"requestid\":\"3\",\"TYPE\":\"T\",\"data\":\"{}\",\"errorMessage\":{\"type\":2,\"code\":\"DOWN\"}}");

        Assert.Equal(("3", "T", "{}", GatewayErrorType.UnavailableServer, "DOWN"), (answer.RequestId, answer.Type, answer.Data, answer.ErrorMessage!.Type, answer.ErrorMessage.Code));
        Assert.Empty(answer.ErrorMessage.Args);
        Assert.Equal("{\"Type\":1,\"Code\":\"\",\"Args\":[]}", json.Serialize(new GatewayErrorDto { Type = GatewayErrorType.InactiveServer }));
    }
}
