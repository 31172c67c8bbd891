/*
 * Checks the country picker: how the stored code selects an option, how a pick is stored, and how
 * the open list filters as the player types. The options are the high-priority list followed by
 * the full list, so a country can appear twice and an option's index runs across both. Open swaps
 * in small lists where a test needs them, then builds the scene with ThirdParties ahead of the
 * picker, and the tests compare the dropdown, the labels and the stored codes.
 */
using Tollaby.Tests.Menu.Header;

namespace Tollaby.Tests.Menu.Language;

public class CountryListTests : HeaderFixture
{
    SelectCountry country = null!;

    void Open(CountryListAsset? high = null, CountryListAsset? full = null)
    {
        // The lists are replaced before the scene is built, because the picker fills its options
        // from them. Without arguments the lists stay as they are.
        if (high is not null || full is not null) CountryLists.Reset(high, full);
        Start(build: (h, c) =>
        {
            new GameObject("ThirdParties").AddComponent<ThirdParties>();
            country = CountryBox.Build(c, 0, 0);
        }, loadLanguageFirst: true);
    }

    /// <summary>
    /// Makes entries named after their codes, "CC" giving "Name CC", and sets no flag.
    /// </summary>
    static CountryListAsset List(params string[] codes) =>
        new() { allCountryDataList = codes.Select(c => new CountryData { countryCode = c, countryName = "Name " + c }).ToList() };

    Dropdown Dropdown => country._dropdown!;

    [Fact]
    public void AFirstStartStoresEarthAndShowsNoCountry()
    {
        Open();
        Assert.Equal(("EARTH", "EARTH"), (GameProperties.C_CODE, GameProperties.C_CODE_NOT_SEND));
        Assert.Equal("Select your country", country.dispCountryText!.Text);
        Assert.False(country.FlagImg!.Enabled);
        Assert.Equal(CountryLists.CombinedCount, Dropdown.Options.Count);
        Assert.Equal(CountryLists.HighPriorityCodes.Select(CountryLists.NameOf), Dropdown.Options.Take(CountryLists.HighPriorityCodes.Length));
    }

    [Fact]
    public void ACodeInBothListsSelectsTheHighPriorityOption()
    {
        GameProperties.C_CODE = "IN";
        Open();
        // India is in both lists; index 0 is its high-priority entry, so the first match wins.
        Assert.Equal(0, Dropdown.Value);
        Assert.Equal("India", ThirdParties.i!.myCountryName);
        Assert.Equal("India", country.dispCountryText!.Text);
        Assert.NotNull(country.FlagImg!.Sprite);
        Assert.Same(CountryLists.HighPriority.allCountryDataList[0].countryFlag, ThirdParties.i.myCountryFlag);
    }

    [Fact]
    public void AnUnknownCodeLeavesTheSelectionAndShowsTheLastCountry()
    {
        GameProperties.C_CODE = "FR";
        Open();
        int before = Dropdown.Value;
        // The code changes after a valid start with France, so there is a selection and a shown
        // name to keep.
        GameProperties.C_CODE = "XX";
        country.SetCountryData();
        Assert.Equal(before, Dropdown.Value);
        Assert.Equal("France", country.dispCountryText!.Text);
    }

    [Fact]
    public void OnlyTheFullListCountsForTheIpCountry()
    {
        Open(List("AA", "BB"), List("BB", "CC"));
        // "AA" is in the high-priority list alone and does not count. The comparison is
        // case-sensitive, so "cc" fails where "CC" passes.
        Assert.False(country.CheckIfCountryCodeExistInList("AA"));
        Assert.True(country.CheckIfCountryCodeExistInList("BB"));
        Assert.True(country.CheckIfCountryCodeExistInList("CC"));
        Assert.False(country.CheckIfCountryCodeExistInList("cc"));
    }

    [Fact]
    public void APickStoresTheCodeButSendsNothing()
    {
        Open(List("AA", "BB"), List("BB", "CC"));
        // The combined options are AA, BB, BB, CC, so index 3 is the full list's second entry.
        // Setting the value acts as a pick.
        Dropdown.Value = 3;
        Assert.Equal("CC", GameProperties.C_CODE);
        Assert.Equal("EARTH", GameProperties.C_CODE_NOT_SEND);
        Assert.Equal("Name CC", ThirdParties.i!.myCountryName);
        Assert.Equal("Name CC", country.dispCountryText!.Text);
    }

    [Fact]
    public void TheOpenListShowsFlagsAndTypingNarrowsIt()
    {
        Open();
        host.Tap("Canvas/CountryDropdown");
        host.Step();
        var content = Dropdown.List!.Find("Viewport/Content")!;
        // Row k must carry the flag of combined entry k, or a tap would pick a country other than
        // the one shown.
        for (int k = 0; k < content.ChildCount; k++)
            Assert.Same(CountryLists.Combined(k)!.countryFlag, content.GetChild(k).Find("Flag")!.GetComponent<Image>()!.Sprite);

        host.Type("uni");
        host.Step();
        var shown = Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Where(r => r.ActiveSelf).ToList();
        // Each match appears twice, first in high-priority order and then in the full list's
        // order; filtering does not merge duplicates.
        Assert.Equal(["United States", "United Kingdom", "United Arab Emirates", "United Arab Emirates", "United Kingdom", "United States"],
            shown.Select(r => r.Find("Label")!.GetComponent<Label>()!.Text));
        // Packed from the top.
        Assert.Equal(-Dropdown.ItemHeight, shown[1].RectTransform!.AnchoredPosition.Y);

        // The second visible row is the high-priority United Kingdom, so the tap must map back to
        // its own option and not to option 1 by position.
        host.Tap(shown[1]);
        host.Step();
        Assert.False(Dropdown.IsExpanded);
        Assert.Equal("GB", GameProperties.C_CODE);
        Assert.Equal("United Kingdom", country.dispCountryText!.Text);
    }

    /// <summary>
    /// Case is ignored and each word counts from its start: "kor" finds "Korea", while "outh" sits
    /// inside "South" and fails. Empty text matches, so an empty search hides nothing.
    /// </summary>
    [Theory]
    [InlineData("South Korea", "kor", true)]
    [InlineData("South Korea", "SOU", true)]
    [InlineData("South Korea", "outh", false)]
    [InlineData("India", "", true)]
    public void ANameMatchesWhenItOrOneOfItsWordsStartsWithTheText(string name, string typed, bool matches) =>
        Assert.Equal(matches, TestIpointer.Matches(name, typed));
}
