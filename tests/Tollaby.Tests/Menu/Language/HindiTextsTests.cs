/*
 * Opens the menu with Hindi already stored and reads the labels that are visible on the login
 * screen and, after a walk through the board selection, on the seats of a four-player computer
 * match.
 */
using Orvexa.Localization;

namespace Tollaby.Tests.Menu.Language;

/// <summary>With Hindi chosen, the login screen and the seat cards of a computer match show Hindi.</summary>
public sealed class HindiTextsTests : MenuFixture
{
    /// <summary>
    /// The base is told not to open the menu, so the language is in place before any screen is
    /// built.
    /// </summary>
    public HindiTextsTests() : base(open: false)
    {
        GameProperties.LangugeCode = (int)LanguageType.HI;
        OpenMenu();
    }

    /// <summary>
    /// One character of the Devanagari block is enough, so a text that mixes in digits, such as
    /// "कंप्यूटर1", passes.
    /// </summary>
    static bool Devanagari(string text) => text.Any(c => c is >= '\u0900' and <= '\u097F');

    static List<string> TextsUnder(GameObject root) =>
        GameObject.FindAllOfType<Label>().Where(l => l.GameObject.ActiveInHierarchy && IsUnder(l.GameObject, root))
            .Select(l => l.Text).Where(t => t.Length > 0).ToList();

    /// <summary>
    /// Climbs the parents starting with the object itself, so root counts as being under root.
    /// </summary>
    static bool IsUnder(GameObject g, GameObject root)
    {
        for (var t = g.Transform; t is not null; t = t.Parent) if (t.GameObject == root) return true;
        return false;
    }

    [Fact]
    public void TheLoginScreenAndTheComputerSeatsSpeakHindi()
    {
        TapOnlineLoggedOut();
        Host.Step(2);
        var login = TextsUnder(Host.Find(LoginScreen.RootName));
        Assert.Equal(6, login.Count);
        Assert.All(login, t => Assert.True(Devanagari(t), t));
        LoginScreen.Close();
        Host.Step();

        Host.Tap("Canvas/MainMenu/BtnVsComputer");

        TryNowRoad.GoOn(Host);
        Host.Advance(0.5f);
        Header.Btn_BoardSelect_Clicked();
        Host.Advance(0.5f);
        Header.Btn_CompVsMe_2or4Playerss(4);
        Header.OnClickBtn_Next_Comp2r4playr();
        Host.Step(3);
        Assert.Equal(MatchScene.CompAndMeName, Host.Scenes.ActiveName);
        // Sorted, so the check covers which names appear and not which seat has which.
        var seats = GameObject.FindAllOfType<Label>().Where(l => l.GameObject.Name == "Name" && l.GameObject.ActiveInHierarchy
            && l.Transform.Parent?.GameObject.Name.StartsWith("Icon_", StringComparison.Ordinal) == true).Select(l => l.Text).Order().ToList();
        Assert.Equal(["आप", "कंप्यूटर1", "कंप्यूटर2", "कंप्यूटर3"], seats);
    }
}
