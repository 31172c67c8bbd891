using Tollaby.ludo;

namespace Tollaby.Tests.Ludo;

/// <summary>Ludo from the chooser over the main menu to the result screen in the real window, saved under artifacts/render/ludo.</summary>
[Trait("Category", "Render")]
public sealed class LudoMenuRoadWindowTests : LudoWindowTest
{
    // The taps from the chooser to a match: the token-colour popup, or the local set-up (with the seat tip's OK on a first count above 2).
    const string Comp2 = "BtnLudoComputer,Seats2,BtnPlay", Local2 = "BtnLudoLocal,BtnNext,Btn2,BtnPlay", Local4 = "BtnLudoLocal,BtnNext,Btn4,BtnOk,BtnPlay";

    /// <summary>
    /// From the Ludo chooser the command line opens over the menu to the result screen, a computer match of two seats and a local
    /// match of two: the person's throws and choices are taps, the computer throws for itself.
    /// </summary>
    [Theory]
    [InlineData("comp", Comp2, 0)]
    // Two local players, the first on yellow: the board turns so yellow sits at seat 1's corner.
    [InlineData("local2-yellow", Local2, 4)]
    public void AWholeMatchFromTheMenuEndsOnItsResultScreen(string shot, string mode, int twoSeatColour)
    {
        string folder = ShotDir();
        string start = Path.Combine(folder, shot + "-start.png"), mid = Path.Combine(folder, shot + "-mid.png"), end = Path.Combine(folder, shot + "-result.png");
        foreach (var s in new[] { start, mid, end }) File.Delete(s);
        var route = new Queue<string>(mode.Split(','));
        var rng = new Random(5);
        int step = 0, throws = 0, endFrames = -1, startFrames = -1;
        bool resultSeen = false, tutorialShot = false, chooserAsked = false;
        RunMenu((h, f) =>
        {
            Canvas.RefreshAll();
            // The two-player colour the set-up screens would store.
            if (step == 0) GameProperties.TOKEN2 = twoSeatColour;
            // The first-run login screen may cover the menu: the player closes it.
            if (step == 0 && LoginScreen.IsOpen) LoginScreen.Close();
            if (step == 0 && !chooserAsked) chooserAsked = OpenChooser();
            if (step == 0 && GameObject.FindByPath("Canvas/" + MainMenuLudoEntry.PanelName) is { ActiveSelf: true }) step = 1;
            else if (step == 1 && f % 10 == 0 && Tap(h, route.Peek()) && route.Dequeue() is not null && route.Count == 0) step = 2;
            if (step < 2 || GameController._obj is not { RunsStartSequence: true } game) return true;
            if (!game.bIsGameStarted)
            {
                // Early: a loaded machine may take the 1.5 s to the start in a few frames.
                if (++startFrames == 3) h.RequestScreenshot(start);
                return true;
            }
            // The first tutorial step on screen, when the person throws first.
            if (!tutorialShot && LudoHud._obj?.TutorialStep is "dice" or "token")
            {
                tutorialShot = true;
                h.RequestScreenshot(Path.Combine(folder, shot + "-tutorial.png"));
            }
            // Fast through the match, at the normal pace once its result shows.
            Time.TimeScale = game.b_isGameWon ? 1f : 16f;
            if (game.isGameCompletedScreenOn)
            {
                if (++endFrames == 40)
                {
                    h.RequestScreenshot(end);
                    resultSeen = true;
                }
                return endFrames < 42;
            }
            if (f % 3 != 0 || game.IsTurnBusy || game.b_isGameWon || !game.IsHumanSeat(game.TurnNumber)) return true;
            if (game.b_canDrawDice)
            {
                Click(h, game.Dice!.RectTransform!.WorldRect.Center);
                if (++throws == 40) h.RequestScreenshot(mid);
            }
            else if (game.DICE_VALUE_LIST.Count > 0 && GameObject.FindAllOfType<PingController>().Where(t => t.IsTappable).OrderBy(_ => rng.Next()).FirstOrDefault() is { } pick)
                pick.OnTapToken();
            return true;
        });
        Assert.True(resultSeen, "the match never reached its result screen");
        foreach (var s in new[] { start, mid, end }) Assert.True(File.Exists(s), s);
    }

    /// <summary>
    /// The match's ways out on screen, as taps and shots 30 frames apart once the match has started: the
    /// computer's info bubble and the exit confirmation; a local match's removal list, its confirmation and
    /// save popup, and back on the menu the saved game in the chooser's list.
    /// </summary>
    [Theory]
    [InlineData(Comp2, "comp2", "tap BtnInfo,shot info,tap BtnExit,shot exit")]
    [InlineData(Local4, "local4", "tap BtnRemovePlayer,shot remove,tap Seat2,shot remove-confirm,tap BtnNo,tap BtnClose,tap BtnExit,shot exit,tap BtnYes,shot save,tap BtnSave,scene "
        + MainMenuLudoEntry.ChooserInspectionName + ",tap " + MainMenuLudoEntry.SavedButton + ",shot saved-games")]
    public void TheWaysOutOfAMatchDraw(string mode, string shot, string script)
    {
        string folder = ShotDir();
        var steps = new Queue<string>(script.Split(','));
        var route = new Queue<string>(mode.Split(','));
        var shots = steps.Where(s => s.StartsWith("shot ", StringComparison.Ordinal)).Select(s => Path.Combine(folder, shot + "-" + s[5..] + ".png")).ToList();
        foreach (var s in shots) File.Delete(s);
        int phase = 0, wait = 0;
        bool chooserAsked = false;
        RunMenu((h, f) =>
        {
            // The login screen covers the menu each time it is built: the player closes it.
            if (LoginScreen.IsOpen) LoginScreen.Close();
            if (phase == 0 && !chooserAsked) chooserAsked = OpenChooser();
            if (phase == 0 && GameObject.FindByPath("Canvas/" + MainMenuLudoEntry.PanelName) is { ActiveSelf: true }) phase = 1;
            else if (phase == 1 && f % 10 == 0 && Tap(h, route.Peek()) && route.Dequeue() is not null && route.Count == 0) phase = 2;
            if (phase == 2 && GameController._obj is { RunsStartSequence: true, bIsGameStarted: true }) phase = 3;
            if (phase < 3 || ++wait < 30) return true;
            wait = 0;
            if (steps.Count == 0) return false;
            string step = steps.Dequeue();
            if (step.StartsWith("shot ", StringComparison.Ordinal)) h.RequestScreenshot(Path.Combine(folder, shot + "-" + step[5..] + ".png"));
            else if (step.StartsWith("scene ", StringComparison.Ordinal)) h.Scenes.Load(step[6..]);
            else if (!Tap(h, step[4..])) throw new InvalidOperationException("nothing to tap for " + step);
            return true;
        });
        foreach (var s in shots) Assert.True(File.Exists(s), s);
    }

    /// <summary>Boots in a window and hands every frame after the main menu's first twenty to <paramref name="frame"/>.</summary>
    void RunMenu(Func<DesktopHost, int, bool> frame) => RunMenu(LudoStart(), 60 * 60 * 10, frame);

    /// <summary>The Ludo chooser as the command line opens it (--scene LudoChooser): the menu loads again with the chooser over it.</summary>
    internal static bool OpenChooser()
    {
        EngineRuntime.Current.Scenes.Load(MainMenuLudoEntry.ChooserInspectionName);
        return true;
    }

    /// <summary>Clicks the centre of the active, fully opened button or toggle of that name; false while there is none.</summary>
    internal static bool Tap(DesktopHost h, string name)
    {
        // Up to the canvas, whose own scale is the screen's.
        static bool Opened(Transform t) => t.Parent is null || (t.LocalScale.X > 0.99f && Opened(t.Parent));
        if (GameObject.FindAllOfType<Selectable>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && Opened(b.Transform)) is not { } b) return false;
        Click(h, b.RectTransform!.WorldRect.Center);
        return true;
    }
}
