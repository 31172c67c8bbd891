namespace Tollaby.net;

/// <summary>The online table the player sits at: a log-out leaves it.</summary>
public interface ITableLeave
{
    void LeaveGame();
}
