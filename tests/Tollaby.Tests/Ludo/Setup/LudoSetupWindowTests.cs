/*
 * Walks through the Ludo set-up in the real window, once per device, and saves pictures of the
 * screens on the way. Script is a coroutine: it waits for the menu, then runs TapAndShot over a
 * list of names and shot titles. The order of that list matters, because each tap needs the screen
 * that the steps before it left open.
 */
using static Tollaby.Tests.Support.WindowRoad;

namespace Tollaby.Tests.Ludo.Setup;

/// <summary>The local Ludo set-up screens and the token-colour popup in the real window, saved under artifacts/render/ludo-setup.</summary>
[Trait("Category", "Render")]
public sealed class LudoSetupWindowTests : MenuWindowTest
{
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheSetUpScreensDrawOnTheMenu(string device)
    {
        string folder = Folder("ludo-setup");
        // The device picks the window and also starts each shot's name, so both runs can save into
        // the same folder.
        MenuWindow.Run(On(device == "tablet" ? "tablet" : "phone") with { StoredGuest = true }, 4000, folder, (h, road) => Script(road, device));
    }

    static IEnumerator Script(WindowRoad road, string device)
    {
        foreach (var _ in Until(() => Tollaby.menu.MainMenuSNL.instance is { IsStarted: true }, 1800, "main menu")) yield return null;
        foreach (var _ in Frames(20)) yield return null;
        // An open login screen would lie over the menu, so it is closed before the first step.
        if (LoginScreen.IsOpen) LoginScreen.Close();
        // This is an iterator, so nothing in it runs until the caller loops over it and yields
        // once for each item.
        IEnumerable TapAndShot(string name, string? shot)
        {
            // The chooser is opened by a call instead of a tap, so this step has its own branch
            // and ends early.
            if (name == MainMenuLudoEntry.ChooserInspectionName)
            {
                // The chooser as the command line opens it: the menu again, with the chooser over it.
                LudoMenuRoadWindowTests.OpenChooser();
                foreach (var _ in Until(() => GameObject.FindByPath("Canvas/" + MainMenuLudoEntry.PanelName) is { ActiveInHierarchy: true }, 600, name)) yield return null;
                // The menu has been opened afresh, so the login screen may be back.
                if (LoginScreen.IsOpen) LoginScreen.Close();
                foreach (var _ in Frames(40)) yield return null;
                if (shot is not null) road.ShotNow(device + "-" + shot);
                yield break;
            }
            // A path where a name is not unique on screen.
            GameObject? Target() => name.Contains('/') ? GameObject.FindByPath(name) is { ActiveInHierarchy: true } g ? g : null : FindActive(name);
            // Target looks the object up again on each check and gives null while it is missing or
            // inactive. The tap therefore waits for a button that is still on its way.
            foreach (var _ in Until(() => Target() is not null, 300, name)) yield return null;
            road.Tap(Target()!);
            // These frames pass even when no shot is taken, so that the next step also starts from
            // a settled screen.
            foreach (var _ in Frames(40)) yield return null;
            if (shot is not null) road.ShotNow(device + "-" + shot);
        }
        // Entries come in pairs: what to tap, then the shot's title, or null for no shot. On the
        // phone, BtnHelp with help-teamup saves phone-help-teamup. Full paths are used for the
        // back and close buttons, whose bare names would not say which screen is meant.
        string[] steps =
        [
            MainMenuLudoEntry.ChooserInspectionName, "chooser",
            MainMenuLudoEntry.PassPlayButton, "mode",
            "BtnHelp", "help-teamup",
            "BtnIndividual", "help-individual",
            "BtnOk", null!,
            "BtnTokenStyle", "token-style",
            "BtnOk", null!,
            "TeamUp", null!,
            "BtnNext", "teamup",
            "BtnRules", "teamup-rules",
            "Canvas/" + MainMenuLudoEntry.SetupName + "/" + MainMenuLudoEntry.RulesBox + "/Card/BtnBack", null!,
            "Canvas/" + MainMenuLudoEntry.SetupName + "/" + MainMenuLudoEntry.TeamUpBox + "/Card/BtnBack", null!,
            "Individual", null!,
            "BtnNext", "players2",
            "Btn3", "players3-tip",
            "BtnOk", "players3",
            "Slot_3", "players3-picked",
            "Btn4", "players4",
            "Bot_4", "players4-bot",
            "Btn5", "players5",
            "Btn6", "players6",
            "Canvas/" + MainMenuLudoEntry.PlayersName + "/Card/Bottom/BtnBack", null!,
            "Canvas/" + MainMenuLudoEntry.SetupName + "/" + MainMenuLudoEntry.ModeChoice + "/Card/BtnClose", null!,
            MainMenuLudoEntry.ChooserInspectionName, null!,
            MainMenuLudoEntry.VsComputerButton, "select-token",
        ];
        // The loop reads two entries at a time, so an entry without its partner would run past the
        // end of the array.
        for (int i = 0; i < steps.Length; i += 2)
            foreach (var _ in TapAndShot(steps[i], steps[i + 1])) yield return null;
    }
}
