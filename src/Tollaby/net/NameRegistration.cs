using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.net;

/// <summary>
/// Abusive words in player names, from the configuration's list: compared in lower case as contained
/// text, in the list's order; each occurrence becomes the symbol, and a name left with 3 characters or
/// fewer becomes the symbol three times.
/// </summary>
public static class NameRegistration
{
    public const string abusingReplaceStrSymbol = "*";

    /// <summary>The name with every listed word replaced, and how many listed words it held (0: unchanged).</summary>
    public static (string Text, int Words) Replace(string name, IEnumerable<string> words, string symbol = abusingReplaceStrSymbol)
    {
        string text = (name ?? "").ToLowerInvariant();
        int found = 0;
        foreach (var raw in words)
        {
            // An empty entry would be "contained" in every name.
            string word = (raw ?? "").Trim().ToLowerInvariant();
            if (word.Length == 0 || !text.Contains(word, StringComparison.Ordinal)) continue;
            found++;
            text = text.Replace(word, symbol, StringComparison.Ordinal);
            if (text.Length <= 3) text = string.Concat(Enumerable.Repeat(symbol, 3));
        }
        return found == 0 ? (name ?? "", 0) : (text, found);
    }

    static IEnumerable<string> Words => ThirdParties.i?.abusiveWordsDataList ?? [];

    /// <summary>Whether the name holds a listed word; when it does, the replaced name is stored (<see cref="ReplaceAbusingUsername"/>).</summary>
    public static bool CheckingForAbusingUsername(string name)
    {
        if (Replace(name, Words).Words == 0) return false;
        ReplaceAbusingUsername(name);
        return true;
    }

    /// <summary>
    /// Stores the name with its listed words replaced (a social login's as the shown name, a guest's as the
    /// guest name too), shows it in the header and sends it to the server once.
    /// </summary>
    public static void ReplaceAbusingUsername(string name)
    {
        var (text, words) = Replace(name, Words);
        if (words == 0) return;
        if (GameProperties.FBLOGIN != 0 || GameProperties.GOOGLELOGIN != 0) GameProperties.PLAYER_NAME = text;
        else
        {
            GlobalLeaderBoard.Instance.m_userName = text;
            GameProperties.PLAYER_NAME = text;
            GameProperties.PLAYER_NAME_GUEST = text;
        }
        if (GameManager._obj is { } gm) gm.m_userName = GameProperties.PLAYER_NAME;
        Owners.Get<IAppInfo>().SetRtmPlayerName(GameProperties.PLAYER_NAME);
        Owners.Get<IMenuScreens>().RefreshMyUserName(GameProperties.PLAYER_NAME);
        MySocketManager.instance?.CallUpdateUserDataGlobal();
    }
}

/// <summary>The run-long holder of the player's name.</summary>
public sealed class GlobalLeaderBoard
{
    static readonly RunLocal<GlobalLeaderBoard?> inRun = new(() => default);

    /// <summary>The one holder of the run, made on first use.</summary>
    public static GlobalLeaderBoard Instance => inRun.Value ??= new GlobalLeaderBoard();

    /// <summary>The player's name as last read or replaced.</summary>
    public string m_userName = GameProperties.PLAYER_NAME;

    /// <summary>The stored "REG" (0 when absent); nothing in the app stores it.</summary>
    public static int GLB_PlayerRegistered() => GameProperties.ReadPlainInt("REG");

    public string GLB_GetUserName() => m_userName = GameProperties.PLAYER_NAME;

    public static void GLB_SetUserName(string name) => GameProperties.PLAYER_NAME = FirstCharToUpper(name);

    /// <summary>Title case (en-GB); past the longest name, cut and followed by "...".</summary>
    public static string FirstCharToUpper(string text)
    {
        var culture = AppCulture.EnGb.TextInfo;
        int max = GameManager._obj?.maxNameLength ?? 17;
        return text.Length > max ? culture.ToTitleCase(text[..max]) + "..." : culture.ToTitleCase(text);
    }
}
