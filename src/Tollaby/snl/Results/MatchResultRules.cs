using System.Globalization;
using Tollaby.core;
using Tollaby.Engine.Graphics;

namespace Tollaby.snl;

/// <summary>One losing seat of a local match on the result: its name, the cell it reached and its seat number.</summary>
public sealed record p234Data(string name, int index, int value);

/// <summary>Orders rows by the cell reached, ascending.</summary>
public sealed class p234DataComparerByIndex : IComparer<p234Data>
{
    public int Compare(p234Data? x, p234Data? y) => (x?.index ?? 0).CompareTo(y?.index ?? 0);
}

/// <summary>One player of an online result, winners first: user id, name, picture and final status.</summary>
public sealed record ResultScreenPlayer(string ID, string NAME, Sprite? Img, string CurrentStatus)
{
    /// <summary>A row whose picture is known only by its address.</summary>
    public ResultScreenPlayer(string ID, string NAME, string imageUrl, string CurrentStatus) : this(ID, NAME, (Sprite?)null, CurrentStatus) =>
        ImageUrl = imageUrl;

    /// <summary>The picture's address (built-in id, social id or URL) when the record has one.</summary>
    public string ImageUrl { get; init; } = "";
}

/// <summary>The counting rules of the result screens, apart from their views.</summary>
public static class MatchResultRules
{
    public const int CompWinCoins = 100;

    /// <summary>
    /// Pending coins after a win against the computer. The text names the full 100 while the
    /// pending coins are below the limit; only this win's coins are capped, so pending coins earned
    /// elsewhere (or a limit of 0 before any profile) are never lowered.
    /// </summary>
    public static (bool Paid, int Pending) PayCompWin(int pending, int limit)
    {
        if (pending >= limit) return (false, pending);
        return (true, Math.Max(pending, Math.Min(pending + CompWinCoins, limit)));
    }

    /// <summary>The other seats of a local match, the highest cell first.</summary>
    public static List<p234Data> RankLosers(int seats, int winner, Func<int, string> name, Func<int, int> cell)
    {
        var rows = new List<p234Data>();
        for (int s = 1; s <= seats; s++)
            if (s != winner) rows.Add(new p234Data(name(s), cell(s), s));
        rows.Sort(new p234DataComparerByIndex());
        rows.Reverse();
        return rows;
    }

    /// <summary>Strip y positions (winner first) and the panel height by seat count.</summary>
    public static (float[] Y, float Height) StripLayout(int seats) => Math.Clamp(seats, 2, 6) switch
    {
        2 => ([60, -15], 300),
        3 => ([100, 25, -50], 380),
        4 => ([140, 80, 20, -40], 450),
        5 => ([170, 100, 30, -40, -110], 520),
        _ => ([200, 130, 60, -10, -80, -150], 580),
    };

    public const float StripX = -120f, PanelWidth = 400f;

    /// <summary>Rating change of an online game (L ladders, B bites, P players).</summary>
    public static float RatingChange(string status, int tokenCell, int ladders, int bites, int players, bool privateTable)
    {
        switch (status)
        {
            case "Won" when tokenCell >= 100:
                return Math.Max(ladders - bites + 8, players);
            case "Won":
                return privateTable ? 0 : Math.Max(players + ladders - bites, players);
            case "Lost" or "AutoExit":
                return Math.Min(ladders - bites - 8, 0);
            default:
                return -bites - 8;
        }
    }

    /// <summary>
    /// The house's share of an online pot: a tenth of one entry on public tables; on private tables the
    /// configured percentage of both entries when the deduction is on and the lobby is not excluded.
    /// </summary>
    public static long PotDeduction(long entry, bool privateTable, int lobby, GameLobbiesDeduction? config)
    {
        if (!privateTable) return entry * 10 / 100;
        if (config is not { PMP_win_deduction_on: 1 } c || Array.IndexOf(c.SNL_PMP_lobbyId_exclude ?? [], lobby) >= 0) return 0;
        return entry * c.PMP_win_deduction_persantage * 2 / 100;
    }

    /// <summary>The prize shown on the winner's strip: both entries less the house's share.</summary>
    public static long Prize(long entry, long deduction) => 2 * entry - deduction;

    /// <summary>The stored rating after a game: never below 0.</summary>
    public static float NextRating(float stored, float change)
    {
        float r = stored + change;
        return r > 0 ? r : 0;
    }

    public static string RatingText(float change) =>
        (change > 0 ? "+" : "") + change.ToString(CultureInfo.InvariantCulture);

    public static string LaddersText(int ladders) =>
        (ladders >= 1 ? "+" : "") + ladders.ToString(CultureInfo.InvariantCulture);

    public static string BitesText(int bites) =>
        bites != 0 ? "-" + bites.ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>XP text of a public table: the winner's (players + lobby) × 15 − 15, the loser's lobby × 15, "0" after leaving.</summary>
    public static string XpText(bool won, string status, int lobby, int players = 2)
    {
        if (won) return "+" + ((players + lobby) * 15 - 15).ToString(CultureInfo.InvariantCulture);
        if (status is "AutoExit" or "Exit") return "0";
        return "+" + (lobby * 15).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The themed background's local y under a result: -2.4 on wide screens, -3 on long or folded ones,
    /// -1.5 on other 9:16 screens; null keeps it where it is.
    /// </summary>
    public static float? ThemeBgYOnResult(int width, int height, bool is916)
    {
        if (width <= 0 || height <= 0) return null;
        float w = width, h = height;
        if (w / h > 0.6f || h / w < 1.3f) return -2.4f;
        bool isLong = Math.Round((decimal)width / height, 2, MidpointRounding.ToEven) < 0.5m;
        bool isFold = h / w > 2.4f;
        if (isLong || isFold) return -3f;
        return is916 ? -1.5f : null;
    }
}
