/*
 * Checks the language files under assets/LocalizationData against one another and against the term
 * keys written as literals in src. KeysInCode finds those keys with a regular expression, and
 * Entries reads one file afresh at each call. English is the reference: the other files must have
 * the same keys and the same placeholders. Further tests look for empty values and for text in the
 * expected script.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvexa.Localization;
using Tollaby.Tests.Snl.Art;

namespace Tollaby.Tests.Toolkit;

/// <summary>The 15 language files against each other and against every literal term key in the code.</summary>
public partial class LanguageFileTests
{
    /// <summary>
    /// Indexes 0 to 14 are turned into file names by the app's own handler, so a language added
    /// there is tested only when this count grows.
    /// </summary>
    static readonly string[] Codes = Enumerable.Range(0, 15).Select(LocalizationDataHandler.GetFileName).ToArray();

    static string Root => ArtFiles.RepoRoot();

    /// <summary>
    /// Returns a list rather than a dictionary, so that duplicate keys stay visible to the tests.
    /// </summary>
    static List<LocalizationDatum> Entries(string code)
    {
        var path = Path.Combine(Root, "assets", "LocalizationData", code + ".json");
        Assert.True(File.Exists(path), $"{code}.json is missing");
        var parsed = JsonSerializer.Deserialize<LocalizationDatumJsonClass>(File.ReadAllText(path));
        Assert.NotNull(parsed?.localisationData);
        return parsed!.localisationData!;
    }

    // A term key passed as the first argument of the lookups, setters and localised toasts, or set on a LocalizeMe.
    [GeneratedRegex("""\b(?:GetTerm|SetTerm|SetTermData|ShowToastNewLocalize|ShowToastLocalized|Localize|L|ConnectedTextChange6)\s*\(\s*("(?:[^"\\\n]|\\.)*")|\.key\s*=\s*("(?:[^"\\\n]|\\.)*")|\bconst\s+string\s+\w+Term\s*=\s*("(?:[^"\\\n]|\\.)*")""")]
    private static partial Regex KeyLiteral();

    /// <summary>Every literal term key in src/, with the file it is in.</summary>
    public static IEnumerable<(string Key, string File)> KeysInCode()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj and bin can hold generated source, whose literals are not the
            // app's own.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                // The pattern has three alternatives with one group each, so exactly one group
                // succeeds: a call's first argument, a value set on .key, or a constant whose name
                // ends in "Term".
                var literal = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value;
                var key = JsonSerializer.Deserialize<string>(literal)!; // C# and JSON escapes agree for what keys use
                // An empty literal names no term, so it is not looked up.
                if (key.Length > 0) yield return (key, Path.GetRelativePath(Root, file));
            }
        }
    }

    [Fact]
    public void TheWalkerFindsKeysInEveryFormTheCodeUses()
    {
        const string sample = """
            LocalizationManager.GetTerm("Warning!"); me.SetTerm("Buy Now", TextStyle.Normal);
            GameManager._obj.ShowToastNewLocalize("Video ad not available!"); title.key = "Undo On";
            ConnectedTextChange6("You exhausted all undo\u2019s!"); GetTerm(someVariable);
            Owners.Get<IRoomFeedback>().ShowToastLocalized("Server Issue!"); L("Notice!"); const string BlockedTerm = "Your account has been blocked.";
            const string StoreKey = "PendingCurrencySend";
            """;
        var found = KeyLiteral().Matches(sample).Select(m => JsonSerializer.Deserialize<string>(
            m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value)).ToList();
        Assert.Equal(["Warning!", "Buy Now", "Video ad not available!", "Undo On", "You exhausted all undo\u2019s!",
            "Server Issue!", "Notice!", "Your account has been blocked."], found);
    }

    [Fact]
    public void EveryLanguageFileHoldsEveryKeyTheCodeUses()
    {
        // Gathers every gap before failing, so one run reports them all.
        var missing = new List<string>();
        foreach (var code in Codes)
        {
            // The comparison is ordinal: a key that differs only in case or in the kind of
            // apostrophe counts as missing.
            var keys = Entries(code).Select(e => e.Key).ToHashSet(StringComparer.Ordinal);
            foreach (var (key, file) in KeysInCode())
                if (!keys.Contains(key)) missing.Add($"{code}: \"{key}\" ({file})");
        }
        Assert.True(missing.Count == 0, "Missing terms:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void AllFilesHaveTheSameKeysWithoutDuplicatesOrEmptyValues()
    {
        // Kept as a list so that the next line can find duplicates.
        var english = Entries("EN").Select(e => e.Key).ToList();
        Assert.Equal(english.Count, english.Distinct(StringComparer.Ordinal).Count());
        foreach (var code in Codes)
        {
            var entries = Entries(code);
            // Both sides are sorted, so the order in the files is free, but duplicates are kept: a
            // key entered twice makes the lists differ.
            Assert.Equal(english.Order(StringComparer.Ordinal), entries.Select(e => e.Key).Order(StringComparer.Ordinal));
            Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"{code}: \"{e.Key}\" is empty"));
        }
    }

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void TranslationsAskForExactlyTheValuesTheEnglishTextDoes()
    {
        // ToDictionary throws on a duplicate English key, and the lookup below throws on a key
        // that English lacks.
        var english = Entries("EN").ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
        foreach (var code in Codes)
            foreach (var e in Entries(code))
            {
                // Compares sets, so a translation may reorder or repeat placeholders: "{1} {0}
                // {1}" matches "{0} {1}". Dropping one or adding {2} fails.
                var want = Placeholder().Matches(english[e.Key]).Select(m => m.Value).Order().Distinct();
                var have = Placeholder().Matches(e.Value).Select(m => m.Value).Order().Distinct();
                Assert.True(want.SequenceEqual(have), $"{code}: \"{e.Key}\" has {string.Join(",", have)}");
            }
    }

    [Fact]
    public void TranslatedFilesAreInTheirOwnScript()
    {
        // The ranges are Unicode blocks with both ends included. HI and MR share one, so this test
        // can't tell those two apart.
        var scripts = new Dictionary<string, (int From, int To)>
        {
            ["HI"] = (0x0900, 0x097F), ["MR"] = (0x0900, 0x097F), ["AR"] = (0x0600, 0x06FF), ["GJ"] = (0x0A80, 0x0AFF),
            ["BE"] = (0x0980, 0x09FF), ["TE"] = (0x0C00, 0x0C7F), ["TA"] = (0x0B80, 0x0BFF), ["MA"] = (0x0D00, 0x0D7F),
            ["KA"] = (0x0C80, 0x0CFF),
        };
        foreach (var (code, (from, to)) in scripts)
        {
            var words = Entries(code).Where(e => e.Key == "Continue" || e.Key == "Buy Now" || e.Key == "Warning!");
            // A single character from the block is enough, which leaves room for punctuation and
            // Latin letters in the text.
            Assert.All(words, e => Assert.Contains(e.Value, c => c >= from && c <= to));
        }
        // The Latin-script translations differ from the English words.
        foreach (var code in new[] { "ID", "FR", "DE", "ES", "IT" })
            Assert.NotEqual(Entries("EN").Single(e => e.Key == "Buy Now").Value, Entries(code).Single(e => e.Key == "Buy Now").Value);
    }
}
