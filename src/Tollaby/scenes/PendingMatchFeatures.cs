using Tollaby.menu;
using Tollaby.Platform;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// The match and pre-match questions whose features this build does not have yet: the double-coins
/// video offer after a result, the try-now theme offer, the in-match gift picker and the skip-turn
/// tip and the challenge notification (none opens yet) and the in-match store. Each logs what was
/// asked or answers that there is nothing; building a feature replaces its registration and deletes
/// its members here.
/// </summary>
public sealed class PendingMatchFeatures : IWatchVideoOffer, ITryNowThemeOffer, IGiftScreen, ISkipTurnNotice, IChallengeNotice, IInMatchStore
{
    static void NoOwner(string what) => Log.Info(what + " has no owner yet");

    public void ShowWatchVideonPanel(int coinsWon) => NoOwner("Double-coins video offer (" + coinsWon + " coins)");

    public bool ShowTryNowThemePopUp(IPreMatchHeader menu, bool local, Action next, bool startOnSelected) => false;

    // The gift picker comes with the in-match chat and gifts, the skip-turn notice with the one-shot tips.
    public bool isGiftScreenOn => false;
    public bool isSkipTurnPopupOn => false;
    // Challenge notifications come with the invitations and challenges.
    public bool isNotificationShown => false;

    public void ShowInGameStore(Action onBuySuccess) => NoOwner("In-match store");
}
