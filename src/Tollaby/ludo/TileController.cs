using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.ludo;

/// <summary>
/// A path cell: the tokens standing on it in arrival order, spread side by side along the cell's
/// axis and drawn in an order that keeps the first arrival on top on vertical cells.
/// </summary>
public sealed class TileController : Component
{
    /// <summary>The child the move flow lights in the seat's colour as a token passes.</summary>
    public const string HighlighterName = "newanimTileobj";
    /// <summary>Tokens on a cell spread over this width, centred on the cell.</summary>
    public const float Spread = 0.43f;
    public const float SingleScale = 1.5f;

    public bool isSafePoint, isHomeSafe, b_vertical, b_adjustedOrder, b_secondAdjusted;
    public int orderID;
    public List<PingController> PingList = new();

    protected override void OnStart() => PingList = new List<PingController>();

    public void AddPingToTile(PingController token, bool isCoronaVirus)
    {
        if (!PingList.Contains(token) || isCoronaVirus) PingList.Add(token);
        SetSortingIndex(token, orderID);
        SetPingPositions(isCoronaVirus);
    }

    public void RemovePingToTile(PingController token)
    {
        PingList.Remove(token);
        SetPingPositions(false);
    }

    public void SetSortingIndex(PingController token, int num)
    {
        if (token.isCoronaVirus)
        {
            token.SetPartOrder(0, num);
            return;
        }
        token.SetOwnOrder(b_adjustedOrder ? 50 : num);
        token.SetFaceOrder(b_adjustedOrder ? 50 : num + 1);
        token.SetPingAnimSorting(num);
        token.orderID = orderID;
        token.sortID = num + 1;
    }

    /// <summary>Offset of token k (1-based) of n from the cell along its axis, on the positive side of the board.</summary>
    public static float Offset(int n, int k) => n <= 1 ? 0f : Spread / 2 - Spread / (n + 1) * k;

    /// <summary>Scale of each of n tokens on a cell.</summary>
    public static float ScaleFor(int n) => n <= 1 ? SingleScale : 2f / n;

    public void SetPingPositions(bool isCoronaVirus)
    {
        int n = PingList.Count;
        if (n == 0) return;
        var cell = Transform.Position;
        if (n == 1)
        {
            var only = PingList[0];
            // Removals lay out with the flag off: a last token of either kind returns to 1.5.
            float s = isCoronaVirus ? 1f : SingleScale;
            only.Transform.Position = cell with { Z = 0 };
            only.Transform.LocalScale = new Vector3(s, s, 1);
            only.lastSize = s;
            return;
        }
        float scale = ScaleFor(n);
        for (int k = 1; k <= n; k++)
        {
            var token = PingList[k - 1];
            float off = Offset(n, k);
            Vector3 at;
            if (b_vertical)
            {
                SetSortingIndex(token, orderID + 3 - (k - 1));
                // A coordinate of 0 counts as positive: the first token stands farthest from the centre.
                float y = b_secondAdjusted
                    ? (cell.Y >= 0 ? Spread / 2 + Spread / (n + 1) * k : -Spread / 2 - Spread / (n + 1) * k)
                    : (cell.Y >= 0 ? cell.Y + off : cell.Y - off);
                at = new Vector3(cell.X, y, 0);
            }
            else
            {
                at = new Vector3(cell.X >= 0 ? cell.X + off : cell.X - off, cell.Y, 0);
            }
            token.Transform.Position = at;
            token.Transform.LocalScale = new Vector3(scale, scale, 1);
            token.lastSize = scale;
        }
    }
}
