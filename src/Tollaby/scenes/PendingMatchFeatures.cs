using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The match and pre-match questions whose features this build does not have yet: the double-coins
/// video offer after a result and the try-now theme offer. Each logs what was asked or answers that
/// there is no offer; building a feature replaces its registration and deletes its members here.
/// </summary>
public sealed class PendingMatchFeatures : IWatchVideoOffer, ITryNowThemeOffer
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void ShowWatchVideonPanel(int coinsWon) => NoOwner("Double-coins video offer (" + coinsWon + " coins)");

    public bool ShowTryNowThemePopUp(IPreMatchHeader menu, bool local, Action next, bool startOnSelected) => false;
}
