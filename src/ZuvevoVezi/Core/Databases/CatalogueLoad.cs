using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Core.Databases;

/// <summary>The shared start of a catalogue load: one request, and a gateway error as a log line and one dialog.</summary>
internal static class CatalogueLoad
{
    /// <summary>The answer, or none after the error was logged and shown; an answer without data fails.</summary>
    public static async Task<T?> Request<T>(ICommunicationService communication, IDialogService dialogs, object payload,
        string messageType, string errorLine)
        where T : class
    {
        var result = await communication.SendRequest<T>(payload, messageType);
        if (result.HasError)
        {
            ZuvevoVeziLogger.Error(errorLine + result.Error!.Code);
            dialogs.Create(result.Error.Code).AddBrownButton("OK", null).Show();
            return null;
        }

        return result.Data ?? throw new InvalidDataException($"The {messageType} answer holds no data.");
    }

    /// <summary>Adds the entry, failing on a second one with the same id so that the old catalogue stays.</summary>
    public static void AddUnique<T>(Dictionary<string, T> map, string? id, T entry, string what)
    {
        if (string.IsNullOrEmpty(id))
        {
            throw new InvalidDataException($"A {what} of the catalogue has no id.");
        }

        if (!map.TryAdd(id, entry))
        {
            throw new InvalidDataException($"The catalogue lists the {what} '{id}' twice.");
        }
    }
}
