/*
 * Replaces the hub's outgoing calls with text entries in one list, in call order, so tests can
 * compare exactly what the client would have sent. The overrides do not call the base methods.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>A match hub that records the room messages the scene sends.</summary>
internal sealed class RecordingHub : NetworkHandler
{
    public List<string> Sent { get; } = [];

    public override void HandleDieRoll() => Sent.Add("DieRoll");

    public override void HandleMove(int pieceIndex) => Sent.Add("Move " + pieceIndex);

    public override void HandleMoveFinished() => Sent.Add("MoveFinished");

    public override void HandleTimeout() => Sent.Add("Timeout");

    public override void HandleChat(string msg) => Sent.Add("Chat " + msg);

    /// <summary>
    /// Written without line breaks or indents, so a test can compare the request as one string.
    /// </summary>
    public override void HandleSendGiftRequest(JObject request) => Sent.Add("Gift " + request.ToString(Newtonsoft.Json.Formatting.None));
}
