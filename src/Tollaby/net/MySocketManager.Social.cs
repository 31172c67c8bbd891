using Tollaby.core;
using Tollaby.Platform;

namespace Tollaby.net;

// The opponent card's server calls: reports and the buddy request, accept and removal.
public partial class MySocketManager
{
    /// <summary>The server's count when its reply tells it, else one less; never below 0.</summary>
    static int CountAfterDecline(ServerReply reply) =>
        reply.Data is { ValueKind: System.Text.Json.JsonValueKind.Object } d && d.Member("nTotalBuddies") is { } v && LenientJson.TryWhole(v, out long n)
            ? (int)Math.Clamp(n, 0, int.MaxValue)
            : Math.Max(0, GameProperties.nTotalBuddies - 1);

    /// <summary>
    /// POST "/report/player" {"_culpritId", "reason"}; false when it was not sent (no token, an empty
    /// value), so that the caller counts only reports that went out.
    /// </summary>
    public bool EmitReportPlayer(string reportedUserId, string reportedData)
    {
        var request = new ServerRequest(nameof(EmitReportPlayer), "POST", "/report/player")
        {
            Required = [reportedUserId, reportedData],
            Form = EncryptionDecryptionManager.DataForm([new("_culpritId", reportedUserId ?? ""), new("reason", reportedData ?? "")]),
        };
        return ServerCall.Send(request, reply =>
        {
            if (reply.Arrived && reply.Status == 200) GameManager._obj?.ShowToastNewLocalize("Reported Successfully", null, []);
        });
    }

    /// <summary>
    /// 2 sends a new request to a user id, 1 accepts a request by its relation id, any other status
    /// declines or removes by relation id. The reply goes to <paramref name="onReply"/> (the buddy
    /// store's merge). Only a decline the server took lowers the buddy count, never below 0; one
    /// without an id is not sent.
    /// </summary>
    public bool EmitBuddyRequestGlobal(string buddyId, int buddyStatus, Action<ServerReply> onReply)
    {
        buddyId ??= "";
        ServerRequest request = buddyStatus switch
        {
            2 => new ServerRequest(nameof(EmitBuddyRequestGlobal), "POST", "/buddy/request")
            {
                Required = [buddyId],
                Form = EncryptionDecryptionManager.DataForm([new("_receiver", buddyId)]),
            },
            1 => new ServerRequest(nameof(EmitBuddyRequestGlobal), "POST", "/buddy/accept")
            {
                Required = [buddyId],
                Form = EncryptionDecryptionManager.APIFormData([new("_id", buddyId), new("sName", GameProperties.PLAYER_NAME ?? "")]),
            },
            _ => new ServerRequest(nameof(EmitBuddyRequestGlobal), "DELETE", "/buddy/decline")
            {
                Required = [buddyId],
                Form = EncryptionDecryptionManager.APIFormData([new("_id", buddyId)]),
            },
        };
        return ServerCall.Send(request, reply =>
        {
            if (buddyStatus is not (1 or 2) && reply.Is200Or304) GameProperties.nTotalBuddies = CountAfterDecline(reply);
            if (!reply.Arrived) { Log.Warn("MySocketManager.EmitBuddyRequestGlobal: no reply"); return; }
            onReply(reply);
        });
    }
}
