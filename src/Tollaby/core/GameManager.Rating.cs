namespace Tollaby.core;

public partial class GameManager
{
    /// <summary>The star rating was queued in this run.</summary>
    public bool b_isRatePopupShown;
}
