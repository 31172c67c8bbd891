using System.Globalization;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>The run's wallet as the screens that show its totals see it (ThirdParties owns it).</summary>
public interface IWallet
{
    long GetChips();
    long GetGems();
    /// <summary>Raised after the wallet got totals from the server outside the profile sync (labels refresh).</summary>
    event Action? Changed;
    void RaiseChanged();
}

// The wallet: each balance is a confirmed total plus a pending delta sent with the next profile sync.
public partial class ThirdParties : IWallet
{
    public event Action? Changed;
    public void RaiseChanged() => Changed?.Invoke();

    /// <summary>Shown coins: <c>CHIPS</c> + <c>CHIPStoAdd</c>.</summary>
    public long GetChips() => Sum(ReadTotal(GameProperties.CHIPS, "CHIPS"), GameProperties.CHIPStoAdd);

    /// <summary>
    /// Stores a coin total from the server; pending level-up coins go on top. A caller that
    /// computed a new balance locally uses <see cref="ChangeChips"/> instead, or the level-up
    /// coins would be counted again.
    /// </summary>
    public void SetChips(long updatedChips)
    {
        GameProperties.CHIPS = Text(Sum(updatedChips, GameProperties.LevelUp_CHIPS));
        RepairNegativeChips();
    }

    /// <summary>A local change of the confirmed coin balance (entry fee, store credit, prize).</summary>
    public void ChangeChips(long delta)
    {
        GameProperties.CHIPS = Text(Sum(ReadTotal(GameProperties.CHIPS, "CHIPS"), delta));
        RepairNegativeChips();
    }

    void RepairNegativeChips()
    {
        if (GetChips() >= 0) return;
        Owners.Get<ICurrencyRepair>().FixNegativeCurrency();
        GameProperties.CHIPS = "0";
        GameProperties.CHIPStoAdd = 0;
    }

    public void AddinTempChips(int amount) => GameProperties.CHIPStoAdd = int.CreateSaturating((long)GameProperties.CHIPStoAdd + amount);

    /// <summary>Adds to the confirmed coins; the pending coins stay where they are.</summary>
    public void AddChipsToShow(long updatedChips) =>
        GameProperties.CHIPS = Text(Sum(ReadTotal(GameProperties.CHIPS, "CHIPS"), updatedChips));

    /// <summary>Shown gems: <c>GEMS</c> + <c>GEMStoAdd</c>.</summary>
    public long GetGems() => Sum(ReadTotal(GameProperties.GEMS, "GEMS"), GameProperties.GEMStoAdd);

    public void SetGems(long updatedGems)
    {
        GameProperties.GEMS = Text(updatedGems);
        if (GetGems() >= 0) return;
        Owners.Get<ICurrencyRepair>().FixNegativeCurrency();
        GameProperties.GEMS = "0";
        GameProperties.GEMStoAdd = 0;
    }

    /// <summary>A local change of the confirmed gem balance (store credit, prize).</summary>
    public void ChangeGems(long delta) => SetGems(Sum(ReadTotal(GameProperties.GEMS, "GEMS"), delta));

    public void AddinTempGems(int gemsAmount) => GameProperties.GEMStoAdd = int.CreateSaturating((long)GameProperties.GEMStoAdd + gemsAmount);

    public int GetXP() => GameProperties.XP;

    /// <summary>XP that completes the current level: +90 a level, back by 900 every fifteenth.</summary>
    public int CalculateXpLimitForLevel()
    {
        float next = GameProperties.Level + 1;
        return (int)((next - 10f * MathF.Floor(next / 15f)) * 90f);
    }

    /// <summary>Adds XP and applies at most one level-up; a later call applies the next.</summary>
    public void AddToXP(int xp, bool offline = false)
    {
        GameProperties.XP += xp;
        int limit = CalculateXpLimitForLevel();
        if (GameProperties.XP < limit) return;
        GameProperties.XP -= limit;
        GameProperties.Level += 1;
        LevelUpFlag.isLevelUp = true;
    }

    /// <summary>XP for a finished online game, added to the wallet.</summary>
    public int CalculateXpAfterWon(int winRank, int totalPlayers, int LobbyNumber)
    {
        int xp = (totalPlayers - winRank + LobbyNumber) * 15;
        AddToXP(xp, false);
        return xp;
    }

    public void AddCompWinLooseLudo(bool isWin)
    {
        if (isWin)
            GameProperties.SNL_WIN_VS_COMP_ToAdd = winAhead.Take(DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd) + 1);
        else
            GameProperties.SNL_LOST_VS_COMP_ToAdd = lossAhead.Take(DecryptionScript.DecryptionToInt(GameProperties.SNL_LOST_VS_COMP_ToAdd) + 1);
    }

    // The pending counts a match against the computer ends with, scrambled as it starts: its last frame makes no text.
    ScrambledAhead winAhead, lossAhead;

    /// <summary>At the start of a match against the computer: draws the texts of the pending counts one more win or loss stores.</summary>
    public void DrawCompWinLooseAhead()
    {
        winAhead.Draw(DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd) + 1);
        lossAhead.Draw(DecryptionScript.DecryptionToInt(GameProperties.SNL_LOST_VS_COMP_ToAdd) + 1);
    }

    public int GetCompWinLoose(bool isWin) => isWin
        ? GameProperties.SNL_WIN_VS_COMP + DecryptionScript.DecryptionToInt(GameProperties.SNL_WIN_VS_COMP_ToAdd)
        : GameProperties.SNL_LOST_VS_COMP + DecryptionScript.DecryptionToInt(GameProperties.SNL_LOST_VS_COMP_ToAdd);

    /// <summary>A coin or gem amount as shown everywhere: "0,0" in the invariant culture (5 → "05").</summary>
    public static string FormatAmount(long amount) => amount.ToString("0,0", CultureInfo.InvariantCulture);

    /// <summary>A balance sum that stops at the ends of the range instead of wrapping round to the other sign.</summary>
    public static long Sum(long a, long b) => long.CreateSaturating((Int128)a + b);

    static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    static long ReadTotal(string text, string key)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) return v;
        Log.Warn($"Stored {key} is not a whole number; reading it as 0.");
        return 0;
    }
}
