using System.Collections;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Engine.Resources;
using Tollaby.net;
using Tollaby.toolkit;
using LocTextStyle = Orvexa.Localization.TextStyle;

namespace Tollaby.menu;

/// <summary>The header's online counts and the panels that show them.</summary>
/// <summary>The game data's side of a language change, told the stored language index.</summary>
public interface IGameDataLanguage
{
    /// <summary>After every language application in the header.</summary>
    void gameDataCallOnLanguageChangeSNL(int code);
    /// <summary>After the language load of the first start.</summary>
    void gameDataCallOnLanguageChangeAtStart(int code);
}

public interface IHeaderCounts
{
    /// <summary>Whole number from min (inclusive) to max (exclusive) for the online estimates.</summary>
    int RandomRange(int min, int max);
    /// <summary>The public players the server last reported.</summary>
    int PublicOnlinePlayersCount();
    /// <summary>The lobbies' playing counts on the main menu.</summary>
    void RefreshLobbiesPlayingCountUI();
    /// <summary>The public stake panel re-shows its stake when it is initialised.</summary>
    void RefreshStakePanel();
}

// The header's set-up in the menu and match scenes: name and picture, fonts and texts per language,
// the header layout per language, the online counts and the language change.
public partial class ButtonHandlerSNL
{
    static readonly RunLocal<Action?> OnLanguageChangedInRun = new(() => null);
    static event Action? OnLanguageChanged { add => OnLanguageChangedInRun.Value += value; remove => OnLanguageChangedInRun.Value -= value; }

    public Label? myNameTextMainmenu, EditTextPlayerName;
    public GameObject? RoomCode, _soundHandler, _musicHandler;
    /// <summary>Online-count labels: 0 and 1 the public tables' estimates, 2 the online and 3 the private players.</summary>
    public List<Label?> txt_onlinePlayers_new = new();

    public GameObject? Language_Select_Panel;
    public bool isLanguageSelectionPanelOn;
    public List<Sprite> languageNameImages = new();
    public List<GameObject?> languageSelectButton = new(), languageSelectedButton = new();
    public bool isSettingsLangSelectionOn;
    public Image? languageSelectedImageSettingsPanel;

    public List<GameObject> HeaderButtonsList = new();
    public List<GameObject> PanelList = new();
    public List<Label?> HeaderTextList = new();
    public List<string> HeaderFontList = new();
    public List<DynamicTextRef> DynamicTextList = new();
    public List<DynamicTextRef> ConnectedTextList = new();
    public string internal_DynamicMsgCode = "";
    public List<Label?> DecimalTextList = new();
    /// <summary>The privacy link: child 0 the text, child 1 its underline.</summary>
    public GameObject? GDPRText;

    public Routine? routineSetLanguage;
    public readonly SecondsWait waitForSeconds = Wait.Seconds(0.1f);

    static IHeaderCounts Counts => Owners.Get<IHeaderCounts>();

    static string ActiveScene => EngineRuntime.Current.Scenes.ActiveName ?? "";
    static bool InMainMenu => ActiveScene == "MainMenu";

    // ---- Life cycle ----

    void CreateHeader()
    {
        var gm = GameManager._obj;
        if (gm is not null && !gm.b_isComVsMe) gm.TOTAL_PALYERS = 2;
        if (languageNameImages.Count == 0)
            languageNameImages = ResourceStore.Shared.LoadAllSprites("Sprites/LanguageNameSprites").ToList();
        if (InMainMenu)
        {
            // The getter answers 1 on low-end devices, so the picker never shows there.
            isLanguageSelectionPanelOn = GameProperties.Language_Panel_Flag == 0;
            Language_Select_Panel?.SetActive(isLanguageSelectionPanelOn);
        }
        SoundManager._obj?.StopButtonSound();
    }

    protected override void OnStart()
    {
        // Scene builders hand the picker over after the component is made.
        if (InMainMenu) Language_Select_Panel?.SetActive(isLanguageSelectionPanelOn);
        SetFonts();
        if (LocalizationDataHandler.Instance?.langDataStatus == LanguageDataStatus.READY) SetLanguageData(false);
        else
        {
            GameProperties.LangugeCodePre = GameProperties.LangugeCode;
            StopRoutine(routineSetLanguage);
            routineSetLanguage = StartRoutine(LoadAndSetLanguage(false));
        }
        if (InMainMenu)
        {
            GameManager._obj?.ResetAllModeBooleans();
            if (SoundManager._obj is { } sound)
            {
                sound.StopFireworksSound();
                if (_soundHandler is not null) sound.toggleSoundButton(_soundHandler);
                if (_musicHandler is not null) sound.toggleMusicButton(_musicHandler);
            }
        }
        GameProperties.GUEST_LOGIN = 1;
        if (InMainMenu)
        {
            RefereshMyUserName(ThirdParties.i?.RTM_PLAYER_NAME ?? "");
            OnGoogleSignIn(ThirdParties.i?.playerIcon);
            ThemeBoardChoice();
        }
        if (GameProperties.FBLOGIN != 1 && GameProperties.GOOGLELOGIN != 1 && InMainMenu)
        {
            gSignIn?.SetActive(true);
            OnGoogleSignIn(OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_Edited));
        }
        if (RoomCode is not null)
        {
            RoomCode.SetActive(false);
            if (RoomCode.ChildCount > 0 && RoomCode.GetChild(0).GetComponent<Label>() is { } code) code.Text = "";
        }
        if (GameProperties.FBLOGIN != 1 && GameProperties.isGoogleLoginErrorFire != 1)
        {
            if (GameManager._obj is { } g) g.m_userName = GameProperties.PLAYER_NAME;
            if (InMainMenu && NameEntery is not null) NameEntery.Text = GameProperties.PLAYER_NAME;
        }
        else if (EditTextPlayerName is not null)
        {
            EditTextPlayerName.Text = GameProperties.PLAYER_NAME;
            if (GameManager._obj is { } g) g.m_userName = GameProperties.PLAYER_NAME;
        }
        // The showing leaderboard, as a search of the loaded objects would find it, from its registration (the match scenes have none).
        leaderboardManager = Owners.Find<Tollaby.rewards.LeaderboardManager>() is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } lb ? lb : null;
        // A link that had to leave a match first is joined from here.
        if (InMainMenu) Tollaby.social.ChallengeLinkHandler.Instance?.CheckDeepLink();
    }

    protected override void OnEnable()
    {
        if (SessionManager.instance is { } s)
        {
            s.loginSuccessAct -= LoginSuccess;
            s.loginSuccessAct += LoginSuccess;
        }
    }

    protected override void OnDisable()
    {
        if (SessionManager.instance is { } s) s.loginSuccessAct -= LoginSuccess;
    }

    // ---- Fonts and language ----

    public void SetFonts()
    {
        FontList.Clear();
        FontList.AddRange(LocalizationManager.GetFontArray(LocTextStyle.Normal, TextModule.Default));
        HeaderFontList.Clear();
        HeaderFontList.AddRange(LocalizationManager.GetFontArray(LocTextStyle.Header, TextModule.Default));
    }

    static int Code => GameProperties.LangugeCode;

    static string FontAt(List<string> fonts, int code) =>
        code >= 0 && code < fonts.Count && !string.IsNullOrEmpty(fonts[code]) ? fonts[code] : LocalizationManager.DefaultFonts()[Math.Clamp(code, 0, 14)];

    string ContentFont => FontAt(FontList, Code);
    string HeaderFont => FontAt(HeaderFontList, Code);

    /// <summary>Applies the stored language: terms, fonts, header layout and the labels built from terms.</summary>
    public void SetLanguage(bool showLoader)
    {
        int code = Code;
        if (LocalizationManager.Instance is { } lm)
        {
            lm.currentLanguage = (LanguageType)Math.Clamp(code, 0, 14);
            lm.SetLanguage(showLoader);
        }
        foreach (var panel in PanelList)
        {
            if (panel?.GetComponent<AllPanelScript>() is not { } script) continue;
            foreach (var entry in script.NewAllTextObjList)
            {
                if (entry?.textRef is not { } t) continue;
                t.Font = ContentFont;
                t.Text = LocalizationManager.GetTerm(entry.myMsgCode);
            }
        }
        ApplyHeaderFont();
        ChangeInHeaderFont();
        if (InMainMenu) SetConnectedTextAfterLanguageChange();
        ChangeDecimalFonts();
        if (InMainMenu && GameObject.ActiveInHierarchy) StartRoutine(FitPrivacyUnderline());
    }

    void ApplyHeaderFont()
    {
        foreach (var t in HeaderTextList) if (t is not null) t.Font = HeaderFont;
    }

    /// <summary>Hindi takes the H layout of each header button's label; every other language the E layout.</summary>
    public void ChangeInHeaderFont()
    {
        bool hindi = Code == (int)LanguageType.HI;
        foreach (var button in HeaderButtonsList)
        {
            if (button?.GetComponent<TextEdit>() is not { } edit) continue;
            edit.Apply(hindi);
        }
    }

    public void SetConnectedTextAfterLanguageChange()
    {
        if (!InMainMenu) return;
        // The free-coins video button's reward label.
        Tollaby.rewards.LimitedChipsHandler.Instance?.SetRewardAmount(Tollaby.ads.LimitedChipsType.RewardVideo,
            GameProperties.VedioAdsInitial.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ShowOnlinePlayers(Counts.PublicOnlinePlayersCount());
        Counts.RefreshLobbiesPlayingCountUI();
        Counts.RefreshStakePanel();
    }

    public void ChangeDecimalFonts()
    {
        foreach (var t in DecimalTextList) if (t is not null) t.Font = ContentFont;
    }

    public void ChangeToContentDefaultFont(Label? text)
    {
        if (text is not null) text.Font = ContentFont;
    }

    IEnumerator FitPrivacyUnderline()
    {
        yield return waitForSeconds;
        if (GDPRText is not { ChildCount: > 1 } g) yield break;
        var text = g.GetChild(0);
        var line = g.GetChild(1).RectTransform;
        if (line is null) yield break;
        float width = text.GetComponent<Label>()?.PreferredWidth ?? text.RectTransform?.Size.X ?? line.SizeDelta.X;
        line.SizeDelta = new Vector2(width, line.SizeDelta.Y);
    }

    public void SetLanguageData(bool showLoader)
    {
        SetLanguage(showLoader);
        int code = Code;
        if (languageSelectedImageSettingsPanel is not null && code >= 0 && code < languageNameImages.Count)
            languageSelectedImageSettingsPanel.Sprite = languageNameImages[code];
        Owners.Get<IGameDataLanguage>().gameDataCallOnLanguageChangeSNL(code);
        if (GameObject.ActiveInHierarchy) StartRoutine(HideLangagueSelectionBox());
    }

    IEnumerator HideLangagueSelectionBox()
    {
        yield return null;
        Language_Select_Box?.SetActive(false);
    }

    /// <summary>Loads the stored language's file, waits until it is ready, then applies it.</summary>
    public IEnumerator LoadAndSetLanguage(bool showLoader)
    {
        LocalizationDataHandler.Instance?.LoadLocalizedData(Code);
        // At least one frame: a newer choice in the meantime replaces this load.
        do yield return null;
        while (LocalizationDataHandler.Instance is { langDataStatus: not LanguageDataStatus.READY });
        SetLanguageData(showLoader);
    }

    /// <summary>A language entry of the settings list.</summary>
    public void OnClickLanguageChangePressed(int lanNum)
    {
        GameProperties.LangugeCodePre = GameProperties.LangugeCode;
        GameProperties.LangugeCode = lanNum;
        StopRoutine(routineSetLanguage);
        routineSetLanguage = StartRoutine(LoadAndSetLanguage(true));
    }

    /// <summary>Applies a language on the terms already loaded.</summary>
    public void OnClickLanguageChange(int a)
    {
        GameProperties.LangugeCode = a;
        SetLanguage(true);
    }

    public void OnClickLanguageChangeSetting()
    {
        int code = Code;
        for (int i = 0; i < languageSelectButton.Count; i++)
        {
            languageSelectButton[i]?.SetActive(i != code);
            if (i < languageSelectedButton.Count) languageSelectedButton[i]?.SetActive(i == code);
        }
        isSettingsLangSelectionOn = true;
        Language_Select_Box?.SetActive(true);
    }

    public void OnClickCloseLanguageList()
    {
        isSettingsLangSelectionOn = false;
        Language_Select_Box?.SetActive(false);
    }

    /// <summary>Sets the tagged text (tag in <see cref="internal_DynamicMsgCode"/>) to the term of <paramref name="code"/>.</summary>
    public void ChangeDynamicText(string code)
    {
        if (string.IsNullOrEmpty(internal_DynamicMsgCode)) return;
        // A plain walk: no closure made at each call (a match's result calls this in the frame it ends in).
        DynamicTextRef? entry = null;
        foreach (var d in DynamicTextList)
            if (d.DynamicMsgCode == internal_DynamicMsgCode) { entry = d; break; }
        if (entry is null) return;
        if (entry.textRef is { } t)
        {
            t.Font = ContentFont;
            t.Text = LocalizationManager.GetTerm(code);
        }
        internal_DynamicMsgCode = "";
        ApplyHeaderFont();
    }

    /// <summary>Three terms joined without separators into the tagged text.</summary>
    public void ConnectedTextChange(string first, string second, string third)
    {
        string a = ConnectedTextChange6(first), b = ConnectedTextChange6(second), c = ConnectedTextChange6(third);
        if (!string.IsNullOrEmpty(internal_DynamicMsgCode))
        {
            var entry = ConnectedTextList.FirstOrDefault(d => d.DynamicMsgCode == internal_DynamicMsgCode);
            if (entry is not null)
            {
                if (entry.textRef is { } t)
                {
                    t.Font = ContentFont;
                    t.Text = a + b + c;
                }
                internal_DynamicMsgCode = "";
            }
        }
        ApplyHeaderFont();
    }

    /// <summary>The term of <paramref name="key"/>; the key itself when the lookup fails (a missing key gives "").</summary>
    public string ConnectedTextChange6(string key)
    {
        try { return LocalizationManager.GetTerm(key); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Tollaby.Platform.Log.Warn("Term lookup failed: " + e.Message);
            return key;
        }
    }

    public static void RegisterOnLanguageChangeCallBack(Action callback)
    {
        OnLanguageChanged -= callback;
        OnLanguageChanged += callback;
    }

    public static void UnregisterOnLanguageChangeCallBack(Action callback) => OnLanguageChanged -= callback;

    public void InvokeOnLanguageChangedCallBack() => OnLanguageChangedInRun.Value?.Invoke();

    /// <summary>The header leaves the first letter as it is (the socket hub passes names through it).</summary>
    public static string FirstCharToUpper(string text) => text;

    // ---- Header identity ----

    /// <summary>Texts of 10 characters or more are cut to <paramref name="keep"/> followed by "...".</summary>
    public static string TrimString(string text, int keep) => ThirdParties.TrimString(text, keep);

    public void RefereshMyUserName(string name)
    {
        if (string.IsNullOrEmpty(name) || !InMainMenu) return;
        if (ThirdParties.i is { } tp) tp.RTM_PLAYER_NAME = name;
        GameProperties.PLAYER_NAME = name;
        gSignIn?.SetActive(true);
        if (myNameTextMainmenu is not null) myNameTextMainmenu.Text = TrimString(name, 9);
    }

    public void OnGoogleSignIn(Sprite? icon)
    {
        if (!InMainMenu) return;
        bool social = GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1;
        // Without the built-in avatar the scene's own picture stays.
        if ((!social || GameProperties.EditImage == 1) && userImage is not null && OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_Edited) is { } avatar)
            userImage.Sprite = avatar;
        if (icon is null) return;
        if (ThirdParties.i is { } tp) tp.playerIcon = icon;
        if (social && GameProperties.EditImage == 0 && userImage is not null) userImage.Sprite = icon;
    }

    public void LoginSuccess(LOGIN_TYPE loginType)
    {
        _ = loginType;
        SetProfileData();
    }

    public void SetProfileData()
    {
        // The same label and the same cut as every other refresh of the name.
        if (userName is not null) userName.Text = TrimString(ThirdParties.i?.RTM_PLAYER_NAME ?? "", 9);
        OnlineProfilePicGetter.instance.GetProfilePic(OnlineProfilePicGetter.GetMyProfileId(), userImage, OnlineProfilePicGetter.HeaderSize);
    }

    // ---- Online counts ----

    public void ShowOnlinePlayers(int count)
    {
        if (!InMainMenu) return;
        GameProperties.WritePlainInt("playeronlineSNL", count);
        long[] values =
        [
            count / 6 * 4 + count * 2 + Counts.RandomRange(50, 100),
            Counts.RandomRange(50, 100) + count / 6 * 3 + count * 3,
            GameProperties.SNL_ONLINE_PLAYERS_COUNT,
            GameProperties.SNL_PRIVATE_PLAYERS_COUNT,
        ];
        string opc = LocalizationManager.GetTerm("opc");
        for (int i = 0; i < txt_onlinePlayers_new.Count && i < values.Length; i++)
        {
            if (txt_onlinePlayers_new[i] is not { } label) continue;
            var me = label.GameObject.GetComponent<LocalizeMe>() ?? label.GameObject.AddComponent<LocalizeMe>();
            me.SetTerm("{0} {1}", [opc, ThirdParties.FormatAmount(values[i])], LocTextStyle.Normal, true);
        }
        bool online = ThirdParties.i?.IsInternetAvailable() ?? Owners.Get<IAppInfo>().IsInternetAvailable();
        for (int i = 0; i < txt_onlinePlayers_new.Count && i < 4; i++)
        {
            if (txt_onlinePlayers_new[i] is not { } label) continue;
            if (!online) label.GameObject.SetActive(false);
            else if (i >= 2) label.GameObject.SetActive(true);
        }
    }

    public void HideOnlinePlayers()
    {
        foreach (var l in txt_onlinePlayers_new.Take(4)) l?.GameObject.SetActive(false);
    }
}

/// <summary>
/// The per-language layout of one header button's label: the H set for Hindi, the E set for every other
/// language (line spacing, largest best-fit size, position, size, outline size).
/// </summary>
public sealed class TextEdit : Component
{
    public Label? label;
    public float outLineSize;
    public int maxsizeE, maxsizeH;
    public float lineSpceE, lineSpceH, heightE, heightH, widthE, widthH, outlineE, outlineH;
    public Vector3 Vector3E, Vector3H;

    static readonly RunLocal<TextEdit?> instance = new(() => null);
    /// <summary>The last one started, for a debug panel to tune.</summary>
    public static TextEdit? Instance => instance.Value;

    protected override void OnStart() => instance.Value = this;

    public void Apply(bool hindi)
    {
        var l = label ?? GameObject.GetComponentInChildren<Label>();
        if (l is null) return;
        l.LineSpacing = hindi ? lineSpceH : lineSpceE;
        l.MaxSize = hindi ? maxsizeH : maxsizeE;
        var p = hindi ? Vector3H : Vector3E;
        if (l.RectTransform is { } rt)
        {
            rt.AnchoredPosition = new Vector2(p.X, p.Y);
            rt.SizeDelta = new Vector2(hindi ? widthH : widthE, hindi ? heightH : heightE);
        }
        // Labels draw no outline yet; the size is kept for when they do.
        outLineSize = hindi ? outlineH : outlineE;
    }
}
