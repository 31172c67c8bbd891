/*
 * Drives a signed-in guest through the online set-up popup and the stake choosers in a real
 * window, once per device size, and saves a picture of each state. Each test hands an iterator to
 * RunAgainstStandIn, and the iterator yields between steps so that the app can run on. A step
 * waits for a named condition, lets some frames pass, then takes its shot or taps on. The order
 * matters: sign-in and its data come before the scene loads, and each tap relies on the page the
 * step before it opened.
 */
using Tollaby.social;
using Tollaby.Tests.Net;

namespace Tollaby.Tests.Ludo;

/// <summary>The online Ludo set-up popup's pages and the Ludo stake choosers in the real window, on a phone and a tablet, one picture each under artifacts/render/ludo.</summary>
[Trait("Category", "Render")]
[Collection(StandInServerCollection.Name)]
public sealed class LudoOnlineSetupWindowTests(StandInServer server) : StandInMenuWindowTest(server)
{

    static OnlineColorPlayerLobbySelection? Popup => OnlineColorPlayerLobbySelection.GetInstance();
    const string Pages = LudoOnlineSetupScene.ChoiceNode + "/" + LudoOnlineSetupScene.PagesName + "/";

    /// <summary>
    /// A missing or inactive object counts as not shown, and so does one still growing: a scale of
    /// 0.5 gives false, 0.995 gives true. Only the object's own scale is read, not its parents'.
    /// </summary>
    static bool Shown(string path) => GameObject.FindByPath(path) is { ActiveInHierarchy: true } g && g.Transform.LocalScale.X > 0.99f;

    /// <summary>
    /// Throws with the path in the message when nothing is there. It does not check that the object
    /// is visible, so the roads wait with Shown before they tap.
    /// </summary>
    static GameObject At(string path) => GameObject.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>A guest signs in (online play needs a login), then the scene opens the popup: the mode page, the Popular help, the colour page, and the diamonds box of a Popular Play with too few gems.</summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheSetupPagesDraw(string device)
    {
        const string mode = Pages + LudoOnlineSetupScene.ModePage + "/";
        // Ends in a slash so that child names can be appended; the wait for the box itself trims
        // it off.
        const string colour = Pages + LudoOnlineSetupScene.ColourPage + "/Box/";
        string name(string moment) => LudoOnlineSetupScene.SetupName + "-" + moment + "-" + device;
        RunAgainstStandIn(device, 60 * 60 * 3, WindowRoad.Folder("ludo"), (h, road) => Road(h, road));

        System.Collections.IEnumerator Road(DesktopHost h, WindowRoad road)
        {
            // The helpers return sequences of their own, so each loop passes their waits on as
            // yields of this road.
            foreach (var _ in road.SignInAsGuest(() => GameDataHandler.instance is { isSyncedWithServer: true } && MainMenuSNL.instance is not null, "signed-in menu", 2400)) yield return null;
            h.Scenes.Load(LudoOnlineSetupScene.SetupName);
            foreach (var _ in WindowRoad.Until(() => Popup is { isGameSelectionPopupOn: true } && Shown(mode + "Box"), 900, "mode page")) yield return null;
            // Shown already accepts a scale just over 0.99, so these frames let the page settle
            // before its picture.
            foreach (var _ in WindowRoad.Frames(20)) yield return null;
            foreach (var _ in road.Shot(name("mode"))) yield return null;

            road.Tap(At(mode + "Box/Modes/Popular/BtnHelp"));
            foreach (var _ in WindowRoad.Until(() => Shown(mode + LudoOnlineSetupScene.HelpBox), 300, "help box")) yield return null;
            foreach (var _ in WindowRoad.Frames(10)) yield return null;
            foreach (var _ in road.Shot(name("help"))) yield return null;

            road.Tap(At(mode + LudoOnlineSetupScene.HelpBox + "/BG/BtnOK"));
            // Both halves are needed: the next tap lands on the mode box, which must be back at
            // full size with the help box gone.
            foreach (var _ in WindowRoad.Until(() => !Shown(mode + LudoOnlineSetupScene.HelpBox) && Shown(mode + "Box"), 300, "help box closed")) yield return null;
            road.Tap(At(mode + "Box/Modes/Popular"));
            // Next is tapped only once the stored mode is 1, the Popular choice.
            foreach (var _ in WindowRoad.Until(() => GameProperties.GAME_MODE == 1, 60, "Popular chosen")) yield return null;
            road.Tap(At(mode + "Box/BtnNext"));
            foreach (var _ in WindowRoad.Until(() => Popup is { isColorSelectionPopupOn: true } && Shown(colour.TrimEnd('/')), 300, "colour page")) yield return null;
            foreach (var _ in WindowRoad.Frames(10)) yield return null;
            foreach (var _ in road.Shot(name("colour"))) yield return null;

            // Fewer gems than the warning level: the first Popular Play asks for diamonds.
            GameProperties.pUndoWarningGemsCount = (int)ThirdParties.i!.GetGems() + 100;
            // The level is the guest's own count plus 100, so 50 gems are measured against 150 and
            // the count falls short whatever the guest holds.
            road.Tap(At(colour + "BtnPlay"));
            foreach (var _ in WindowRoad.Until(() => Popup is { isNotEnoughDiamondPopupOn: true } && Shown(LudoOnlineSetupScene.ChoiceNode + "/" + MainMenuScene.NotEnoughDiamondsName), 300, "diamonds box")) yield return null;
            foreach (var _ in WindowRoad.Frames(10)) yield return null;
            foreach (var _ in road.Shot(name("diamonds"))) yield return null;
        }
    }

    /// <summary>The choosers take their lists once the server's configuration has come: a guest signs in first, then the scene opens them.</summary>
    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void TheStakeChoosersDraw(string device)
    {
        const string page = Pages + LudoOnlineSetupScene.ChoosersPage + "/";
        RunAgainstStandIn(device, 60 * 60 * 3, WindowRoad.Folder("ludo"), (h, road) => Road(h, road, device));

        // A static local function cannot capture the test's parameter, so device is passed in;
        // page is a constant and can be used directly.
        static System.Collections.IEnumerator Road(DesktopHost h, WindowRoad road, string device)
        {
            foreach (var _ in road.SignInAsGuest(() => LobbyDataHandler.instance is { isDataFetched: true } && MainMenuSNL.instance is not null, "stake tables", 2400)) yield return null;
            GameProperties.Level = 10;
            h.Scenes.Load(LudoOnlineSetupScene.ChoosersName);
            // One picture takes in both choosers, so each must have finished its set-up. A chooser
            // not yet found yields null, which fails the pattern and keeps the wait going.
            foreach (var _ in WindowRoad.Until(() => Shown(page + "Public")
                && GameObject.FindByPath(page + "Public/Chooser")?.GetComponent<SelectLobbyUIHandlerIncDec>() is { isInit: true }
                && GameObject.FindByPath(page + "Private/ChooserParent")?.GetComponent<SelectLobbyUIHandlerPMP>() is { isInit: true }, 900, "stake choosers")) yield return null;
            foreach (var _ in WindowRoad.Frames(20)) yield return null;
            foreach (var _ in road.Shot(LudoOnlineSetupScene.ChoosersName + "-choosers-" + device)) yield return null;
        }
    }
}
