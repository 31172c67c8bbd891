using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// Ludo on the main menu. The menu's Ludo button under the play buttons opens the store page of the
/// maker's Ludo game. The chooser of a computer match (the token-colour popup) or a match on this device
/// (the local set-up), with the saved games, is built hidden over the menu: no button of the menu opens
/// it, the command line does (--scene LudoChooser); the Ludo screens' own ways back lead to the menu.
/// </summary>
public static partial class MainMenuLudoEntry
{
    public const string ButtonName = "BtnLudo", PanelName = "LudoModes", VsComputerButton = "BtnLudoComputer", PassPlayButton = "BtnLudoLocal";
    public const string ChooserInspectionName = "LudoChooser";

    public static void Build(Transform menu, Transform canvas, ButtonHandlerSNL header)
    {
        BuildPanel(canvas);
        var b = UiKit.Button(menu, ButtonName, UiKit.Red, -MainMenuScene.ExtraRowX, MainMenuScene.ExtraRowY, MainMenuScene.ExtraRowWidth, MainMenuScene.ExtraRowHeight, out var caption, 36);
        UiKit.SetTerm(caption, "Ludo", TextStyle.Bold);
        b.OnClick.AddListener(() =>
        {
            if (Input.TouchCount > 1) return;
            SoundManager._obj?.ButtonSound();
            header.OnClickLudoScene();
        });
    }

    /// <summary>The chooser over the main menu, once the menu has built it.</summary>
    internal static MenuInspectionScenes.Entry ChooserInspection => new(ChooserInspectionName,
        () => GameObject.FindByPath("Canvas/" + PanelName) is not null,
        () => GameObject.FindByPath("Canvas/" + PanelName)?.SetActive(true));

    /// <summary>The chooser when it is open on the menu: the back key closes it.</summary>
    public static GameObject? OpenPanel() => GameObject.FindByPath("Canvas/" + PanelName) is { ActiveInHierarchy: true } p ? p : null;

    static GameObject BuildPanel(Transform canvas)
    {
        var root = UiKit.Node(PanelName, canvas);
        root.RectTransform!.Stretch();
        UiKit.Backdrop(root.Transform, "Dim", 0.72f);
        var card = UiKit.Card(root.Transform, "Card", 0, 0, 620, 620, out var title);
        UiKit.SetTerm(title, "Ludo", TextStyle.Bold);
        var saved = BuildSavedGames(canvas, card);
        var (setup, token) = BuildSetup(canvas);
        SavedGamesOnTop(saved);
        var comp = UiKit.Button(card, VsComputerButton, UiKit.Green, 0, 130, 480, 110, out var compLabel, 38);
        UiKit.SetTerm(compLabel, "vs Computer", TextStyle.Bold);
        comp.OnClick.AddListener(() => Open(root, token.ShowTokenSelection));
        var local = UiKit.Button(card, PassPlayButton, UiKit.Orange, 0, -20, 480, 110, out var localLabel, 38);
        UiKit.SetTerm(localLabel, "Pass & Play", TextStyle.Bold);
        local.OnClick.AddListener(() => Open(root, setup.ShowLMPSelectionScreen));
        var close = UiKit.Button(card, "BtnClose", UiKit.Red, 130, -230, 240, 80, out var closeLabel, 30);
        UiKit.SetTerm(closeLabel, "Close", TextStyle.Bold);
        close.OnClick.AddListener(() =>
        {
            SoundManager._obj?.ButtonSound();
            root.SetActive(false);
        });
        root.SetActive(false);
        return root;
    }

    static void Open(GameObject chooser, Action screen)
    {
        if (Input.TouchCount > 1) return;
        chooser.SetActive(false);
        screen();
    }
}
