using Tollaby.ads;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The main menu's entry points into the pre-match popups and the match scenes.
public partial class ButtonHandlerSNL : IPreMatchHeader
{
    /// <summary>The 2-seat and 4-seat toggles of the seat popup (set from the stored index before the board popup opens).</summary>
    public readonly List<Toggle> compPlayersToggles = new();

    public const float LocalSceneDelay = 0.3f;

    List<Toggle> IPreMatchHeader.compPlayersToggles => compPlayersToggles;

    bool IPreMatchHeader.OfferTryNowTheme(bool local, Action onBack, bool offerAll) =>
        Owners.Get<ITryNowThemeOffer>().ShowTryNowThemePopUp((forward, _) =>
        {
            if (!forward) return;
            if (local) ShowBoardSelectionLMP();
            else ShowBoardSelectionComp();
        }, false, true, false, onBack, null, offerAll);

    void IPreMatchHeader.LeavePreMatchFlow() => Owners.Get<IPreMatchExit>().OnLeavePreMatchFlow();

    public void ShowBoardSelectionComp()
    {
        if (GameManager._obj is { } gm) gm.Match.StartMode(MatchMode.Computer);
        SetCompToggles();
        ThemeBoardChoice();
        BoardSelectionManager.Instance?.Show_BoardSel_Popup(true);
    }

    public void ShowBoardSelectionLMP()
    {
        if (GameManager._obj is { } gm) gm.Match.StartMode(MatchMode.Local);
        ThemeBoardChoice();
        BoardSelectionManager.Instance?.Show_BoardSel_Popup(true);
    }

    /// <summary>
    /// The board popup in the selected theme's boards: the pack is read once it is ready, and the popup,
    /// which shows one board at a time, draws the board it shows again.
    /// </summary>
    void ThemeBoardChoice()
    {
        int theme = GameProperties.selectedTheme;
        if (theme <= 0 || MainMenuThemeManager.GetInstance() is not { } themes) return;
        AssetBundleManager.GetInstance()?.boardHandler?.LoadBoardPack(theme, id =>
        {
            themes.LoadBoardSprites(id);
            if (BoardSelectionManager.Instance is { b_boardSelectionOn: true } boards) boards.DrawPictures();
        });
    }

    void SetCompToggles()
    {
        int index = GameProperties.CompPlayerSelectionToggleIndex == 1 ? 1 : 0;
        for (int i = 0; i < compPlayersToggles.Count; i++) compPlayersToggles[i].SetIsOnWithoutNotify(i == index);
    }

    /// <summary>Confirm on the board popup: a local match loads 0.3 s later, a computer match asks for seats.</summary>
    public void Btn_BoardSelect_Clicked()
    {
        var boards = BoardSelectionManager.Instance;
        boards?.BoardSelect_Clicked();
        if (GameManager._obj is { b_is234Player: true })
        {
            boards?.Hide_CompVS4p_Popup_AftSelect();
            TriggerLMPNoAdsPopup(() => Invoke(nameof(LoadLocalMatch), LoadLocalMatch, LocalSceneDelay));
            return;
        }
        boards?.Defaut_CompVS4p_Popup();
        if (boards is not null) boards.b_boardSelectionOn = false;
        PlayersElectionComp4p.Instance?.Show_CompVS4p_Popup();
    }

    void LoadLocalMatch() => LoadMatchScene(GameControllerSNLScenes.Local);

    /// <summary>The local-game no-ads offer, shown before the local match when it is due.</summary>
    public Tollaby.store.NoPopupAdsPopupLMP? noPopupAdsPopup;

    /// <summary>
    /// The no-ads offer first (or not), then <paramref name="continuation"/> starts the local match; the offer's
    /// counter counts this start afterwards.
    /// </summary>
    public void TriggerLMPNoAdsPopup(Action continuation)
    {
        if (AdController.instance?.IsIntersttialOffForPrime == true)
        {
            continuation();
            return;
        }
        // Without the offer in the scene the game still starts.
        if (noPopupAdsPopup is null) continuation();
        else noPopupAdsPopup.ShowPopup(continuation);
        var config = GameDataHandler.instance;
        int m = config is { isInitialized: true } ? config.GetLMPNoAdsPopupConfig().minLmpCounter : 3;
        if (GameProperties.NO_ADS != 0) return;
        if (GameProperties.NoAdsLMPStage == 3)
        {
            if (config is not null && GameProperties.NoAdsLMPLastShownCounter > config.GetLMPNoAdsPopupConfig().lmp_stage3_interval)
                GameProperties.NoAdsLMPLastShownCounter = 0;
            CountLmpStart();
        }
        if (GameProperties.NoAdsLMPLastShownCounter < m && GameProperties.NoAdsLMPStage <= 2) CountLmpStart();
    }

    static void CountLmpStart()
    {
        GameProperties.NoAdsLMPLastShownCounter++;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[LMP] GameProperties.NoAdsLMPLastShownCounter: {0}", GameProperties.NoAdsLMPLastShownCounter));
    }

    /// <summary>The seat toggles of the computer match: 2 or 4 seats, kept for the next time.</summary>
    public void Btn_CompVsMe_2or4Playerss(int seats)
    {
        if (GameManager._obj is { } gm) gm.TOTAL_PALYERS = seats == 4 ? 4 : 2;
        GameProperties.CompPlayerSelectionToggleIndex = seats == 4 ? 1 : 0;
    }

    public void OnClickBtn_Next_Comp2r4playr()
    {
        ThirdParties.i?.HideBanner();
        if (GameManager._obj is { } gm)
        {
            gm.ResetAllModeBooleans();
            gm.Match.StartMode(MatchMode.Computer);
            if (gm.TOTAL_PALYERS is not (2 or 4)) gm.TOTAL_PALYERS = GameProperties.CompPlayerSelectionToggleIndex == 1 ? 4 : 2;
        }
        Owners.Get<IAppLifetime>().SaveSettings();
        LoadMatchScene(GameControllerSNLScenes.CompAndMe);
    }

    /// <summary>Loads a match scene; a build without it says so instead of failing.</summary>
    public static void LoadMatchScene(string scene)
    {
        var scenes = EngineRuntime.Current.Scenes;
        if (scenes.IsRegistered(scene))
        {
            scenes.Load(scene);
            return;
        }
        Log.Warn($"The match scene {scene} is not part of this build.");
        GameManager._obj?.ShowToastNewLocalize("Something went wrong!", null, []);
    }
}

/// <summary>Names of the device match scenes.</summary>
public static class GameControllerSNLScenes
{
    public const string CompAndMe = "CompAndMeSNL";
    public const string Local = "234PlayerSNL";
    public const string Multiplayer = "MultiplayerSNL";
}
