using Tollaby.menu;
using Tollaby.net;

namespace Tollaby.scenes;

/// <summary>The public stake panel's answers to the room requests.</summary>
public sealed class LobbyOwners : IBotDifficulty
{
    public int? BotDifficulty() =>
        ButtonHandlerSNL._obj?.selectLobbyUIHandlerSnlOMP?.botSelectionPopUp is { IsActive: true } bots ? (int)bots.GetCurrtBotMode() : null;
}
