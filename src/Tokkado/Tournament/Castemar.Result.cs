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

        /// <summary>Completes in the first frame in which the answer is in.</summary>
        public async Task<Result<T>> Run(EngineHost host)
        {
            ArgumentNullException.ThrowIfNull(host);
            await host.Frames.WaitUntil(() => IsDone);
            return this;
        }
    }
}
