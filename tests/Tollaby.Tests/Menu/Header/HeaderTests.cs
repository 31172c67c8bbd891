/*
 * Checks the header controller in a small scene that each test builds through Start: online
 * counts, the player's name and picture, and language changes. A Build method or lambda hands the
 * controller its labels and objects while the scene is made, so they are in place before its start
 * runs. Tests then call the controller directly and read the labels, the stored properties and the
 * calls heard by the fakes. A language change finishes some frames later, so its tests step the
 * host before they look. Fakes and pinned draws that must affect the start are installed before
 * Start.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;

namespace Tollaby.Tests.Menu.Header;

/// <summary>
/// Covers the four count labels: 0 and 1 show estimates built from the given count and a random
/// draw, 2 and 3 show the stored online and private counts.
/// </summary>
public class OnlineCountTests : HeaderFixture
{
    List<Label> labels = new();

    void Build(ButtonHandlerSNL h, Transform canvas)
    {
        labels = Enumerable.Range(0, 4).Select(i => MakeLabel("Online" + i, canvas, 300, 40)).ToList();
        h.txt_onlinePlayers_new = labels.Cast<Label?>().ToList();
    }

    /// <summary>
    /// Reads the number after the last space, so "Online 1,650" gives 1650. Text without a space is
    /// parsed whole, because LastIndexOf then returns -1 and the slice starts at 0.
    /// </summary>
    static long Number(string text) => long.Parse(text[(text.LastIndexOf(' ') + 1)..], NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(50)]
    [InlineData(99)]
    public void EstimatesStayInTheirRangesAndStoredCountsShowOnline(int random)
    {
        // The range is checked inside the draw itself, so a changed range fails the test even if
        // the sums still fit.
        PinRandom((min, max) => { Assert.Equal((50, 100), (min, max)); return random; });
        GameProperties.SNL_ONLINE_PLAYERS_COUNT = 1234567;
        GameProperties.SNL_PRIVATE_PLAYERS_COUNT = 0;
        Start(build: Build, loadLanguageFirst: true);
        // Labels 0 and 1 start with opposite visibility, so forcing both on or both off would show
        // in the last check.
        labels[0].GameObject.SetActive(false);
        labels[1].GameObject.SetActive(true);

        Header.ShowOnlinePlayers(600);

        // For a count of 600 and a draw of 50 the estimates are 1650 and 2150. The 400 does not
        // apply to every count: LabelsFollowTheLanguage passes 0 and gets the bare draw of 50.
        Assert.Equal(400 + 1200 + random, Number(labels[0].Text));
        Assert.Equal(300 + 1800 + random, Number(labels[1].Text));
        Assert.Equal("Online " + (1600 + random).ToString("0,0", CultureInfo.InvariantCulture), labels[0].Text);
        Assert.Equal("Online 1,234,567", labels[2].Text);
        // The "0,0" format has two digit places, so zero is written as "00".
        Assert.Equal("Online 00", labels[3].Text);
        Assert.Equal(600, GameProperties.ReadPlainInt("playeronlineSNL"));
        // Labels 0 and 1 keep their visibility; 2 and 3 are shown.
        Assert.Equal([false, true, true, true], labels.Select(l => l.GameObject.ActiveSelf));
    }

    [Fact]
    public void OfflineHidesAllFourAndOtherScenesChangeNothing()
    {
        Start(build: Build, loadLanguageFirst: true);
        // The connection is asked for at each call, so going offline after the start still takes
        // effect on the next ShowOnlinePlayers.
        Online = false;
        Header.ShowOnlinePlayers(10);
        Assert.All(labels, l => Assert.False(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void LabelsFollowTheLanguage()
    {
        PinRandom((min, _) => min);
        Start(build: Build, loadLanguageFirst: true);
        Header.ShowOnlinePlayers(0);
        Assert.Equal("Online 50", labels[0].Text);
        Header.OnClickLanguageChangePressed((int)LanguageType.HI);
        // ShowOnlinePlayers is not called again: the language change itself must rewrite the label
        // and give it a font with Devanagari letters.
        host.Step(3);
        Assert.Equal("ऑनलाइन 50", labels[0].Text);
        Assert.Equal("NotoSansDevanagari", labels[0].Font);
    }
}

public class MatchSceneCountTests : HeaderFixture
{
    [Fact]
    public void OutsideTheMenuTheCountsAreLeftAlone()
    {
        var l = new List<Label>();
        // The scene's name makes the difference here; the controller and its label list are set up
        // much as in the menu.
        Start("CompAndMeSNL", (h, c) => { l.Add(MakeLabel("L", c, 100, 40)); h.txt_onlinePlayers_new = [l[0]]; l[0].Text = "x"; }, loadLanguageFirst: true);
        Header.ShowOnlinePlayers(600);
        Assert.Equal("x", l[0].Text);
        // The count is not stored either, so the scene has to be checked before anything is
        // written.
        Assert.False(GameProperties.HasKey("playeronlineSNL"));
    }
}

public class HeaderIdentityTests : HeaderFixture
{
    Label name = null!;
    GameObject signIn = null!;

    void Build(ButtonHandlerSNL h, Transform canvas)
    {
        name = MakeLabel("Name", canvas, 200, 40);
        signIn = GameObject.CreateUI("SignIn", canvas);
        // Hidden at first, so finding it active later proves that the controller showed it.
        signIn.SetActive(false);
        h.myNameTextMainmenu = name;
        h.gSignIn = signIn;
    }

    [Fact]
    public void AnEmptyNameChangesNothing()
    {
        GameProperties.FBLOGIN = 1; // not a guest: the start leaves the sign-in marker alone
        GameProperties.PLAYER_NAME = "Kept";
        Start(build: Build);
        // Written after Start, so the check does not depend on what the start put in the label.
        name.Text = "before";
        Header.RefereshMyUserName("");
        Assert.Equal("before", name.Text);
        Assert.Equal("Kept", GameProperties.PLAYER_NAME);
        Assert.False(signIn.ActiveSelf);
    }

    /// <summary>
    /// Ten characters or more become the first nine plus three dots, even where that is longer than
    /// the name: "Abcdefghij" has 10 and is shown with 12. Storage keeps the full name.
    /// </summary>
    [Theory]
    [InlineData("Abcdefghijkl", "Abcdefghi...")]
    [InlineData("Abcdefghij", "Abcdefghi...")]
    [InlineData("Abcdefghi", "Abcdefghi")]
    public void LongNamesAreCutToNineAndStored(string given, string shown)
    {
        Start(build: Build);
        Header.RefereshMyUserName(given);
        Assert.Equal(shown, name.Text);
        Assert.Equal(given, GameProperties.PLAYER_NAME);
        Assert.True(signIn.ActiveSelf);
    }

    [Fact]
    public void ANewNameReplacesTheStoredOneEvenWhenItBeginsIt()
    {
        // The new name is a prefix of the stored one, so a test for "starts with" in place of
        // equality would wrongly keep the old name.
        GameProperties.PLAYER_NAME = "Abcdefghijkl";
        Start(build: Build);
        Header.RefereshMyUserName("Abc");
        Assert.Equal(("Abc", "Abc"), (GameProperties.PLAYER_NAME, name.Text));
    }

    [Fact]
    public void AGuestKeepsTheBuiltInAvatarWhenAFacebookPictureArrives()
    {
        var avatar = Tollaby.Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Flags/IN")!;
        var facebook = Tollaby.Engine.Resources.ResourceStore.Shared.LoadSprite("Sprites/Flags/US")!;
        // A pool of one picture leaves a guest a single possible avatar.
        OnlineProfilePicGetter.instance.ProfilePics = [avatar];
        Image? picture = null;
        Start(build: (h, c) => { Build(h, c); picture = GameObject.CreateUI("Pic", c).AddComponent<Image>(); h.userImage = picture; });
        new GameObject("ThirdParties").AddComponent<ThirdParties>();
        Header.OnGoogleSignIn(facebook);
        // A guest's header stays as it was, yet the arriving picture is still kept in playerIcon;
        // with FBLOGIN at 1 the same call changes the header too.
        Assert.Same(avatar, picture!.Sprite);
        Assert.Same(facebook, ThirdParties.i!.playerIcon);

        GameProperties.FBLOGIN = 1;
        Header.OnGoogleSignIn(facebook);
        Assert.Same(facebook, picture.Sprite);
    }
}

public class LanguageChangeTests : HeaderFixture
{
    readonly List<int> raised = new();

    [Fact]
    public void AStartBeforeTheDataIsReadyLoadsAndRaisesOnce()
    {
        // Start is called without loadLanguageFirst, so the controller must load the stored
        // language itself, and the list must hold exactly one call afterwards.
        GameProperties.LangugeCode = (int)LanguageType.TA;
        FakeGameDataLanguage.Install(snl: raised.Add);
        Label? title = null;
        Start(build: (h, c) =>
        {
            title = MakeLabel("Title", c, 400, 40);
            h.HeaderTextList.Add(title);
        });
        host.Step(3);
        Assert.Equal([(int)LanguageType.TA], raised);
        Assert.Equal((int)LanguageType.TA, Settings.GetInt("LangugeCodePre", -1));
        Assert.Equal(LanguageType.TA, Manager.currentLanguage);
        Assert.Equal("NotoSansTamil", title!.Font);
    }

    [Fact]
    public void TwoQuickChoicesOnlyTheSecondLoadCompletes()
    {
        Start(loadLanguageFirst: true);
        // Installed after Start, so the list holds just the calls that follow the two choices.
        FakeGameDataLanguage.Install(snl: raised.Add);
        var loaded = new List<string>();
        // Records each path and still returns the real text, so the load runs as usual.
        LoadLanguageFilesFrom(path => { loaded.Add(path); return Tollaby.Engine.Resources.ResourceStore.Shared.LoadText(path); });

        // No step separates the choices, so the second arrives while the first is still pending
        // and must replace it.
        Header.OnClickLanguageChangePressed((int)LanguageType.AR);
        Header.OnClickLanguageChangePressed((int)LanguageType.DE);
        host.Step(5);

        Assert.Equal([(int)LanguageType.DE], raised);
        Assert.Equal(LanguageType.DE, Manager.currentLanguage);
        // Checks the last path alone, which allows the Arabic file to have been read before it was
        // dropped.
        Assert.Equal("LocalizationData/DE", loaded[^1]);
        // This setting holds the language chosen before the latest one: Arabic, although its load
        // never completed.
        Assert.Equal((int)LanguageType.AR, Settings.GetInt("LangugeCodePre", -1));
    }

    [Theory]
    [InlineData(LanguageType.HI, true)]
    [InlineData(LanguageType.AR, false)]
    [InlineData(LanguageType.EN, false)]
    public void HindiTakesTheHLayoutEveryOtherLanguageTheE(LanguageType lang, bool hindi)
    {
        Label? label = null;
        Start(loadLanguageFirst: true, build: (h, c) =>
        {
            var button = GameObject.CreateUI("BtnHelp", c);
            label = MakeLabel("Label", button.Transform, 100, 40);
            var edit = button.AddComponent<TextEdit>();
            edit.label = label;
            (edit.maxsizeE, edit.maxsizeH) = (30, 24);
            (edit.lineSpceE, edit.lineSpceH) = (1f, 0.8f);
            (edit.widthE, edit.widthH, edit.heightE, edit.heightH) = (120, 140, 40, 50);
            (edit.Vector3E, edit.Vector3H) = (new Vector3(0, 5, 0), new Vector3(2, -3, 0));
            h.HeaderButtonsList.Add(button);
        });
        Header.OnClickLanguageChangePressed((int)lang);
        host.Step(3);
        Assert.Equal(hindi ? 24 : 30, label!.MaxSize);
        Assert.Equal(hindi ? 0.8f : 1f, label.LineSpacing);
        Assert.Equal(hindi ? new Vector2(2, -3) : new Vector2(0, 5), label.RectTransform!.AnchoredPosition);
        Assert.Equal(hindi ? new Vector2(140, 50) : new Vector2(120, 40), label.RectTransform.SizeDelta);
    }

    [Fact]
    public void DynamicAndJoinedTextsNeedTheirTag()
    {
        Start(loadLanguageFirst: true);
        var l = MakeLabel("Dyn", host.Find("Canvas").Transform, 200, 40);
        l.Text = "old";
        Header.DynamicTextList.Add(new Tollaby.toolkit.DynamicTextRef { textRef = l, DynamicMsgCode = "win" });
        Header.ChangeDynamicText("Continue");
        Assert.Equal("old", l.Text);
        // A tag that matches no entry changes no text and stays set; a matching one writes the
        // text and is then cleared, so it works once.
        Header.internal_DynamicMsgCode = "other";
        Header.ChangeDynamicText("Continue");
        Assert.Equal(("old", "other"), (l.Text, Header.internal_DynamicMsgCode));
        Header.internal_DynamicMsgCode = "win";
        Header.ChangeDynamicText("Continue");
        Assert.Equal(("Continue", ""), (l.Text, Header.internal_DynamicMsgCode));

        Header.ConnectedTextList.Add(new Tollaby.toolkit.DynamicTextRef { textRef = l, DynamicMsgCode = "join" });
        Header.internal_DynamicMsgCode = "join";
        // The parts are joined without a separator and an unknown key adds nothing: "Continue" +
        // "" + "Search".
        Header.ConnectedTextChange("Continue", "no such key", "Search");
        Assert.Equal("ContinueSearch", l.Text);
    }

    [Fact]
    public void TheLanguageListMarksTheCurrentLanguageAndListenersAreHeldOnce()
    {
        var plain = new List<GameObject>();
        var marked = new List<GameObject>();
        // Language codes are positions in both button lists: code 1 hides the second plain button
        // and shows the second marked one.
        GameProperties.LangugeCode = 1;
        Start(loadLanguageFirst: true, build: (h, c) =>
        {
            for (int i = 0; i < 3; i++) { plain.Add(GameObject.CreateUI("p" + i, c)); marked.Add(GameObject.CreateUI("m" + i, c)); }
            h.languageSelectButton = plain.Cast<GameObject?>().ToList();
            h.languageSelectedButton = marked.Cast<GameObject?>().ToList();
            h.Language_Select_Box = GameObject.CreateUI("LangBox", c);
        });
        Header.OnClickLanguageChangeSetting();
        Assert.Equal([true, false, true], plain.Select(p => p.ActiveSelf));
        Assert.Equal([false, true, false], marked.Select(p => p.ActiveSelf));
        Assert.True(Header.isSettingsLangSelectionOn);
        Header.OnClickCloseLanguageList();
        Assert.False(Header.Language_Select_Box!.ActiveSelf);

        int calls = 0;
        void Listener() => calls++;
        ButtonHandlerSNL.RegisterOnLanguageChangeCallBack(Listener);
        // Both conversions of the local function give equal delegates, so the second registration
        // can be recognised. The total of 1 proves that it was held once and that one removal was
        // enough.
        ButtonHandlerSNL.RegisterOnLanguageChangeCallBack(Listener);
        Header.InvokeOnLanguageChangedCallBack();
        ButtonHandlerSNL.UnregisterOnLanguageChangeCallBack(Listener);
        Header.InvokeOnLanguageChangedCallBack();
        Assert.Equal(1, calls);
    }
}
