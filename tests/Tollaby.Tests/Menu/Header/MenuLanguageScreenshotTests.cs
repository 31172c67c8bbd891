using Orvexa.Localization;

namespace Tollaby.Tests.Menu.Header;

/// <summary>
/// The booted app's main menu switched live to Hindi, Arabic and Tamil through the header's language
/// change, as PNGs under artifacts/render/language for a person to look at. Needs a display (xvfb-run).
/// </summary>
[Trait("Category", "Render")]
public sealed class MenuLanguageScreenshotTests : IDisposable
{
    readonly TempDir dir = new();

    [Fact]
    public void TheMainMenuInHindiArabicAndTamil() =>
        WindowRoad.ShotsOverMenu(Tollaby.Tests.Menu.Language.PickerScreenshotTests.Folder, dir.Path,
            new[] { LanguageType.HI, LanguageType.AR, LanguageType.TA }
                .Select(lang => ("menu_" + lang, (Action)(() => ButtonHandlerSNL._obj!.OnClickLanguageChangePressed((int)lang)), (Action?)null))
                .ToArray(),
            () => ButtonHandlerSNL._obj is not null,
            () => GameProperties.SNL_ONLINE_PLAYERS_COUNT = 1234);

    public void Dispose()
    {
        dir.Dispose();
    }
}
