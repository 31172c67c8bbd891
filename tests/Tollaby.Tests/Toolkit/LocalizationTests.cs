/*
 * Covers the localization path from language file to label. LoadLocalizedData reads the file for a
 * language index and fills the terms that GetTerm looks up; setting currentLanguage and calling
 * SetLanguage then makes each LocalizeMe fetch its term, font and direction again. The early tests
 * check files, terms and fonts without any label, and the later ones put LocalizeMe on labels and
 * switch language live. Some replace the language files with text built by File, so they don't
 * depend on the shipped translations.
 */
using Orvexa.Localization;
using Tollaby.Engine.Text;
using LocTextStyle = Orvexa.Localization.TextStyle;

namespace Tollaby.Tests.Toolkit;

public class LocalizationTests : ToolkitFixture
{
    /// <summary>
    /// Builds a language file in the shape the loader reads: an object whose localisationData array
    /// holds Key and Value pairs. Inside this class the name File means this method, not
    /// System.IO.File.
    /// </summary>
    static string File(params (string Key, string Value)[] entries) =>
        System.Text.Json.JsonSerializer.Serialize(new { localisationData = entries.Select(e => new { e.Key, e.Value }) });

    /// <summary>
    /// Valid indexes run from 0 to 14. The rows 15 and -1 lie just outside each end and give
    /// "Default" instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "EN")]
    [InlineData(4, "AR")]
    [InlineData(12, "MA")]
    [InlineData(14, "MR")]
    [InlineData(15, "Default")]
    [InlineData(-1, "Default")]
    public void FileNamesFollowTheLanguageIndex(int index, string code) =>
        Assert.Equal(code, LocalizationDataHandler.GetFileName(index));

    [Fact]
    public void ADuplicateKeyKeepsItsFirstValueAndIsLoggedOnce()
    {
        // Each path gets this same file, so the index passed below makes no difference to the
        // result.
        LoadLanguageFilesFrom(_ => File(("A", "first"), ("B", "b"), ("A", "second")));
        var handler = MakeHandler();
        handler.LoadLocalizedData(3);
        Assert.Equal(LanguageDataStatus.READY, handler.langDataStatus);
        Assert.Equal("first", LocalizationManager.GetTerm("A"));
        Assert.Single(Logged.Lines, l => l.Text == "Duplicate Key Found : A");
    }

    /// <summary>
    /// The result is an empty string, not null and not the key, so a caller can't tell a missing
    /// term from an empty one. Arabic is tried as well because it is the right-to-left case.
    /// </summary>
    [Fact]
    public void AMissingKeyGivesTheEmptyTextInEveryLanguage()
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        foreach (var lang in new[] { LanguageType.EN, LanguageType.AR })
        {
            handler.LoadLocalizedData((int)lang);
            manager.currentLanguage = lang;
            Assert.Equal("", LocalizationManager.GetTerm("no such key", null, true, true));
        }
    }

    /// <summary>
    /// Three ways to be unusable: no file, text that does not parse, and valid JSON without the
    /// localisationData list. Each has to end in the English terms, with the failing path in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("{}")]
    public void AMissingOrBrokenFileFallsBackToEnglishAndStillBecomesReady(string? french)
    {
        // Only French and English are answered; null stands for a file that does not exist.
        LoadLanguageFilesFrom(p => p == "LocalizationData/FR" ? french : p == "LocalizationData/EN" ? File(("Continue", "Continue")) : null);
        var handler = MakeHandler();
        handler.LoadLocalizedData((int)LanguageType.FR);
        Assert.Equal(LanguageDataStatus.READY, handler.langDataStatus);
        Assert.Equal("Continue", LocalizationManager.GetTerm("Continue"));
        Assert.Contains(Logged.Lines, l => l.Text.Contains("LocalizationData/FR", StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoReadableFileAtAllThePreviousTermsStayAndReadyStillComes()
    {
        var handler = MakeHandler();
        handler.LoadLocalizedData(0);
        // From here English is missing too, so the fallback also fails. The terms of the first
        // load must survive, which means they may be replaced only after a file has been read.
        // READY still has to come, or code waiting for that status would wait for ever.
        LoadLanguageFilesFrom(_ => null);
        handler.LoadLocalizedData(99);
        Assert.Equal(LanguageDataStatus.READY, handler.langDataStatus);
        Assert.Equal("Continue", LocalizationManager.GetTerm("Continue"));
    }

    /// <summary>
    /// The family follows the language, and Hindi and Marathi share the Devanagari one. In these
    /// rows only Bold changes the font style; Header, Italics and None stay Regular.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.HI, LocTextStyle.Header, TextModule.Default, "NotoSansDevanagari", FontStyle.Regular)]
    [InlineData(LanguageType.AR, LocTextStyle.Normal, TextModule.Default, "NotoSansArabic", FontStyle.Regular)]
    [InlineData(LanguageType.TA, LocTextStyle.None, TextModule.GPay, "NotoSansTamil", FontStyle.Regular)]
    [InlineData(LanguageType.FR, LocTextStyle.Italics, TextModule.Default, "NotoSans", FontStyle.Regular)]
    [InlineData(LanguageType.MR, LocTextStyle.Bold, TextModule.Default, "NotoSansDevanagari", FontStyle.Bold)]
    public void EachLanguageDrawsWithItsNotoFamily(LanguageType lang, LocTextStyle style, TextModule module, string font, FontStyle fontStyle)
    {
        MakeManager().currentLanguage = lang;
        Assert.Equal((font, fontStyle), LocalizationManager.GetFontData(style, module));
    }

    [Fact]
    public void BoldInTheGPayModuleTakesTheNormalFontsAndHeaderTakesItsOwnArray()
    {
        var m = MakeManager();
        // Each array holds one repeated name, so the result tells which array was read, whatever
        // the current language. The length 15 matches the language indexes 0 to 14.
        // normalFontsGpay is filled so that the Bold case can show it is passed over.
        m.normalFonts = Enumerable.Repeat("Normal", 15).ToArray();
        m.normalFontsGpay = Enumerable.Repeat("NormalGPay", 15).ToArray();
        m.headerFontsGPay = Enumerable.Repeat("HeaderGPay", 15).ToArray();
        Assert.Equal(("Normal", FontStyle.Bold), LocalizationManager.GetFontData(LocTextStyle.Bold, TextModule.GPay));
        Assert.Equal(("NormalGPay", FontStyle.Regular), LocalizationManager.GetFontData(LocTextStyle.Normal, TextModule.GPay));
        Assert.Equal(("HeaderGPay", FontStyle.Regular), LocalizationManager.GetFontData(LocTextStyle.Header, TextModule.GPay));
    }

    [Fact]
    public void SwitchingLanguageLiveRefreshesEveryTextWithItsFontAndDirection()
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        var canvas = MakeCanvas();
        var title = MakeLabel("Title", canvas, 600, 80).GameObject.AddComponent<LocalizeMe>();
        title.key = "Select your Language";
        title.textStyle = LocTextStyle.Header;
        var button = MakeLabel("Button", canvas, 600, 80).GameObject.AddComponent<LocalizeMe>();
        button.key = "Continue";
        Apply(handler, manager, LanguageType.EN);
        Assert.Equal("Select your Language", host.TextOf("Canvas/Title"));
        Assert.Equal("Continue", host.TextOf("Canvas/Button"));

        Apply(handler, manager, LanguageType.HI);
        Assert.Equal("अपनी भाषा चुनें", host.TextOf("Canvas/Title"));
        Assert.Equal("जारी रखें", host.TextOf("Canvas/Button"));
        Assert.Equal("NotoSansDevanagari", title.thisText!.Font);

        Apply(handler, manager, LanguageType.AR);
        Assert.Equal("متابعة", host.TextOf("Canvas/Button"));
        Assert.Equal("NotoSansArabic", button.thisText!.Font);
        // Arabic sets the direction explicitly, so going back to English has to reset it to Auto;
        // otherwise the label would stay right-to-left.
        Assert.Equal(TextDirection.RightToLeft, button.thisText.Direction);

        Apply(handler, manager, LanguageType.EN);
        Assert.Equal("Continue", host.TextOf("Canvas/Button"));
        Assert.Equal(TextDirection.Auto, button.thisText.Direction);
        Assert.Equal("NotoSans", button.thisText.Font);
    }

    [Fact]
    public void ATextWithoutAKeyButWithFontOnlyFollowsTheLanguageWithItsFontAlone()
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        var label = MakeLabel("Percent", MakeCanvas(), 200, 60);
        label.Text = "42%";
        // With no key there is no term to fetch. The flag lets the label take the new language's
        // font while "42%" stays as it was.
        label.GameObject.AddComponent<LocalizeMe>().isSetOnlyFontData = true;
        Apply(handler, manager, LanguageType.TE);
        Assert.Equal("42%", label.Text);
        Assert.Equal("NotoSansTelugu", label.Font);
    }

    [Fact]
    public void OnALowEndDeviceTextsRefreshOnePerFrameBehindTheLoaderAndAFailureDoesNotStopTheRest()
    {
        Clocks.LowerEnd = () => true;
        // Holds the list itself, not a copy, so the calls made later in the test show up in it.
        var shown = Loader.Calls;
        var handler = MakeHandler();
        var manager = MakeManager();
        var canvas = MakeCanvas();
        var a = MakeLabel("A", canvas, 600, 80).GameObject.AddComponent<LocalizeMe>();
        a.key = "Continue";
        // Lets a start following before Boom is added, and b is made and started after it. The
        // refresh order is therefore a, Boom, b, with the failure in the middle.
        host.Step();
        void Boom() => throw new InvalidOperationException("broken subscriber");
        manager.onLanguageChange += Boom;
        var b = MakeLabel("B", canvas, 600, 80).GameObject.AddComponent<LocalizeMe>();
        b.key = "Buy Now";
        host.Step();

        handler.LoadLocalizedData((int)LanguageType.DE);
        manager.currentLanguage = LanguageType.DE;
        manager.SetLanguage(showLoader: true);
        // The first subscriber is served within the SetLanguage call itself and the rest in later
        // frames, so at this point a is German and b is not yet.
        Assert.Equal("Weiter", a.thisText!.Text);
        Assert.NotEqual("Jetzt kaufen", b.thisText!.Text);
        // Enough frames for Boom's failure, b's refresh and the hiding of the loader.
        host.Step(3);
        Assert.Equal("Jetzt kaufen", b.thisText.Text);
        Assert.Equal(["show", "hide"], shown);
        Assert.Contains(Logged.Lines, l => l.Text == "Exception Caught : broken subscriber");
        manager.onLanguageChange -= Boom;
    }

    [Fact]
    public void AFormatTextAskingForMoreValuesThanGivenKeepsThePreviousTextAndLogs()
    {
        var handler = MakeHandler();
        MakeManager();
        handler.LoadLocalizedData(0);
        var label = MakeLabel("Room", MakeCanvas(), 600, 80);
        var me = label.GameObject.AddComponent<LocalizeMe>();
        me.SetTerm("You won {0} coins!", ["250"], LocTextStyle.Normal, true);
        Assert.Equal("You won 250 coins!", label.Text);

        // The term asks for two values and gets one. The label keeps its whole earlier text and
        // never shows a half-filled one, and the log names the term.
        me.SetTerm("Room Code {0} {1}", ["ABC"], LocTextStyle.Normal, true);
        Assert.Equal("You won 250 coins!", label.Text);
        Assert.Contains(Logged.Lines, l => l.Text.Contains("Room Code {0} {1}", StringComparison.Ordinal));
    }

    [Fact]
    public void AFormatTextShownAgainWithTheSameValuesIsNotMadeAgainAndANewValueOrLanguageIsFollowed()
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        Apply(handler, manager, LanguageType.EN);
        var label = MakeLabel("Won", MakeCanvas(), 600, 80);
        var me = label.GameObject.AddComponent<LocalizeMe>();
        string[] values = ["100"];
        me.SetTerm("You won {0} coins!", values, LocTextStyle.Bold, true);
        string made = label.Text;
        Assert.Equal("You won 100 coins!", made);
        long Again()
        {
            // Cleared before measuring, so the call has to write the label again. Zero bytes then
            // means it put back the text it had already made.
            label.Text = "";
            long before = GC.GetAllocatedBytesForCurrentThread();
            me.SetTerm("You won {0} coins!", values, LocTextStyle.Bold, true);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The quietest of three: the runtime's own first-time work may fall into any one.
        Assert.Equal(0, new[] { Again(), Again(), Again() }.Min());
        // Compares the reference, not the characters: a new string with equal text would fail.
        Assert.Same(made, label.Text);
        // The same values in another array read the same; a value changed in place, or a new language, is followed.
        me.SetTerm("You won {0} coins!", ["100"], LocTextStyle.Bold, true);
        Assert.Same(made, label.Text);
        // Changes the same array in place. Comparing array references would miss this, so the
        // values last used must be remembered by content.
        values[0] = "250";
        me.SetTerm("You won {0} coins!", values, LocTextStyle.Bold, true);
        Assert.Equal("You won 250 coins!", label.Text);
        // The values stay and only the term changes, so 250 appears in the German sentence without
        // another SetTerm.
        Apply(handler, manager, LanguageType.DE);
        Assert.Equal("Du hast 250 Münzen gewonnen!", label.Text);
        Apply(handler, manager, LanguageType.EN);
        Assert.Equal("You won 250 coins!", label.Text);
    }

    [Fact]
    public void ARefreshIsSkippedWhenTheLanguageIsUnchanged()
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        var me = MakeLabel("T", MakeCanvas(), 600, 80).GameObject.AddComponent<LocalizeMe>();
        me.key = "Continue";
        Apply(handler, manager, LanguageType.EN);
        // A marker: a refresh would overwrite it with "Continue". It survives because SetLanguage
        // is called with the language the text already shows.
        me.thisText!.Text = "changed by hand";
        manager.SetLanguage();
        Assert.Equal("changed by hand", me.thisText.Text);
    }
}
