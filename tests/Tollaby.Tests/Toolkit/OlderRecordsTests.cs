/*
 * Checks the older localization sources beside the main one: a JSON table read by LangManager, a
 * CSV table read by LanguageScript, the fixed first-run rows, and LocalizeMeTMP, a text component
 * that leaves the font alone. The tests are independent, except that LangData's dictionary is
 * static and has to be emptied around its test.
 */
using Orvexa.Localization;
using Tollaby.toolkit;
using LocTextStyle = Orvexa.Localization.TextStyle;

namespace Tollaby.Tests.Toolkit;

public class OlderRecordsTests : ToolkitFixture
{
    [Fact]
    public void TheOldJsonLoaderSkipsItsHeaderKeepsTheFirstRowOfAKeyAndNeedsAFile()
    {
        LangData.lang_Dictionary.Clear();
        var old = new GameObject("Old").AddComponent<LangManager>();
        old.Parse();
        Assert.Contains(Logged.Lines, l => l.Text == "LangData not assigned in old localization.");

        // The first column is the key and the rest become the value, so "Play" maps to ["Play",
        // "खेलें"]. The second "Play" row is dropped and logged.
        old.json_file = """[["Key","EN","HI"],["Play","Play","खेलें"],["Play","Again","फिर"]]""";
        old.Parse();
        Assert.Equal(["Play", "खेलें"], LangData.lang_Dictionary["Play"]);
        Assert.False(LangData.lang_Dictionary.ContainsKey("Key"));
        Assert.Contains(Logged.Lines, l => l.Text == "Duplicate Key Found : Play");
        LangData.lang_Dictionary.Clear();
    }

    [Fact]
    public void TheCsvTableReadsThreeColumnsAfterItsHeader()
    {
        var table = new GameObject("Csv").AddComponent<LanguageScript>();
        // Mixes both line endings, a comma inside quotes and doubled quotes that stand for one.
        // The final line break must not add a third row.
        table.Load("Code,English,Hindi\r\nplay,\"Play, now\",खेलें\nquit,Quit,\"छोड़ें \"\"अब\"\"\"\n");
        Assert.True(table.IsLoaded());
        Assert.Equal(2, table.NumRows());
        Assert.Equal("Play, now", table.Find_Code("play")!.English);
        // Rows count from 0 after the header, so 1 is the last row and 2 gives null.
        Assert.Equal("छोड़ें \"अब\"", table.GetAt(1)!.Hindi);
        Assert.Null(table.GetAt(2));
        Assert.Single(table.FindAll_English("Quit"));
    }

    [Fact]
    public void TheFirstRunRowsAreUnicodeInEveryLanguage()
    {
        Assert.Equal("अपनी भाषा चुनें", LocalisationData.SelectYourLanguage.For((int)LanguageType.HI));
        // An index outside the table falls back to English.
        Assert.Equal("Continue", LocalisationData.Continue.For(99));
        for (int i = 0; i < 15; i++) Assert.False(string.IsNullOrEmpty(LocalisationData.Continue.For(i)));
    }

    [Fact]
    public void LocalizeMeTMPSetsTheTextButNeverTheFont()
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        var label = MakeLabel("Price", MakeCanvas(), 400, 60);
        label.Font = "NotoSans";
        var tmp = label.GameObject.AddComponent<LocalizeMeTMP>();
        Assert.Equal(TextModule.GPay, tmp.textModule);
        tmp.SetTerm("Buy Now", LocTextStyle.Bold);
        Apply(handler, manager, LanguageType.BE);
        Assert.Equal("এখনই কিনুন", label.Text);
        Assert.Equal("NotoSans", label.Font);
    }
}
