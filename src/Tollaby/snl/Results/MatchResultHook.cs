using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;

namespace Tollaby.snl;

/// <summary>Hangs the offline result panel onto the end of a device match.</summary>
public static class MatchResultHook
{
    static readonly RunLocal<bool> installedInRun = new(() => default);
    static bool installed { get => installedInRun.Value; set => installedInRun.Value = value; }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        GameControllerSNL.OnMatchFinished += OnMatchFinished;
    }

    static void OnMatchFinished(GameControllerSNL ctrl, int seat)
    {
        if (GameControllerSNL.IsOnline) return;
        // The result panel takes over from the plain winner banner.
        ctrl.WinnerBanner = null;
        var canvas = GameObject.FindByPath("Canvas")?.Transform;
        if (canvas is null) return;
        var result = OfflineResultSNL._obj is { IsDestroyed: false } r ? r : OfflineResultSNL.Build(canvas, null);
        result.seats ??= new ControllerSeats(ctrl);
        // The winner is announced until the panel opens.
        PreResultScreen._obj?.ShowPanel(GameControllerSNL.SeatName(seat));
        if (GameManager._obj is { b_isComVsMe: true }) result.SetDataFor_CompVsMe(seat);
        else result.SetDataFor_234Player(seat);
    }

    /// <summary>What the result panel reads of a device match's seats, from its controller.</summary>
    public static IMatchSeats SeatsOf(GameControllerSNL ctrl) => new ControllerSeats(ctrl);

    sealed class ControllerSeats(GameControllerSNL ctrl) : IMatchSeats
    {
        public int TotalSeats => ctrl.TOTAL_PLAYERS;
        public int CellOf(int seat) => seat < ctrl.playerIndexes.Length ? ctrl.playerIndexes[seat] : 0;
        public string NameOf(int seat) => GameControllerSNL.SeatName(seat);
        /// <summary>The picture of the seat's token object, its first child (the seat plates carry none).</summary>
        public Sprite? ThemeTokenOf(int seat) => ctrl.TokenSprite(seat);
    }
}
