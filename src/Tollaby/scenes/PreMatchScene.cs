using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// A small menu with the pre-match popups, reachable with the desktop's --scene option until the main
/// menu carries them: it opens on the board popup of a match against the computer.
/// </summary>
public static class PreMatchScene
{
    public const string Name = "PreMatch";

    public static void Build(Scene scene)
    {
        // Started straight from the command line: make the run-long objects the first scene would.
        bool standalone = GameManager._obj is null;
        if (standalone) RunLongObjects.Create();

        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        var c = root.Transform;
        var bg = UiKit.Node("Background", c);
        bg.RectTransform!.Stretch();
        UiKit.Img(bg, null, Color.FromHex("#2F3A8F"));
        var glow = UiKit.Picture(c, "Glow", UiKit.Art("glow"), new Color(0.55f, 0.6f, 1f, 0.35f), 0, 260, 1100, 1100);
        glow.RaycastTarget = false;

        var title = UiKit.Text(c, "Title", "Tollaby", 96, Color.FromHex("#FFD54A"), 0, 360, 640, 130, bold: true);
        _ = title;
        var coins = UiKit.Picture(c, "Coins", UiKit.Art("panel"), UiKit.Night, 200, 560, 240, 70, sliced: true, border: 0.9f);
        UiKit.Picture(coins.Transform, "Star", UiKit.Art("star"), Color.White, -84, 0, 46, 46).RaycastTarget = false;
        var amount = UiKit.Text(coins.Transform, "Amount", "0", 32, Color.White, 24, 0, 150, 56, bold: true, align: TextAnchor.MiddleLeft);

        var menuObj = new GameObject("ButtonHandlerSNL");
        var menu = menuObj.AddComponent<ButtonHandlerSNL>();
        var vsComp = UiKit.Button(c, "BtnVsComputer", UiKit.Green, 0, 40, 520, 130, out var compText, 42);
        UiKit.SetTerm(compText, "Play vs Computer", TextStyle.Bold);
        vsComp.OnClick.AddListener(menu.ShowBoardSelectionComp);
        var local = UiKit.Button(c, "BtnLocal", UiKit.Orange, 0, -130, 520, 130, out var localText, 42);
        UiKit.SetTerm(localText, "Play with Friends", TextStyle.Bold);

        for (int s = 1; s <= 4; s++)
        {
            var tok = UiKit.Picture(c, "Token" + s, UiKit.TrySprite("game_unit_pon" + s), Color.White, -165 + (s - 1) * 110, -380, 84, 105);
            tok.PreserveAspect = true;
            tok.RaycastTarget = false;
        }

        new GameObject("PopupManager").AddComponent<PopupManager>();
        var setup = PreMatchPopups.Build(c, menu);
        local.OnClick.AddListener(setup.Open);

        var driver = new GameObject("PreMatchMenu").AddComponent<PreMatchMenu>();
        driver.coins = amount;
        driver.openBoardPopup = true;
        driver.setup = setup;
    }
}

/// <summary>Loads the stored language, opens the board popup, keeps the coins label and closes popups on the back key.</summary>
public sealed class PreMatchMenu : Component
{
    public Label? coins;
    public LocalPlayersSetup? setup;
    public bool openBoardPopup;
    int framesAlive;

    protected override void OnStart()
    {
        if (LocalizationDataHandler.Instance is { } data && LocalizationManager.Instance is { } l10n
            && data.langDataStatus != LanguageDataStatus.READY)
        {
            var lang = (LanguageType)Math.Clamp(GameProperties.LangugeCode, 0, 14);
            data.LoadLocalizedData((int)lang);
            l10n.currentLanguage = lang;
            l10n.SetLanguage();
        }
        // This scene stands in for the main menu: the first scene's move on to it is not wanted.
        GameManager._obj?.CancelInvoke(nameof(GameManager.LoadMainMenu));
        if (openBoardPopup) ButtonHandlerSNL._obj?.ShowBoardSelectionComp();
    }

    protected override void OnUpdate()
    {
        if (framesAlive++ < 3) GameManager._obj?.CancelInvoke(nameof(GameManager.LoadMainMenu));
        if (coins is not null && ThirdParties.i is { } tp) coins.Text = ThirdParties.FormatAmount(tp.GetChips());
        if (!Input.BackPressed) return;
        // The run's back key has offered it to the popup stack already.
        if (PopupManager.Instance is { } stack && stack.IsPopupOpen() && GameManager._obj is not null) return;
        if (PlayersElectionComp4p.Instance is { b_comp2r4SelectionOn: true } seats) { seats.Hide_CompVS4p_Popup(); return; }
        if (BoardSelectionManager.Instance is { b_boardSelectionOn: true } boards) { boards.OnClickBack(); return; }
        if (setup is { IsActiveAndEnabled: true }) setup.Close();
    }
}
