/*
 * Runs the picker on the full main menu, where it sits on its own LanguageCanvas, and checks that
 * back is ignored while it is open, that Continue applies the new language, and that back works
 * again afterwards.
 */
using Orvexa.Localization;

namespace Tollaby.Tests.Menu.Language;

/// <summary>The picker on the real main menu: first start after an update, the back key, Continue.</summary>
public class PickerOnMenuTests : MenuFixture
{
    /// <summary>
    /// Left unopened so the test can first store the guest, the flag and the language.
    /// </summary>
    public PickerOnMenuTests() : base(open: false) { }

    [Fact]
    public void TheBackKeyWaitsForTheChoiceAndContinueAppliesIt()
    {
        StoredGuest();
        // Flag 0 means the picker has not been answered yet, so the menu opens with it showing.
        GameProperties.Language_Panel_Flag = 0;
        GameProperties.LangugeCode = (int)LanguageType.HI;
        OpenMenu();
        Assert.True(Host.IsActive("LanguageCanvas/Language_Select_Panel"));
        Assert.True(Header.isLanguageSelectionPanelOn);
        Assert.True(Host.Get<Tollaby.Engine.Toggle>("LanguageCanvas/Language_Select_Panel/SelectLanguage_Box/Language_HI").IsOn);

        Host.PressBack();
        Host.Step(2);
        Assert.False(Header.bIsExitOn);

        Host.Tap("LanguageCanvas/Language_Select_Panel/SelectLanguage_Box/Language_TA");
        Host.Tap("LanguageCanvas/Language_Select_Panel/SelectLanguage_Box/ContinueButton");
        Host.Step(3);
        Assert.False(Host.IsActive("LanguageCanvas/Language_Select_Panel"));
        Assert.Equal((int)LanguageType.TA, GameProperties.LangugeCode);
        Assert.Equal(LanguageType.TA, LocalizationManager.Instance!.currentLanguage);
        // A label outside the picker, which shows that the language reached the menu itself.
        Assert.Equal("NotoSansTamil", Host.Get<Tollaby.Engine.Label>("Canvas/MainMenu/Header/NameBox/UserName").Font);

        // The same key as before now turns the exit flag on, so the earlier press was held back by
        // the open picker.
        Host.PressBack();
        Host.Step(2);
        Assert.True(Header.bIsExitOn);
    }
}
