namespace Tollaby.Tests.Snl.Online;

/// <summary>
/// A window test that opens the online table straight after a bare boot, its emits heard by a
/// <see cref="FakeMatchTable"/>; the hub's connected flag the table start raises is put back after it.
/// </summary>
public abstract class OnlineTableWindowTest : MenuWindowTest
{
    /// <summary>The bare boot straight onto the online table, whose turns carry <paramref name="stamp"/>'s time.</summary>
    protected MenuStart Table(Func<string?>? stamp = null) => Table(Dir.Path, stamp);

    /// <inheritdoc cref="Table(Func{string?}?)"/>
    internal static MenuStart Table(string dataDir, Func<string?>? stamp = null) =>
        MenuStart.Fresh(dataDir) with
        {
            Scene = MatchScene.OnlineName,
            AfterBoot = _ => FakeMatchTable.Install(() => { }, () => { }, () => { }, stamp ?? (() => null)),
        };

    /// <summary>artifacts/render/&lt;name&gt;.png.</summary>
    protected static string Out(string name) => Path.Combine(WindowRoad.Folder(""), name + ".png");

    /// <summary>Seats the player (turn id 1) and Ravi at a public table of 500 and lets the hub start it.</summary>
    internal static void StartTable()
    {
        var gm = GameManager._obj!;
        gm.Match.ChooseGame(MatchGame.SnakesAndLadders);
        gm.SetTableRequest(gm.Table with { Stake = 500 });
        gm.lobbyNumber = 2;
        gm.TOTAL_PALYERS = 2;
        gm.b_RTM_Enemy_joined = true;
        var hub = MySocketManager.instance!;
        hub.myTurnNo = 1;
        hub.isGameResumed = false;
        var table = SnlTableClient.instance!;
        table.localPlayer.ID = 1;
        table.SortedPlayerData =
        [
            new SnlTableClient.Player { ID = 1, NAME = "Asha" },
            new SnlTableClient.Player { ID = 2, NAME = "Ravi", level = "7", totalChips = 5000 },
        ];
        MySocketManager.isGlobalConnect = true;
        Owners.Get<IMatchStart>().StartMatch();
    }

    /// <summary>
    /// Past the first ten frames, waits for <paramref name="ready"/>, runs <paramref name="start"/>, then each
    /// step that many frames after it up to <paramref name="last"/>, and <paramref name="everyFrame"/> after each frame's step.
    /// </summary>
    protected static IEnumerable Steps(Func<bool> ready, Action start, IReadOnlyDictionary<int, Action> steps, int last, Action? everyFrame = null)
    {
        foreach (var _ in WindowRoad.Frames(10)) yield return null;
        foreach (var _ in WindowRoad.Until(ready, 2490, "scene ready")) yield return null;
        start();
        for (int t = 1; t <= last; t++)
        {
            yield return null;
            if (steps.TryGetValue(t, out var step)) step();
            everyFrame?.Invoke();
        }
    }

    /// <summary>A seat's token on <paramref name="cell"/>.</summary>
    internal static void Place(GameControllerSNL game, int seat, int cell)
    {
        game.playerIndexes[seat] = cell;
        game.players[seat]!.Transform.Position = new System.Numerics.Vector3(BoardGeometry.CellPosition(cell), 0);
    }

    public override void Dispose()
    {
        MySocketManager.isGlobalConnect = false;
        base.Dispose();
    }
}
