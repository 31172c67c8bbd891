using System.Globalization;
using System.Text.Json;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.minigame;

/// <summary>
/// The roll request: POST "/mini/lucky7" with the choice and the bet; the server rolls and settles,
/// and its reply's faces and coin total are published here. The wallet takes the server's total only
/// from a reply that decoded completely.
/// </summary>
public sealed class SevenUpDownNetworkHandler : Component
{
    public const string Path = "/mini/lucky7";

    public string url = Path;
    public bool isDataFetched;
    public bool noDataAvailable;
    public int dice1Value, dice2Value;

    // Each roll answers only to its own reply: a late or repeated one of an earlier roll is dropped.
    int requestId;

    public void RollDice(int betCondition, long betAmt)
    {
        isDataFetched = false;
        noDataAvailable = false;
        int mine = ++requestId;
        var request = new ServerRequest("SevenUpDownNetworkHandler.RollDice", "POST", url)
        {
            Form = EncryptionDecryptionManager.DataForm(
            [
                new("choice", betCondition.ToString(CultureInfo.InvariantCulture)),
                new("bet", betAmt.ToString(CultureInfo.InvariantCulture)),
            ]),
        };
        bool sent = ServerCall.Send(request, reply =>
        {
            if (mine != requestId || isDataFetched || noDataAvailable) return;
            OnReply(reply, betCondition, betAmt);
        });
        if (!sent) Fail();
    }

    void OnReply(ServerReply reply, int betCondition, long bet)
    {
        if (reply.Is200 && reply.Data is { } data && TryRead(data, out int d1, out int d2, out long total))
        {
            dice1Value = d1;
            dice2Value = d2;
            ThirdParties.i?.SetChips(total);
            CurrencyLedger.ServerChanged("a 7 Up Down roll", chips: NetChange((SUPIngameManager.BetConditions)betCondition, d1 + d2, bet));
            noDataAvailable = false;
            isDataFetched = true;
            return;
        }
        Log.Warn($"SevenUpDownNetworkHandler: roll failed ({reply})");
        if (reply.Unreadable) GameUIHandler.instance?.HideSimpleLoading(SUPIngameManager.RollLoaderTag);
        Fail();
    }

    void Fail()
    {
        isDataFetched = false;
        noDataAvailable = true;
    }

    /// <summary>What a roll changed the server's coins by: the pay-out less the bet taken, or the lost bet.</summary>
    public static long NetChange(SUPIngameManager.BetConditions choice, int sum, long bet)
    {
        var (won, amount) = SUPIngameManager.Judge(choice, sum, bet);
        return won ? amount - bet : -bet;
    }

    /// <summary>Both faces 1 to 6 and a total of at least 0, all as JSON integers; anything else is a failed roll.</summary>
    public static bool TryRead(JsonElement data, out int die1, out int die2, out long total)
    {
        die1 = die2 = 0;
        total = 0;
        if (data.ValueKind != JsonValueKind.Object) return false;
        return Face(data, "1", out die1) && Face(data, "2", out die2)
            && data.TryGetProperty("nTotalChips", out var t) && t.ValueKind == JsonValueKind.Number
            && t.TryGetInt64(out total) && total >= 0;
    }

    static bool Face(JsonElement data, string name, out int face)
    {
        face = 0;
        return data.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
            && v.TryGetInt32(out face) && face is >= 1 and <= 6;
    }
}
