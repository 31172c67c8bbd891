using Tollaby.menu;
using Tollaby.net;

namespace Tollaby.scenes;

/// <summary>The public stake panel's answers to the room requests and the header: the bot choice, the not-enough-coins screen.</summary>
public sealed class LobbyOwners : IBotDifficulty, IStakeCoinsScreen
{
    public void SetStakeInsufficientScreen(bool on)
    {
        if (PlayerSelection.Instance is not { } ps) return;
        if (on) ps.ShowInsufficientScreen();
        else if (ps.b_sufficientOn) ps.HideSufficientCoins();
    }

    public int? BotDifficulty() =>
        ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlOMP?.botSelectionPopUp is { IsActive: true } bots ? (int)bots.GetCurrtBotMode() : null;
}
