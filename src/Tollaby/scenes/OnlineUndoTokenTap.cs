using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>A tap on the player's token at an online table goes to the scene's undo window (looked up on each call).</summary>
public sealed class OnlineUndoTokenTap : IOnlineTokenTap
{
    public void OnTokenTap(GameControllerSNL game, PingControllerSNL token) => UndoControllerMultiplayer.instance?.OnTokenTap(game, token);
}
