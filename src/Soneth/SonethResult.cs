namespace SonethAudio;

/// <summary>The outcome of an initialise, load or release operation of the audio package, which never throws.</summary>
public readonly struct SonethResult
{
    private SonethResult(bool isSuccess, string? errorMessage)
    {
        IsSuccess = isSuccess;
        ErrorMessage = errorMessage;
    }

    /// <summary>A successful result without message.</summary>
    public static SonethResult Success => new(true, null);

    public bool IsSuccess { get; }

    /// <summary>Why the operation failed; none on success.</summary>
    public string? ErrorMessage { get; }

    /// <summary>A failed result carrying a message.</summary>
    public static SonethResult Failure(string message) => new(false, message);

    public override string ToString() => IsSuccess ? "Success" : "Failure: " + ErrorMessage;
}
