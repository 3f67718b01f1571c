using Tokkado.Engine.Core;

namespace Tokkado.Tournament;

public sealed partial class Castemar
{
    /// <summary>The answer of one tournament request; server errors and time-outs arrive in <see cref="Error"/>,
    /// never as thrown failures.</summary>
    public sealed class Result<T>
    {
        public bool IsDone { get; private set; }

        public T? Data { get; private set; }

        public string? Error { get; private set; }

        public bool HasError => !string.IsNullOrEmpty(Error);

        public void OnCallback(T? data)
        {
            Data = data;
            IsDone = true;
        }

        public void OnError(string error)
        {
            Error = error;
            IsDone = true;
        }

        /// <summary>Sends one request with the tournament's time-out and waits for its answer; a failure is logged.</summary>
        public static async Task<Result<T>> Ask(EngineHost host, Action<Action<T?>?, Action<string>?, bool, int> send, string failure)
        {
            ArgumentNullException.ThrowIfNull(send);
            var result = new Result<T>();
            send(result.OnCallback, result.OnError, true, RequestTimeoutMilliseconds);
            await result.Run(host);
            if (result.HasError)
            {
                Engine.Diagnostics.Log.Error(failure + result.Error);
            }

            return result;
        }

        /// <summary>Completes in the first frame in which the answer is in.</summary>
        public async Task<Result<T>> Run(EngineHost host)
        {
            ArgumentNullException.ThrowIfNull(host);
            await host.Frames.WaitUntil(() => IsDone);
            return this;
        }
    }
}
