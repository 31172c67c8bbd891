
/*
 * Drives GameManager's toasts on a simulated clock and checks which line carries the text and when
 * the toast goes. Localised toasts write the translated term to Text_Message and an optional name
 * to Text_Name, while plain toasts use only Text_Name. Each show starts its own hide 3 s later; a
 * second localised toast leaves the earlier hide pending, but a plain one cancels it. Frames must
 * be stepped after a show, as text and scale change only when the host runs.
 */
namespace Tollaby.Tests.Core.Boot;

public sealed class ToastTests : BootFixture
{
    string Message => Host.TextOf(ToastPath + "/Text_Message");
    string Plain => Host.TextOf(ToastPath + "/Text_Name");

    [Fact]
    public void ALocalisedToastPopsInAndHidesAfterThreeSeconds()
    {
        GiveTerms(("Warning!", "Achtung!"));
        var gm = LoadLoading();
        Assert.False(ToastVisible);

        gm.ShowToastNewLocalize("Warning!", null, []);
        Host.Step(2); // text at the end of the first frame, scaling from the next
        Assert.True(ToastVisible);
        Assert.Equal("Achtung!", Message);
        Assert.False(Host.IsActive(ToastPath + "/Text_Name"));
        Host.Advance(0.3f);
        // The pop-in must have reached full size, to three decimals, within this 0.3 s.
        Assert.Equal(1f, Host.Find(ToastPath).Transform.LocalScale.X, 3);

        // This stops just short of 3 s after the show; the next 0.4 s covers the hide and its
        // scale down.
        Host.Advance(2.6f);
        Assert.True(ToastVisible);
        Host.Advance(0.4f);
        Assert.False(ToastVisible);
    }

    /// <summary>
    /// With shows at 0 and 1 s the hides fall at 3 and 4 s. The second toast is therefore gone by
    /// 3.4 s, after little more than two seconds on screen.
    /// </summary>
    [Fact]
    public void ASecondLocalisedToastShowsAtOnceAndLeavesWithTheFirstOnesHide()
    {
        GiveTerms(("First", "First"), ("Second", "Second"));
        var gm = LoadLoading();
        gm.ShowToastNewLocalize("First", null, []);
        Host.Advance(1f);
        gm.ShowToastNewLocalize("Second", null, []);
        Host.Step(2);
        Assert.Equal("Second", Message);
        Assert.True(ToastVisible);

        Host.Advance(1.8f); // 2.8 s after the first
        Assert.True(ToastVisible);
        Host.Advance(0.6f); // the first one's hide has run
        Assert.False(ToastVisible);
        Host.Advance(1.5f); // the second one's hide finds it hidden
        Assert.False(ToastVisible);
    }

    /// <summary>
    /// Repeats the overlap and the cancel on reused objects, where a timer or scale left over from
    /// an earlier round would shift the next one.
    /// </summary>
    [Fact]
    public void ToastsShownAgainKeepTheirTimingsOnTheObjectsTheFirstOnesLeft()
    {
        var gm = LoadLoading();
        // On the menu the first scene goes on to, with its language loaded.
        Host.Advance(2.5f);
        GiveTerms(("First", "First"), ("Second", "Second"));
        // The first round makes the shows, hides and scale; the later ones run them again.
        for (int round = 0; round < 3; round++)
        {
            gm.ShowToastNewLocalize("First", null, []);
            Host.Advance(1f);
            gm.ShowToastNewLocalize("Second", null, []);
            Host.Step(2);
            Assert.Equal(("Second", true), (Message, ToastVisible));
            Host.Advance(1.8f); // 2.8 s after the first
            Assert.True(ToastVisible, $"round {round}: hidden before the first one's hide");
            Host.Advance(0.6f);
            Assert.False(ToastVisible, $"round {round}: the first one's hide did not run");
            Host.Advance(1.5f); // the second one's hide has run too

            // The plain toast at 1 s cancels the hide due at 3 s, so the toast is still up at 3.7
            // s and gone by 4.3 s. No hide is then pending, which the next round's timings rely
            // on.
            gm.ShowToastNewLocalize("First", null, []);
            Host.Advance(1f);
            gm.ShowToastWithoutLocalization("Plain words");
            Host.Advance(2.7f); // past the cancelled one's 3 s
            Assert.True(ToastVisible, $"round {round}: the cancelled hide ran");
            Host.Advance(0.6f);
            Assert.False(ToastVisible, $"round {round}: the plain toast's hide did not run");
        }
    }

    [Fact]
    public void APlainToastCancelsThePendingHideAndStaysThreeSeconds()
    {
        var gm = LoadLoading();
        gm.ShowToastNewLocalize("First", null, []);
        Host.Advance(1f);
        gm.ShowToastWithoutLocalization("Plain words");
        Host.Step();
        Assert.Equal("Plain words", Plain);
        Assert.False(Host.IsActive(ToastPath + "/Text_Message"));

        Host.Advance(2.7f); // past the first one's 3 s
        Assert.True(ToastVisible);
        Host.Advance(0.6f);
        Assert.False(ToastVisible);
    }

    /// <summary>
    /// The name is not a format argument: it gets its own line, and {0} is filled from the list,
    /// here with 250.
    /// </summary>
    [Fact]
    public void ANameShowsOnThePlainLineAboveTheFormattedMessage()
    {
        GiveTerms(("You won {0} coins!", "Du hast {0} Münzen!"));
        var gm = LoadLoading();
        gm.ShowToastNewLocalize("You won {0} coins!", "Asha", ["250"]);
        Host.Step();
        Assert.Equal("Asha", Plain);
        Assert.Equal("Du hast 250 Münzen!", Message);
        var name = Host.Find(ToastPath + "/Text_Name").RectTransform!;
        var message = Host.Find(ToastPath + "/Text_Message").RectTransform!;
        Assert.True(name.AnchoredPosition.Y > message.AnchoredPosition.Y);
    }

    /// <summary>
    /// One argument fills {0} but not {1}, so the second show cannot be formatted and the line
    /// keeps the first one's text.
    /// </summary>
    [Fact]
    public void AFormatThatDoesNotFitKeepsTheLineAsItWas()
    {
        GiveTerms(("Lvl {0}", "Lvl {0}"), ("Lvl {1}", "Lvl {1}"));
        var gm = LoadLoading();
        gm.ShowToastNewLocalize("Lvl {0}", "", ["2"]);
        Host.Step();
        gm.ShowToastNewLocalize("Lvl {1}", "", ["3"]);
        Host.Step();
        Assert.Equal("Lvl 2", Message);
    }

    /// <summary>
    /// The font follows currentLanguage, so the language is set before the show; a Latin font may
    /// lack these letters.
    /// </summary>
    [Fact]
    public void TheMessageLineTakesTheFontOfTheCurrentLanguage()
    {
        GiveTerms(("Warning!", "चेतावनी!"));
        var gm = LoadLoading();
        Orvexa.Localization.LocalizationManager.Instance!.currentLanguage = Orvexa.Localization.LanguageType.HI;
        gm.ShowToastNewLocalize("Warning!", null, []);
        Host.Step(2);
        var line = Host.Find(ToastPath + "/Text_Message").GetComponent<Label>()!;
        Assert.Equal(("चेतावनी!", "NotoSansDevanagari"), (line.Text, line.Font));
    }

    /// <summary>
    /// The returned text is empty, not the translation, so callers get the message only through the
    /// toast.
    /// </summary>
    [Fact]
    public void TheConversionFormStartsAToastAndReturnsEmptyTextAndShowToastDoesNothing()
    {
        GiveTerms(("Opponent yet to join!", "Opponent yet to join!"));
        var gm = LoadLoading();
        gm.ShowToast("ignored");
        Host.Step();
        Assert.False(ToastVisible);
        Assert.Equal("", gm.ShowToastTextConversion("Opponent yet to join!"));
        Host.Step();
        Assert.Equal("Opponent yet to join!", Message);
    }

    /// <summary>
    /// The manager taken in the first scene is used after the menu has replaced it, so manager and
    /// toast objects must both outlive the scene change.
    /// </summary>
    [Fact]
    public void TheToastOfTheFirstSceneIsUsedInTheNextScene()
    {
        var gm = LoadLoading();
        Host.Advance(2.1f);
        Assert.Equal(MainMenuScene.Name, Host.Scenes.ActiveName);
        gm.ShowToastOnLoading("Loading video...");
        Host.Step(20);
        Assert.True(ToastVisible);
        Assert.Equal("Loading video...", Plain);
    }
}
