
namespace Tollaby.Tests.Render;

/// <summary>
/// One window resized through device profiles: the menu and each of its popups drawn on each, kept under
/// artifacts/render/devices/, and every shown control checked to lie on the screen. The profiles are
/// split over two roads so the two windows run side by side.
/// </summary>
[Trait("Category", "Render")]
public sealed class DeviceLayoutWindowTests : DeviceLayoutRoad
{
    [Fact]
    public void TheMenuAndItsPopupsFitThePhoneTheTabletAndAResizedWindow() =>
        Check(DeviceProfile.Phone, DeviceProfile.Tablet, DeviceProfile.Phone.WithSize(640, 700));
}

[Trait("Category", "Render")]
public sealed class DeviceLayoutFoldWindowTests : DeviceLayoutRoad
{
    [Fact]
    public void TheMenuAndItsPopupsFitTheFoldAndTheNotch() => Check(DeviceProfile.Fold, DeviceProfile.Notch);
}

/// <summary>The window's road through the profiles it is given, starting at the phone's size.</summary>
public abstract class DeviceLayoutRoad : IDisposable
{
    readonly TempDir dir = new();

    static string Tag(DeviceProfile p) => p.Name == "phone" && p.Width != DeviceProfile.Phone.Width ? "resized" : p.Name;

    protected void Check(params DeviceProfile[] profiles)
    {
        var problems = new List<string>();
        MenuWindow.Run(new MenuStart(dir.Path) { Quiet = false, LanguageChosen = false }, 60 * 60 * 10, WindowRoad.Folder("devices"),
            (h, road) => Road(h, road, profiles, problems));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static IEnumerator Road(DesktopHost h, WindowRoad road, DeviceProfile[] profiles, List<string> problems)
    {
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true }, 1200, "menu")) yield return null;
        foreach (var profile in profiles)
        {
            string tag = Tag(profile);
            h.UseDevice(profile);
            GameProperties.Language_Panel_Flag = 0;
            GameProperties.LOGIN_Counter = 0;
            foreach (var _ in Menu(h, tag)) yield return null;
            var header = ButtonHandlerSNL._obj!;
            foreach (var _ in Look(road, tag, "language", problems)) yield return null;
            road.Tap(WindowRoad.Named("ContinueButton"));
            foreach (var _ in WindowRoad.Until(() => LoginScreen.IsOpen, 600, "login on " + tag)) yield return null;
            foreach (var _ in WindowRoad.Frames(20)) yield return null;
            foreach (var _ in Look(road, tag, "login", problems)) yield return null;
            LoginScreen.Close();
            // Signed in with Google, the picture not downloaded yet.
            GameProperties.LOGIN_Counter = 1;
            GameProperties.AuthToken.SetValue("tok-google");
            if (ThirdParties.i is { } tp) tp.playerIcon = null;
            foreach (var _ in WindowRoad.Frames(20)) yield return null;
            foreach (var _ in Look(road, tag, "menu", problems)) yield return null;

            // The fly-out takes taps again once its buttons have flown; wait on that, not on frames.
            foreach (var _ in WindowRoad.Until(() => header.b_canClickSetting, 600, "settings ready on " + tag)) yield return null;
            road.Tap(WindowRoad.Named("SettingsBtn"));
            foreach (var _ in WindowRoad.Until(() => ButtonHandlerSNL.b_isSettingOpen && header.b_canClickSetting, 600, "settings open on " + tag)) yield return null;
            foreach (var _ in WindowRoad.Frames(20)) yield return null;
            foreach (var _ in Look(road, tag, "settings", problems)) yield return null;
            road.Tap(WindowRoad.Named("SettingsBtn"));
            foreach (var _ in WindowRoad.Until(() => !ButtonHandlerSNL.b_isSettingOpen && header.b_canClickSetting, 600, "settings closed on " + tag)) yield return null;
            foreach (var _ in WindowRoad.Frames(20)) yield return null;

            header.OnClickExit();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in Look(road, tag, "exit", problems)) yield return null;
            header.OnClickNoExit();
            foreach (var _ in WindowRoad.Frames(30)) yield return null;

            header.OnClickEditName();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in Look(road, tag, "name", problems)) yield return null;
            header.CancelEnterName();
            foreach (var _ in WindowRoad.Frames(30)) yield return null;

            road.Tap(WindowRoad.Named("BtnVsComputer"));
            foreach (var _ in road.PastTryNow()) yield return null;
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in Look(road, tag, "board", problems)) yield return null;
            road.Tap(WindowRoad.Named("SelectBtn"));
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in Look(road, tag, "seats", problems)) yield return null;

            foreach (var _ in Menu(h, tag)) yield return null;
            header = ButtonHandlerSNL._obj!;
            road.Tap(WindowRoad.Named("BtnLocal"));
            foreach (var _ in road.PastTryNow()) yield return null;
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in Look(road, tag, "local", problems)) yield return null;

            foreach (var _ in Menu(h, tag)) yield return null;
            header = ButtonHandlerSNL._obj!;
            header.ShowGameModeUI();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in Look(road, tag, "online-mode", problems)) yield return null;
            header.OnClickBtnModeNext();
            foreach (var _ in WindowRoad.Frames(40)) yield return null;
            foreach (var _ in Look(road, tag, "online-stake", problems)) yield return null;
            PlayerSelection.Instance!.b_pSelectionOn = false;
            header.isBuzzDone = true;
            if (Tollaby.net.MySocketManager.instance is { } hub) hub.isGameResumed = false;
            GameManager._obj!.SetTableRequest(GameManager._obj!.Table with { Stake = 1000 });
            GameManager._obj.isOMPSearchAgain = false;
            header.ShowJoinRoomAnimation("Asha", null);
            PlayerSelection.Instance.HidePlayerSelection();
            foreach (var _ in WindowRoad.Frames(90)) yield return null;
            foreach (var _ in Look(road, tag, "waiting", problems)) yield return null;
            header.CancelSearch();
            foreach (var _ in WindowRoad.Frames(20)) yield return null;

            // Four seats against the computer, before the first move.
            GameProperties.BoardChoosenLastTime = 1;
            GameManager._obj!.TOTAL_PALYERS = 4;
            h.Scenes.LoadNow(MatchScene.CompAndMeName);
            foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true }, 600, "match on " + tag)) yield return null;
            foreach (var _ in WindowRoad.Frames(60)) yield return null;
            foreach (var _ in Look(road, tag, "match-start", problems)) yield return null;
            // After the player's roll the dice sits in the first computer seat's corner.
            foreach (var _ in TurnTo(road, 2, tag)) yield return null;
            foreach (var _ in Look(road, tag, "match-comp-turn", problems)) yield return null;

            // Six players at one device: the far seats' names read from the far side, the dice in each seat's corner.
            GameManager._obj!.TOTAL_PALYERS = 6;
            h.Scenes.LoadNow(MatchScene.LocalName);
            foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is { bIsGameStarted: true }, 600, "local match on " + tag)) yield return null;
            foreach (var _ in WindowRoad.Frames(60)) yield return null;
            foreach (var _ in Look(road, tag, "local-seat1", problems)) yield return null;
            foreach (var _ in TurnTo(road, 2, tag)) yield return null;
            foreach (var _ in Look(road, tag, "local-seat2", problems)) yield return null;

            // The online table with the AUTO mark on, then its result won and lost.
            foreach (bool won in new[] { true, false })
            {
                h.Scenes.LoadNow(MatchScene.OnlineName);
                foreach (var _ in WindowRoad.Until(() => GameControllerSNL._obj is not null, 600, "online table on " + tag)) yield return null;
                foreach (var _ in WindowRoad.Frames(60)) yield return null;
                if (won)
                {
                    GameControllerSNL._obj!.AutoBtn?.SetActive(true);
                    foreach (var _ in WindowRoad.Frames(5)) yield return null;
                    foreach (var _ in Look(road, tag, "online-table", problems)) yield return null;
                }
                Tollaby.Tests.Snl.Results.OnlineResultRenderTests.Finish(won);
                foreach (var _ in WindowRoad.Frames(90)) yield return null;
                foreach (var _ in Look(road, tag, won ? "online-win" : "online-loss", problems)) yield return null;
            }
            foreach (var _ in Menu(h, tag)) yield return null;
        }
    }

    /// <summary>A tap on the dice, then until the turn has passed to <paramref name="seat"/> and the dice stands in its holder.</summary>
    static IEnumerable TurnTo(WindowRoad road, int seat, string tag)
    {
        var game = GameControllerSNL._obj!;
        road.Tap(game.Dice!);
        foreach (var _ in WindowRoad.Until(() => game.TurnNumber == seat && !game.IsInvoking(nameof(GameControllerSNL.DelayTurnOn234Player)), 900, "seat " + seat + " on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(3)) yield return null;
    }

    /// <summary>The main menu loaded afresh and started.</summary>
    static IEnumerable Menu(DesktopHost h, string tag)
    {
        h.Scenes.LoadNow(MainMenuScene.Name);
        foreach (var _ in WindowRoad.Until(() => MainMenuSNL.instance is { IsStarted: true }, 600, "menu on " + tag)) yield return null;
        foreach (var _ in WindowRoad.Frames(30)) yield return null;
    }

    /// <summary>A screenshot, and every shown button and text checked to lie inside the screen's safe area.</summary>
    static IEnumerable Look(WindowRoad road, string tag, string what, List<string> problems)
    {
        foreach (var _ in road.Shot(tag + "-" + what)) yield return null;
        Canvas.RefreshAll();
        var safe = Screen.SafeArea;
        foreach (var (g, box) in Shown())
        {
            // Parked off the screen on purpose (slid out, waiting to fly in) is not cut off.
            if (!box.Overlaps(safe)) continue;
            if (box.XMin < safe.XMin - 1.5f || box.YMin < safe.YMin - 1.5f || box.XMax > safe.XMax + 1.5f || box.YMax > safe.YMax + 1.5f)
                problems.Add($"{tag} {what}: {g.Path} at {box} leaves the safe area {safe}");
        }
        if (what is "menu" or "settings") MenuOverlaps(tag, what, problems);
    }

    /// <summary>On the menu: the title clear of the header, and the settings entries clear of the play buttons and the count.</summary>
    static void MenuOverlaps(string tag, string what, List<string> problems)
    {
        Rect Of(string path) => GameObject.FindByPath(path)!.RectTransform!.WorldRect;
        var header = Of("Canvas/MainMenu/Header");
        var title = InkBox(GameObject.FindByPath("Canvas/MainMenu/Title")!.GetComponent<Label>()!);
        if (title.Overlaps(header)) problems.Add($"{tag} {what}: the title {title} runs into the header {header}");
        var keep = new[] { Of("Canvas/MainMenu/" + MainMenuScene.OnlineButton), InkBox(GameObject.FindByPath("Canvas/MainMenu/OnlinePlayers")!.GetComponent<Label>()!) };
        var settings = GameObject.FindByPath("Canvas/MainMenu/SettingsBtn")!.Transform;
        foreach (var (g, box) in Shown())
            if (g.Transform.IsChildOf(settings) && keep.FirstOrDefault(k => k.Overlaps(box)) is { Width: > 0 } hit)
                problems.Add($"{tag} {what}: {g.Path} at {box} overlaps {hit}");
    }

    /// <summary>Active buttons and non-empty texts with their on-screen boxes (a text's box narrowed to its words).</summary>
    static IEnumerable<(GameObject, Rect)> Shown()
    {
        foreach (var s in GameObject.FindAllOfType<Selectable>())
            if (s.IsActiveAndEnabled && s.RectTransform is { } rt && Drawn(s.GameObject)) yield return (s.GameObject, rt.WorldRect);
        foreach (var l in GameObject.FindAllOfType<Label>())
            if (l.IsActiveAndEnabled && l.Text.Trim().Length > 0 && l.Color.A > 0.05f && Drawn(l.GameObject)) yield return (l.GameObject, InkBox(l));
    }

    /// <summary>Shown at a size (not scaled away) and not inside a scrolling mask.</summary>
    static bool Drawn(GameObject g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            if (t.LocalScale.X < 0.05f || t.LocalScale.Y < 0.05f) return false;
            if (t != g.Transform && t.GameObject.GetComponent<Mask>() is not null) return false;
        }
        return true;
    }

    static Rect InkBox(Label l)
    {
        var box = l.RectTransform!.WorldRect;
        float scale = box.Width / Math.Max(1f, l.RectTransform.Rect.Width);
        float w = Math.Min(box.Width, l.PreferredWidth * scale);
        float x = l.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.XMin,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.XMax - w,
            _ => box.Center.X - w / 2,
        };
        return new Rect(x, box.Y, w, box.Height);
    }

    public void Dispose()
    {
        dir.Dispose();
        GC.SuppressFinalize(this);
    }
}
