using Tollaby.Engine;
using Tollaby.core;
using Tollaby.net;

namespace Tollaby.snl;

/// <summary>
/// Where the online table reaches screens other parts of the app own (private-room manager,
/// header controller's search screens, buddy lists, the match scene's turn rings and dice tap). Each owner
/// sets its entry when it exists; the defaults do the least harmful thing.
/// </summary>
public static class TableSeams
{
    /// <summary>
    /// DiceControllerSNL.is_clicked: the player's own dice tap is in progress. The dice tap sets it; the
    /// throw echo reads and clears it.
    /// </summary>
    static readonly RunLocal<bool> is_clickedInRun = new(() => default);
    public static bool is_clicked { get => is_clickedInRun.Value; set => is_clickedInRun.Value = value; }

    /// <summary>PrivateRoomManager.CheckingForLobbiesUI(lobbyId).</summary>
    public static Action<int> PrivateLobbiesUI { get; set; } = _ => { };
    /// <summary>The private room's entry label, when it exists: shows the text it is given.</summary>
    public static Func<Action<string>?> PrivateEntryLabel { get; set; } = () => null;
    /// <summary>PrivateRoomManager.HidePlayerSearchPanel.</summary>
    public static Action HidePrivatePlayerSearchPanel { get; set; } = () => { };
    /// <summary>EmitGetAllBuddiesListGlobal: the buddy list of a private table's players.</summary>
    public static Action FetchBuddyList { get; set; } = () => { };

    /// <summary>GetImageOnMultiplayerScene for a seat's picture address.</summary>
    public static Action<SnlTableClient.Player> DownloadSeatPicture { get; set; } = _ => { };

    /// <summary>ButtonHandlerSNL.noUsersFoundScreen opens and isNoUserFoundScreenOn = true.</summary>
    public static Action ShowNoUsersFoundScreen { get; set; } = () => { };
    /// <summary>ButtonHandlerSNL.CancelMatchTimeOutNew and CancelSearch2New.</summary>
    public static Action CancelSearchTimers { get; set; } = () => { };

    /// <summary>The turn rings of seats 1 and 2 stop their fill tweens and hide.</summary>
    public static Action StopTurnRings { get; set; } = () =>
    {
        if (Tollaby.snl.GameControllerSNL._obj is not { } game) return;
        game.StopRing(1);
        game.StopRing(2);
    };

    /// <summary>A localised toast whose term takes localised format values.</summary>
    public static Action<string, string[]> ShowToastWithValues { get; set; } = (key, values) =>
    {
        if (GameManager._obj is { } gm) gm.ShowToastNewLocalize(key, null, values);
        else Tollaby.Engine.Owners.Get<INetToolkit>().ShowToast(key);
    };

    /// <summary>Every entry back to its default (tests).</summary>
    internal static void Restore()
    {
        foreach (var p in typeof(TableSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (Defaults.TryGetValue(p.Name, out var v)) p.SetValue(null, v);
        is_clicked = false;
    }

    static readonly Dictionary<string, object?> Defaults =
        typeof(TableSeams).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .ToDictionary(p => p.Name, p => p.GetValue(null));
}
