/*
 * Tests the language picker on a header built by the fixture: when it opens, what a pick changes
 * at once and what waits for Continue. Each test first sets the stored language or the device
 * kind, then calls Open, which builds the picker and hands it to the header, and then taps or
 * calls the picker and reads labels, settings and logged events. The order matters, because the
 * header decides about showing the picker as it starts.
 */
using Orvexa.Localization;
using Tollaby.Tests.Menu.Header;

namespace Tollaby.Tests.Menu.Language;

public class LanguagePickerTests : HeaderFixture
{
    /// <summary>
    /// Null until Open has run its build callback.
    /// </summary>
    SelectLanguageScreen picker = null!;

    /// <summary>
    /// Call this after preparing settings, clocks and fakes; the two steps let the header start and
    /// show the picker or leave it hidden.
    /// </summary>
    void Open()
    {
        Start(build: (h, c) =>
        {
            picker = SelectLanguageScreenView.Build(c);
            h.Language_Select_Panel = picker.GameObject;
        });
        host.Step(2);
    }

    /// <summary>
    /// Looked up by path at each use, so it needs Open first and sees the text, font and direction
    /// of that moment.
    /// </summary>
    Label Title => host.Get<Label>("Canvas/Language_Select_Panel/SelectLanguage_Box/SelectLanguageTitleText");
    Label Caption => host.Get<Label>("Canvas/Language_Select_Panel/SelectLanguage_Box/ContinueButton/ContinueButtonText");

    [Fact]
    public void ShowsOncePerVersionAndNeverOnALowEndDevice()
    {
        Open();
        Assert.True(picker.GameObject.ActiveSelf);
        Assert.True(Header.isLanguageSelectionPanelOn);

        host.Tap("Canvas/Language_Select_Panel/SelectLanguage_Box/ContinueButton");
        host.Step(3);
        Assert.False(picker.GameObject.ActiveSelf);
        Assert.False(Header.isLanguageSelectionPanelOn);
        Assert.Equal(1, GameProperties.Language_Panel_Flag);
        // A new app version asks again: the flag is kept per version.
        Clocks.Version = () => "9.9.9";
        // The flag was 1 a moment ago under the former version; with another version reported, the
        // same property reads 0.
        Assert.Equal(0, GameProperties.Language_Panel_Flag);
    }

    [Fact]
    public void ALowEndDeviceNeverSeesIt()
    {
        // Must be replaced before Open, since the picker would otherwise already be showing.
        Clocks.LowerEnd = () => true;
        Open();
        Assert.False(picker.GameObject.ActiveSelf);
        Assert.False(Header.isLanguageSelectionPanelOn);
    }

    [Fact]
    public void AnUpdateKeepsTheStoredLanguagePreselected()
    {
        // Stands for a language kept from before. The toggle, the title with its Tamil font, and
        // the manager must all follow it without a tap.
        GameProperties.LangugeCode = (int)LanguageType.TA;
        Open();
        Assert.Equal((int)LanguageType.TA, GameProperties.LangugeCode);
        Assert.True(picker.languageSelectionToggle[(int)LanguageType.TA].IsOn);
        Assert.Equal("உங்கள் மொழியைத் தேர்ந்தெடுக்கவும்", Title.Text);
        Assert.Equal("NotoSansTamil", Title.Font);
        Assert.Equal(LanguageType.TA, Manager.currentLanguage);
    }

    [Fact]
    public void APickChangesOnlyTheScreenUntilContinueThenLoadsLogsAndStores()
    {
        var atStart = new List<int>();
        // Installed before Open so that the load at start is recorded too.
        Tollaby.Tests.Menu.Header.FakeGameDataLanguage.Install(atStart: atStart.Add);
        Open();
        Assert.Equal("Select your Language", Title.Text);

        host.Tap("Canvas/Language_Select_Panel/SelectLanguage_Box/Language_AR");
        host.Step();
        Assert.Equal(("اختر لغتك", "متابعة"), (Title.Text, Caption.Text));
        Assert.Equal(Tollaby.Engine.Text.TextDirection.RightToLeft, Title.Direction);
        // Nothing is stored and the rest of the app keeps its language until Continue.
        Assert.Equal(0, GameProperties.LangugeCode);
        // The code reads 0 also when nothing is stored, so only the missing key proves that the
        // pick was not saved.
        Assert.False(Settings.HasKey("LangugeCode"));
        Assert.Equal(LanguageType.EN, Manager.currentLanguage);
        Assert.DoesNotContain(Events, e => e.Name == "language_first_select");

        host.Tap("Canvas/Language_Select_Panel/SelectLanguage_Box/ContinueButton");
        host.Step(3);
        var logged = Assert.Single(Events, e => e.Name == "language_first_select");
        // The event carries a single parameter, the English name of the language rather than its
        // code.
        Assert.Equal(new KeyValuePair<string, object>("language_first", "Arabic"), Assert.Single(logged.Parameters));
        Assert.Equal((int)LanguageType.AR, GameProperties.LangugeCode);
        Assert.Equal(LanguageType.AR, Manager.currentLanguage);
        Assert.Equal("متابعة", LocalizationManager.GetTerm("Continue"));
        // One load with code 0 at start and one with Arabic after Continue; the pick by itself
        // adds none.
        Assert.Equal([0, (int)LanguageType.AR], atStart);
        Assert.False(picker.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheUnderlineFollowsTheTitleOnlyForTheLastQuickChoice()
    {
        Open();
        var line = host.Find("Canvas/Language_Select_Panel/SelectLanguage_Box/UnderlineImage").RectTransform!;
        // Two choices with no frame between them. After 0.2 seconds the line must fit the Spanish
        // title, so the German choice may not leave its width behind.
        picker.OnLanguageChange((int)LanguageType.DE);
        picker.OnLanguageChange((int)LanguageType.ES);
        host.Advance(0.2f);
        // The expected width is that of the text, capped at the width of the title's box.
        Assert.Equal(Math.Min(Title.PreferredWidth, Title.RectTransform!.Size.X), line.SizeDelta.X, 0.01f);
        Assert.Equal("Elige tu idioma", Title.Text);
    }
}
