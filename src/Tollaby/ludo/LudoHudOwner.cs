using Tollaby.core;

namespace Tollaby.ludo;

/// <summary>The HUD calls of the turn flow, answered by the running scene's HUD; a scene without one (a board preview) shows nothing.</summary>
public sealed class LudoHudOwner : ILudoHud
{
    static LudoHud? View => LudoHud._obj;

    public void TurnHighlighterOn(GameController game, bool on) => View?.TurnHighlighterOn(game, on);
    public void HideTut(GameController game) => View?.HideTut();
    public void ShowHandTutorial(GameController game) => View?.ShowHandTutorial(game);
    public string SeatName(GameController game, int seat) => View?.SeatName(seat) ?? "Player " + seat;

    // Only the local scenes have the removal list.
    public void RemovePlayerFromUI(GameController game, int seat) => RemovePlayerFromGame.Instance?.RemovePlayerFromUI(seat);
    public bool SwitchOffRemovePlayerBtnIfRequired(GameController game) => RemovePlayerFromGame.Instance?.SwitchOffRemovePlayerBtnIfRequired() == true;

    public void SetDataFor_CompVsMe(GameController game, int seat) => View?.SetDataFor_CompVsMe(game, seat);
    public void SetDataFor_234Player(GameController game) => View?.SetDataFor_234Player(game);
    public void ShowGameWin(GameController game) => View?.ShowGameWin(game);
    public void ScaleAllScreenToZero(GameController game) => View?.ScaleAllScreenToZero();
}
