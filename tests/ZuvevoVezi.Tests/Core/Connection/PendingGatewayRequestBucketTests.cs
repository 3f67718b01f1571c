/*
 * Tests the bucket that holds gateway requests until an answer, a failure or a time-out ends them.
 * Add registers a request under its id; Complete, Fail, FailAll or expiry then finishes it and
 * takes it out of the bucket. The caller learns the result from the optional callbacks and from
 * GetResultAsync. Time moves only when the test steps the host's frames, so expiry can be checked
 * to the frame.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using ZuvevoVezi.Common.Gateway;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Tests.Core.Connection;

public sealed class PendingGatewayRequestBucketTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = Log.Capture();
    private readonly PendingGatewayRequestBucket bucket;

    public PendingGatewayRequestBucketTests()
    {
        // The limit of 30 seconds is measured on the host's frames, which makes the frame counts
        // in the expiry test exact.
        bucket = new PendingGatewayRequestBucket(TimeSpan.FromSeconds(30), new JsonDataSerialization(), host.Frames);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Expiry_counts_scaled_frame_time_and_stops_while_the_time_scale_is_zero()
    {
        var request = host.Invoke(() => bucket.Add<Payload>("7"));
        host.Time.TimeScale = 0;
        // 400 frames of 0.25 s are 100 seconds of unscaled time, far over the limit, but at time
        // scale zero none of it counts.
        host.StepFrames(400, 0.25f);
        Assert.False(request.GetResultAsync().IsCompleted);

        host.Time.TimeScale = 1;
        // 119 frames of 0.25 s make 29.75 scaled seconds, just under the limit; the two frames
        // after that reach 30.25 and expire the request.
        host.StepFrames(119, 0.25f);
        Assert.False(request.GetResultAsync().IsCompleted);
        host.StepFrames(2, 0.25f);

        // One frame at most is allowed here, because the expiry must already have happened in the
        // frames stepped above.
        Assert.Equal("Gateway request '7' timed out after 30 seconds.", host.RunUntilDone(request.GetResultAsync(), maxFrames: 1).Error!.Code);
        Assert.Equal(0, bucket.Count);
    }

    [Fact]
    public void An_answer_completes_its_request_while_the_time_scale_is_zero_and_a_late_one_is_not_matched()
    {
        host.Time.TimeScale = 0;
        var request = host.Invoke(() => bucket.Add<Payload>("0"));

        Assert.True(bucket.Complete(Answer("0", "{\"Name\":\"n\"}")));
        Assert.Equal("n", host.RunUntilDone(request.GetResultAsync()).Data.Name);
        // The first answer removed the request, so the same id no longer matches. A blank id and a
        // null response are likewise reported as unmatched, without an exception.
        Assert.False(bucket.Complete(Answer("0", "{}")));
        Assert.False(bucket.Complete(Answer(" ", "{}")));
        Assert.False(bucket.Complete(null));
    }

    [Fact]
    public void The_callback_runs_before_the_awaiter_and_a_request_finishes_exactly_once()
    {
        var order = new List<string>();
        var completions = 0;
        var errors = 0;
        var request = host.Invoke(() => bucket.Add<Payload>("1", _ => { order.Add("callback"); completions++; }, _ => errors++));
        // The awaiter is started before the answer arrives, so the recorded order shows that the
        // callback runs ahead of code already waiting on the result.
        var awaited = host.Invoke(async () =>
        {
            var result = await request.GetResultAsync();
            order.Add("awaiter");
            return result;
        });

        bucket.Complete(Answer("1", "{}"));
        // Both late calls go straight to the request, past the bucket, so the request itself must
        // ignore anything after its first completion.
        request.Fail(ErrorObject.ClientFailure("late failure"));
        request.Complete(Answer("1", "{}"));
        var result = host.RunUntilDone(awaited);

        Assert.Equal(["callback", "awaiter"], order);
        Assert.Equal((1, 0, false), (completions, errors, result.HasError));
    }

    [Fact]
    public void An_answer_with_both_an_error_and_data_fails_with_the_error()
    {
        ErrorObject? seen = null;
        var request = host.Invoke(() => bucket.Add<Payload>("2", _ => Assert.Fail("completed"), e => seen = e));
        var answer = Answer("2", "{\"Name\":\"n\"}");
        // The answer now holds usable data and an error at once; the error wins, and the success
        // callback would fail the test if it ran.
        answer.ErrorMessage = new GatewayErrorDto { Type = GatewayErrorType.General, Code = "GROUP_FULL", Args = ["3"] };

        bucket.Complete(answer);
        var result = host.RunUntilDone(request.GetResultAsync());
        Assert.Equal(("GROUP_FULL", true), (result.Error!.Code, result.Error == seen));
        Assert.Equal(["3"], result.Error.Args!);
        // A General error that arrives as an answer ends only its own request and leaves the layer
        // available.
        Assert.True(ZuvevoVeziManager.Instance.IsAvailable);
    }

    [Theory]
    [InlineData("{\"Name\":", "Gateway request '3' response deserialization failed: ")]
    [InlineData("null", null)]
    public void Data_that_does_not_decode_fails_and_a_null_payload_succeeds_without_a_value(string data, string? failure)
    {
        var request = host.Invoke(() => bucket.Add<Payload>("3"));

        bucket.Complete(Answer("3", data));
        var result = host.RunUntilDone(request.GetResultAsync());
        if (failure is null)
        {
            Assert.Equal((false, null), (result.HasError, result.Data));
        }
        else
        {
            // Only the start is compared, as the rest of the text is the serializer's own message.
            Assert.StartsWith(failure, result.Error!.Code, StringComparison.Ordinal);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("[Zuvevo Vezi] " + failure, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_kind_and_the_result_still_arrives()
    {
        var request = host.Invoke(() => bucket.Add<Payload>("4", onError: _ => throw new InvalidOperationException("boom")));

        // The callback throws during this call; the exception must be caught and logged so that
        // the waiting caller still gets the original "gone" error.
        bucket.Fail("4", new TimeoutException("gone"));
        Assert.Equal("gone", host.RunUntilDone(request.GetResultAsync()).Error!.Code);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("[Zuvevo Vezi] Gateway request '4' error callback failed: boom || ", StringComparison.Ordinal));
        // The request left the bucket even though its callback threw, so a second failure finds
        // nothing.
        Assert.False(bucket.Fail("4", new TimeoutException("again")));
    }

    [Fact]
    public void FailAll_fails_every_waiting_request_with_the_reason()
    {
        var requests = host.Invoke(() => new[] { bucket.Add<Payload>("5"), bucket.Add<Payload>("6") });

        bucket.FailAll(new InvalidOperationException("WebSocket connection was replaced."));
        // The bucket is failed as a whole, and both requests must end with the same reason instead
        // of waiting for their time-out.
        var results = host.RunUntilDone(Task.WhenAll(requests.Select(r => r.GetResultAsync())));

        Assert.All(results, r => Assert.Equal("WebSocket connection was replaced.", r.Error!.Code));
        Assert.Equal(0, bucket.Count);
    }

    [Fact]
    public void A_bucket_needs_a_serializer()
    {
        var e = Assert.Throws<ArgumentNullException>(() => new PendingGatewayRequestBucket(TimeSpan.FromSeconds(1), null!, host.Frames));

        Assert.Equal("dataSerialization", e.ParamName);
    }

    /// <summary>
    /// The type is the same in every answer, so matching in these tests rests on the request id
    /// alone.
    /// </summary>
    private static GatewayResponse Answer(string id, string data) => new() { RequestId = id, Type = "T", Data = data };

    public sealed class Payload
    {
        public string? Name { get; set; }
    }
}
