using System.Numerics;
using Tollaby.Engine;
using Tollaby.ludo;
using Tollaby.snl;

namespace Tollaby.scenes;

// The computer match's undo of a throw: the Snakes and Ladders match's undo button, ring, price box,
// tutorial and popups, left of the seat cards; the gem counter right of them opens the in-match store.
public static partial class LudoMatchScenes
{
    public const float UndoX = -298f, GemsX = 272f;

    static void BuildCompUndo(Transform canvas, Transform top, GameController ctrl, LudoHud hud)
    {
        var view = UndoUIControllerCompMode.Build(top, canvas, ctrl, UndoX, -LudoBoardFit.TopStrip / 2 + 24, tutorialBelow: true);
        _ = view;
        var gems = Tollaby.snl.MatchKit.Box(top, "GemsBox", GemsX, "Match/Gem", out var gemText);
        gems.RectTransform!.SizeDelta = new Vector2(150, 52);
        gems.RectTransform.AnchoredPosition = new Vector2(GemsX, -LudoBoardFit.TopStrip / 2);
        hud.gemLabels.Add(gemText);
        StoreScreens.BuildInGameStore(canvas, null, gems, gemText);
    }
}
