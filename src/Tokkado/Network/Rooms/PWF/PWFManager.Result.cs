namespace Tokkado.Network.Rooms.PWF;

public sealed partial class PWFManager
{
    /// <summary>The outcome of one asynchronous operation: the first of its reply or its error wins.</summary>
    public sealed class Result<T>
    {
        private readonly TaskCompletionSource done = new(TaskCreationOptions.None);

        public bool IsDone { get; private set; }

        public T? Data { get; private set; }

        /// <summary>The server's error text, the localized time-out text, or none.</summary>
        public string? Error { get; private set; }

        public bool HasError => !string.IsNullOrEmpty(Error);

        /// <summary>Ends once the result is done; the await resumes on the frame loop.</summary>
        public Task Run => done.Task;

        public void OnCallback(T data)
        {
            if (!IsDone)
            {
                Data = data;
                Finish();
            }
        }

        public void OnError(string error)
        {
            if (!IsDone)
            {
                Error = error;
                Finish();
            }
        }

        /// <summary>A result that is not done, has no error and holds the value (nothing was sent).</summary>
        internal static Result<T> Unsent(T value) => new() { Data = value };

        private void Finish()
        {
            IsDone = true;
            done.TrySetResult();
        }
    }
}
