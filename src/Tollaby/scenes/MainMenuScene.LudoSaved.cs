/*
 * Builds the list of saved local matches and the box that confirms a removal, and wires both to
 * one SaveGameController added to the canvas object. BuildSavedGames creates the button, the list
 * screen and the confirm box, and hands their objects to the controller's fields. The controller
 * also receives Strip as a delegate, so strips are made when it asks for them and not while the
 * menu is built. SavedGamesOnTop has to run after the set-up screens exist, because a later
 * sibling is drawn over an earlier one.
 */
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.ludo;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

// The saved local Ludo games, opened from the Ludo chooser's Saved Games button.
public static partial class MainMenuLudoEntry
{
    public const string SavedName = "LudoSavedGames", SavedButton = "BtnSavedGames";

    /// <summary>The menu's shades of the board colours (blue, red, green, yellow, brown, purple), by the boards' colour index.</summary>
    static readonly Color[] Shades = [Blue, Red, Green, Gold, Color.FromHex("#8D5A3B"), Color.FromHex("#8E44AD")];

    /// <summary>Seat colours by colour number (entry 0 unused).</summary>
    static readonly Color[] Colours234 = [Color.White, Shades[0], Shades[1], Shades[2], Shades[3]];

    /// <summary>
    /// Runs before BuildSetup, since the player-count screen looks up SaveGameController.Instance
    /// while it is being built. The controller is returned so that the caller can raise its screens
    /// afterwards.
    /// </summary>
    static SaveGameController BuildSavedGames(Transform canvas, RectTransform chooser)
    {
        var saved = canvas.GameObject.AddComponent<SaveGameController>();
        var open = Button(chooser, SavedButton, Blue, -130, -230, 240, 80, out var openLabel, 30);
        SetTerm(openLabel, "Saved Games");
        // The list's Close button calls the same method, so ShowSavedGames works as a toggle; code
        // that only wants to open the list must check bIsPanelOpen first.
        open.OnClick.AddListener(saved.ShowSavedGames);
        saved.btnSavedGames = open.GameObject;

        var screen = Node(SavedName, canvas);
        screen.RectTransform!.Stretch();
        // The screen dims the menu itself; child 0 is the list's card (scaled down on squarish screens).
        Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f)).RaycastTarget = true;
        var card = Card(screen.Transform, "Card", 0, 0, 660, 1000, out var title, Header);
        SetTerm(title, "Saved Games");
        var root = Node("Strips", card);
        var rrt = root.RectTransform!;
        // With anchor and pivot on the card's top edge the list hangs from y -90 and ends 870
        // below the top, 30 short of the Close button, whose upper edge is at 900 on this card of
        // 1000.
        rrt.AnchorMin = rrt.AnchorMax = rrt.Pivot = new Vector2(0.5f, 1f);
        rrt.AnchoredPosition = new Vector2(0, -90);
        rrt.SizeDelta = new Vector2(620, 780);
        saved.SavedGameRoot = root;
        saved.savedStrip = Strip;
        var none = Text(card, "NoSavedGames", "", 30, Muted, 0, 60, 540, 200, bold: true);
        none.Wrap = true;
        SetTerm(none, "NoSavedGamesMsg");
        none.GameObject.SetActive(false);
        saved.noSavedGames = none.GameObject;
        var close = Button(card, "BtnClose", Red, 0, -440, 240, 80, out var closeLabel, 30);
        SetTerm(closeLabel, "Close");
        close.OnClick.AddListener(saved.ShowSavedGames);
        // The closed list is parked sideways at ClosedX and not deactivated, so its place tells
        // whether it is in view.
        screen.RectTransform.AnchoredPosition = new Vector2(SaveGameController.ClosedX, 0);
        saved.savedGameScreen = screen;

        var pawn = ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn");
        // The colour and sprite arrays are indexed by colour number from 1, so entry 0 is only a
        // filler. That is why the sprite arrays hold 5, 6 and 7 entries for 4, 5 and 6 colours.
        saved.color234PlayersMode = Colours234;
        saved.color5PlayersMode = [Color.White, .. GameController.player5Ids.Select(i => Shades[i])];
        saved.color6PlayersMode = [Color.White, .. GameController.player6Ids.Select(i => Shades[i])];
        saved.sprite234PlayersMode = [.. Enumerable.Repeat(pawn, 5)];
        saved.sprite5PlayersMode = [.. Enumerable.Repeat(pawn, 6)];
        saved.sprite6PlayersMode = [.. Enumerable.Repeat(pawn, 7)];

        var confirm = LudoMatchScenes.ConfirmBox(canvas, "RemoveConfirm", 340, saved.RemoveGame, saved.HideConfirmation, out var box);
        var msg = Text(box, "Message", "", 30, Ink, 0, 30, 500, 90, bold: true);
        msg.Wrap = true;
        SetTerm(msg, "RemoveSavedGameMsg");
        saved.rtRemoveConfirm = confirm;
        return saved;
    }

    /// <summary>The list and its removal box above the set-up screens that open it.</summary>
    static void SavedGamesOnTop(SaveGameController saved)
    {
        // The confirm box is raised last, which puts it above the list it belongs to.
        saved.savedGameScreen?.Transform.SetAsLastSibling();
        saved.rtRemoveConfirm?.Transform.SetAsLastSibling();
    }

    /// <summary>One strip: name, time and type, the seats of its player count, Play and Remove.</summary>
    static LocalSaveData Strip(Transform parent)
    {
        var strip = Picture(parent, "Strip", Art("panel"), Soft, 0, 0, 600, 140, sliced: true);
        var rt = strip.RectTransform!;
        // Anchoring to the top edge makes a strip's y count from the top of the list, whatever the
        // list's height.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        var data = strip.GameObject.AddComponent<LocalSaveData>();
        data.GameName = Text(strip.Transform, "GameName", "", 28, Ink, -90, 44, 380, 40, bold: true, align: TextAnchor.MiddleLeft);
        data.GameTime = Text(strip.Transform, "GameTime", "", 20, Muted, -90, 12, 380, 30, align: TextAnchor.MiddleLeft);
        data.GameDetails = Text(strip.Transform, "GameDetails", "", 20, Muted, -90, -14, 380, 30, align: TextAnchor.MiddleLeft);
        var play = Button(strip.Transform, "BtnPlay", Green, 215, 22, 140, 64, out var playLabel, 26);
        SetTerm(playLabel, "Resume");
        play.OnClick.AddListener(data.OnClickPlay);
        var remove = Button(strip.Transform, "BtnRemove", Red, 215, -40, 140, 50, out var removeLabel, 22);
        SetTerm(removeLabel, "Remove");
        remove.OnClick.AddListener(data.ShowConfirmScreen);
        // One layout per player count (child index = count), each seat a colour chip with its token and name.
        var layouts = Node("Layouts", strip.Transform);
        layouts.RectTransform!.Centre(-90, -48, 400, 40);
        // Starts at 0 so that the child index equals the player count; the layout for 0 stays
        // empty.
        for (int count = 0; count <= 6; count++)
        {
            var layout = Node("Players" + count, layouts.Transform);
            layout.RectTransform!.Stretch();
            for (int k = 0; k < count; k++)
            {
                // The seats share a width of 400: for 4 players w is 100, the chips are 94 wide
                // and their centres lie at -150, -50, 50 and 150. With 6 players a name gets under
                // 27 units, hence BestFit.
                float w = 400f / Math.Max(count, 1);
                var chip = Picture(layout.Transform, "Seat" + (k + 1), Art("button"), Color.White, -200 + w * (k + 0.5f), 0, w - 6, 36, sliced: true, border: 0.5f);
                chip.RaycastTarget = false;
                var token = Picture(chip.Transform, "Token", null, Color.White, -w / 2 + 16, 0, 22, 28);
                token.PreserveAspect = true;
                token.RaycastTarget = false;
                var name = Text(chip.Transform, "Name", "", 16, Color.White, 10, 0, w - 40, 30, bold: true);
                name.BestFit = true;
            }
            // Each layout starts hidden, so whoever fills the strip has to switch on the one for
            // its player count.
            layout.SetActive(false);
        }
        data.layouts = layouts.Transform;
        return data;
    }
}
