
/*
 * Makes five notices due before the first menu opens and plays the user who reads and closes them.
 * Each pass steps a frame, asks all five probes which notice is open, fails if two are, and closes
 * the open one with its own button so that the gate passes on. The loop ends when all five have
 * been seen or after 600 passes.
 */
namespace Tollaby.Tests.Menu.VersionNotices;

/// <summary>From "Loading" to a menu where several notices are due at once: they come one at a time, each in turn.</summary>
public sealed class NoticeRoadTests : VersionNoticeFixture
{
    [Fact]
    public void NoticesDueTogetherShowOneAtATimeUntilEachHasShown()
    {
        // Marks the watch-video tip as already shown, so it does not join the notices being
        // counted.
        NoticeSettings.WatchVideoTutShow = 1;
        NoticeSettings.WriteDate(NoticeSettings.DialogDateKey, UtcNow.ToLocalTime().AddDays(-2));
        Boot(whileLoading: () =>
        {
            Config.whats_new = Msg(3, "New boards", Code);
            Config.promo_msg = Msg(1, "Weekend offer", Code);
            Config.InHouseWhitePopup = new InfoDialogData
            {
                inHousePopup_ON_OFF = true, inHousePopup_Timing = 24, data = [Dialog("Ludo")],
            };
            Config.json_settings.rateFreq = 1;
            Config.buy_theme_popup_toggle = 1;
            // Back from a won match.
            GM.b_canShowRate = GM.b_isGameWon = true;
        });
        Ready();

        var stars = GameObject.FindFirstOfType<StarRateUsPopup>(includeInactive: true)!;
        var themes = GameObject.FindFirstOfType<BuyThemePopup>(includeInactive: true)!;
        // What's new and the promo share one popup and one close button, so the header text tells
        // them apart.
        var open = new (string Name, Func<bool> On, string Close)[]
        {
            ("whats new", () => WhatsNewOn && WhatsNewHeader == "New boards", MainMenuScene.FeaturedUpdatePath + "/BG/Box/CloseButton"),
            ("promo", () => WhatsNewOn && WhatsNewHeader == "Weekend offer", MainMenuScene.FeaturedUpdatePath + "/BG/Box/CloseButton"),
            ("dialog", () => DialogOn, MainMenuScene.InfoDialogPath + "/CloseBtn"),
            ("stars", stars.IsPopupOn, MainMenuScene.StarRatePath + "/BG/BtnBack"),
            ("themes", themes.IsPopupOn, MainMenuScene.BuyThemePath + "/BG/BtnBack"),
        };
        var seen = new List<string>();
        for (int frame = 0; frame < 600 && seen.Count < open.Length; frame++)
        {
            Host.Step();
            var on = open.Where(p => p.On()).ToArray();
            Assert.True(on.Length <= 1, "open together: " + string.Join(", ", on.Select(p => p.Name)));
            // Frames with nothing open are allowed between two notices; the gate is checked when
            // one is on.
            if (on.Length == 0) continue;
            Assert.Equal(1, Gate);
            // A notice may still be on in a later pass while it closes, so its name is added once.
            if (!seen.Contains(on[0].Name)) seen.Add(on[0].Name);
            // Read it, then close it with its own button.
            Host.Advance(0.4f);
            Assert.Single(open, p => p.On());
            Host.Tap(on[0].Close);
        }
        // Both lists are sorted because the order of the notices is left open, apart from the
        // promo's place checked next.
        Assert.Equal(open.Select(p => p.Name).Order(), seen.Order());
        // The promo follows what's new in the same popup.
        Assert.Equal(seen.IndexOf("whats new") + 1, seen.IndexOf("promo"));
        // The extra second lets the last closing finish and would reveal a notice that opens
        // again.
        Host.Advance(1f);
        Assert.Equal(0, Gate);
        Assert.DoesNotContain(open, p => p.On());
    }
}
