using ZuvevoVezi.Common.Gateway;

namespace ZuvevoVezi.Core.Connection;

/// <summary>An error whose message is a gateway error code, carrying that code and its arguments.</summary>
/// <remarks>The layer's own paths report failures as <see cref="Result{T}"/> values and never raise it.</remarks>
public sealed class GatewayException : Exception
{
    public GatewayException(string code, params string[] args)
        : this(code, null, args)
    {
    }

    public GatewayException(string code, Exception? innerException, params string[] args)
        : base(code, innerException)
    {
        Error = new GatewayErrorDto { Type = GatewayErrorType.General, Code = code, Args = args };
    }

    public GatewayErrorDto Error { get; }
}
