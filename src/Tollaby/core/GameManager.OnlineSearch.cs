namespace Tollaby.core;

public partial class GameManager
{
    /// <summary>The next public search is a repeat from the no-opponent popup: its request goes out at once.</summary>
    public bool isOMPSearchAgain;
}
