
/*
 * Stands in for the screens that table code reaches through Owners, so tests can watch screen
 * calls without a UI. Install registers one instance for four interfaces and returns it; the
 * interface methods then forward to whatever delegate sits in the matching field at that moment.
 * TableProbe does the same for calls into the match controller, passing each call's text to the
 * callback it was built with.
 */
namespace Tollaby.Tests.Net.Table;

/// <summary>The screens a table asks, each a hook the test sets; registered for the test's run by <see cref="Install"/>.</summary>
public sealed class FakeTableScreens : ITableSearchScreens, ITableToasts, IPrivateTableScreens, ITableBuddyList
{
    /// <summary>
    /// The hooks start as no-ops, so a test sets just the ones it wants to observe.
    /// </summary>
    public Action ShowNoUsersFound = () => { };
    public Action CancelTimers = () => { };
    public Action StopTimeOuts = () => { };
    public Action HideResuming = () => { };
    public Action<string, string[]> Toast = (_, _) => { };
    public Action<int> LobbiesUI = _ => { };
    public Action<string> EntryLabel = _ => { };
    public Action HidePrivateSearch = () => { };
    public Action BuddyList = () => { };

    /// <summary>
    /// Hooks may be replaced after this returns, because they are read at call time.
    /// </summary>
    public static FakeTableScreens Install()
    {
        var f = new FakeTableScreens();
        Owners.Set<ITableSearchScreens>(f);
        Owners.Set<ITableToasts>(f);
        Owners.Set<IPrivateTableScreens>(f);
        Owners.Set<ITableBuddyList>(f);
        return f;
    }

    public void ShowNoUsersFoundScreen() => ShowNoUsersFound();
    public void CancelSearchTimers() => CancelTimers();
    public void StopSearchTimeOuts() => StopTimeOuts();
    public void HideResumingGamePanel() => HideResuming();
    public void ShowToastWithValues(string key, string[] values) => Toast(key, values);
    public void PrivateLobbiesUI(int lobbyId) => LobbiesUI(lobbyId);
    public void PrivateEntryLabel(string text) => EntryLabel(text);
    public void HidePrivatePlayerSearchPanel() => HidePrivateSearch();
    /// <summary>
    /// Has no hook, so a reset leaves no trace for a test to assert on.
    /// </summary>
    public void ResetPrivateSeats() { }
    public void FetchBuddyList() => BuddyList();
}

/// <summary>Hears the table's calls into the match controller.</summary>
internal sealed class TableProbe(Action<string> heard) : ITableControllerProbe
{
    public void Heard(string call) => heard(call);
}
