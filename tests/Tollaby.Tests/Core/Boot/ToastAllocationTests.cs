using Tollaby.Tests.Support;

namespace Tollaby.Tests.Core.Boot;

/// <summary>A toast the run has shown before shows, waits and hides without allocating.</summary>
[Collection(AloneCollection.Name)]
public sealed class ToastAllocationTests : BootFixture
{
    string Message => Host.TextOf(ToastPath + "/Text_Message");

    const string Perfect = GameControllerSNL.PerfectRollToast, Joined = "Opponent yet to join!";

    public static TheoryData<string> Shows => new() { "again", "another key", "with a name", "a second over the first", "plain" };

    [Theory]
    [MemberData(nameof(Shows))]
    public void AWarmToastAllocatesNothingFromItsShowThroughItsHide(string show)
    {
        // Errors only, as a production build logs.
        Tollaby.Platform.Log.MinimumLevel = Tollaby.Platform.Log.Level.Error;
        var gm = LoadLoading();
        // The menu the first scene goes on to, settled, with its language loaded.
        Host.Advance(4f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        GiveTerms((Perfect, "Perfekt oder weniger!"), (Joined, "Noch nicht da!"));

        void Show()
        {
            switch (show)
            {
                case "again": gm.ShowToastTextConversion(Perfect); break;
                case "another key": gm.ShowToastTextConversion(Joined); break;
                case "with a name": gm.ShowToastNewLocalize(Perfect, "Asha", []); break;
                case "a second over the first":
                    gm.ShowToastTextConversion(Perfect);
                    Host.Advance(1f);
                    gm.ShowToastTextConversion(Joined);
                    break;
                case "plain": gm.ShowToastWithoutLocalization("Loading video..."); break;
            }
        }
        long ShowThroughHide()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Show();
            // Past the hide of the last one shown: its 3 s and its scale down.
            Host.Advance(GameManager.ToastShowSeconds + GameManager.ToastTweenSeconds + 0.1f);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(ToastVisible);
            // The term last shown (the plain toast leaves the warm-up's on its line, which is off).
            Assert.Equal(show is "another key" or "a second over the first" ? "Noch nicht da!" : "Perfekt oder weniger!", Message);
            return made;
        }
        // The run's first toast and a first show of the case's own, uncounted; then the quietest of three
        // (the runtime's own first-time work may fall in any one).
        gm.ShowToastTextConversion(Perfect);
        Host.Advance(4f);
        ShowThroughHide();
        Assert.Equal(0, new[] { ShowThroughHide(), ShowThroughHide(), ShowThroughHide() }.Min());
    }
}
