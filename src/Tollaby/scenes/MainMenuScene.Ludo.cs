using System.Globalization;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The main menu's way into Ludo until its set-up screens exist: a button under the play buttons
/// opens a choice of a computer match (2 or 4 seats) or a local match (2 to 6 players, every seat
/// a person, the stored names), which loads the match scene of that mode.
/// </summary>
public static partial class MainMenuLudoEntry
{
    public const string ButtonName = "BtnLudo", PanelName = "LudoModes";

    public static void Build(Transform menu, Transform canvas)
    {
        var panel = BuildPanel(canvas);
        var b = UiKit.Button(menu, ButtonName, UiKit.Red, -MainMenuScene.ExtraRowX, MainMenuScene.ExtraRowY, MainMenuScene.ExtraRowWidth, MainMenuScene.ExtraRowHeight, out var caption, 36);
        UiKit.SetTerm(caption, "Ludo", TextStyle.Bold);
        b.OnClick.AddListener(() =>
        {
            if (Input.TouchCount > 1) return;
            SoundManager._obj?.ButtonSound();
            panel.SetActive(true);
        });
    }

    /// <summary>The chooser when it is open on the menu: the back key closes it.</summary>
    public static GameObject? OpenPanel() => GameObject.FindByPath("Canvas/" + PanelName) is { ActiveInHierarchy: true } p ? p : null;

    static GameObject BuildPanel(Transform canvas)
    {
        var root = UiKit.Node(PanelName, canvas);
        root.RectTransform!.Stretch();
        UiKit.Backdrop(root.Transform, "Dim", 0.72f);
        var card = UiKit.Card(root.Transform, "Card", 0, 0, 620, 620, out var title);
        UiKit.SetTerm(title, "Ludo", TextStyle.Bold);
        var comp = UiKit.Text(card, "VsComputer", "", 32, UiKit.Ink, 0, 190, 540, 44, bold: true);
        UiKit.SetTerm(comp, "vs Computer", TextStyle.Bold);
        foreach (var (seats, x) in new[] { (2, -130f), (4, 130f) })
        {
            var btn = UiKit.Button(card, "BtnComp" + seats, UiKit.Green, x, 110, 240, 90, out var label, 32);
            UiKit.SetTerm(label, seats + " Players", TextStyle.Bold);
            btn.OnClick.AddListener(() => Start(MatchMode.Computer, seats, root));
        }
        var lmp = UiKit.Text(card, "Local", "", 32, UiKit.Ink, 0, -10, 540, 44, bold: true);
        UiKit.SetTerm(lmp, "Pass & Play", TextStyle.Bold);
        for (int n = 2; n <= 6; n++)
        {
            int players = n;
            var btn = UiKit.RoundButton(card, "BtnLocal" + n, UiKit.Orange, (n - 4) * 108, -100, 92, n.ToString(CultureInfo.InvariantCulture), 40);
            btn.OnClick.AddListener(() => Start(MatchMode.Local, players, root));
        }
        var close = UiKit.Button(card, "BtnClose", UiKit.Red, 130, -230, 240, 80, out var closeLabel, 30);
        UiKit.SetTerm(closeLabel, "Close", TextStyle.Bold);
        close.OnClick.AddListener(() =>
        {
            SoundManager._obj?.ButtonSound();
            root.SetActive(false);
        });
        BuildSavedGames(canvas, card);
        root.SetActive(false);
        return root;
    }

    /// <summary>The scene a mode and seat count plays in.</summary>
    public static string SceneFor(MatchMode mode, int seats) => mode == MatchMode.Computer ? GameController.CompAndMeScene : seats switch
    {
        5 => GameController.FiveSeatScene,
        6 => GameController.SixSeatScene,
        _ => GameController.LocalScene,
    };

    static void Start(MatchMode mode, int seats, GameObject panel)
    {
        if (GameManager._obj is not { } gm) return;
        SoundManager._obj?.ButtonSound();
        panel.SetActive(false);
        gm.ResetAllModeBooleans();
        gm.Match.StartMatch(MatchGame.Ludo, mode);
        gm.TOTAL_PALYERS = seats;
        // Every seat is a person until the set-up screens let the player mark computer seats.
        if (mode == MatchMode.Local) GameProperties.LMP_Bots = new int[7];
        EngineRuntime.Current.Scenes.Load(SceneFor(mode, seats));
    }
}
