/*
 * Builds the widgets for taking a player out of a running local match and hands them to a
 * RemovePlayerFromGame component on the canvas, which receives the clicks. The path runs from the
 * round button to the seat list, from a seat entry to the confirmation, and from there to the Yes
 * or No handler. The seat cards in the HUD must exist beforehand, because the component keeps
 * their dice pads and a "Left" label is hung on them. The confirmation frame comes from a helper
 * that takes its handlers as arguments, so it holds no state about seats.
 */
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.ludo;
using Tollaby.toolkit;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

// A local match's removal of a seat: the button, the list of seats and the confirmation.
public static partial class LudoMatchScenes
{
    /// <summary>
    /// Node names of the two overlays. They are the names under which the list and the confirmation
    /// hang on the canvas, so code that finds either by name depends on them.
    /// </summary>
    public const string RemoveListName = "RemovePlayerList", RemoveConfirmName = "RemovePlayerConfirm";

    static void BuildRemovePlayer(Transform canvas, Transform bottom, LudoHud hud, int seats)
    {
        var remove = canvas.GameObject.AddComponent<RemovePlayerFromGame>();
        var btn = RoundButton(bottom, "BtnRemovePlayer", Orange, 315, 30, 70, "", 10);
        Picture(btn.GameObject.Find("Face")!.Transform, "Icon", ResourceStore.Shared.LoadSprite("Sprites/Menu/people"), Color.White, 0, 0, 40, 40).RaycastTarget = false;
        btn.OnClick.AddListener(remove.OnClickShowRemovePlayer);
        // The button starts hidden and the component gets its object, so showing it is a matter of
        // activating btn_RemovePlayer.
        btn.GameObject.SetActive(false);
        remove.btn_RemovePlayer = btn.GameObject;

        for (int s = 1; s <= seats; s++)
        {
            // A seat without a card, root or pad is passed over, which leaves its RemovePlayer and
            // UserLeftArray slots untouched. Both are indexed by the seat number itself, from 1.
            if (hud.Cards[s] is not { Root: { } seatCard, Pad: { } pad }) continue;
            remove.RemovePlayer[s] = pad.GameObject;
            var left = Text(seatCard.Transform, "Left", "", 24, Red, 0, -14, 100, 40, bold: true);
            SetTerm(left, "Left");
            left.GameObject.SetActive(false);
            remove.UserLeftArray[s] = left.GameObject;
        }

        // The list: an entry per seat (seat - 1).
        var list = Node(RemoveListName, canvas);
        list.RectTransform!.Stretch();
        Img(list, null, new Color(0, 0, 0, 0.55f)).RaycastTarget = true;
        // The card grows with the table: 96 for each entry plus 200 for title and Close button, so
        // four seats give 200 + 384 = 584.
        var card = Card(list.Transform, "Card", 0, 0, 600, 200 + seats * 96, out var title, Header);
        SetTerm(title, "Remove");
        var entries = Node("Entries", card);
        remove.removeEntries = entries.Transform;
        entries.RectTransform!.Centre(0, 0, 560, seats * 96);
        for (int s = 1; s <= seats; s++)
        {
            // The click handler needs its own copy. A for loop has one shared variable, so a
            // lambda over s would see its final value, seats + 1, whichever entry was tapped.
            int seat = s;
            var entry = Node("Seat" + s, entries.Transform);
            // Spaces the entries 96 apart, centred on zero. With four seats the heights are 144,
            // 48, -48 and -144, seat 1 on top.
            entry.RectTransform!.Centre(0, (seats - 1) * 48f - (s - 1) * 96, 520, 84);
            var face = Img(entry, Art("button"), Soft, sliced: true, border: 0.8f);
            var b = entry.AddComponent<Button>();
            b.TargetGraphic = face;
            b.OnClick.AddListener(() => remove.OnClickConfirmRemove(seat));
            Text(entry.Transform, "Name", "", 30, Ink, 40, 0, 380, 60, bold: true, align: TextAnchor.MiddleLeft);
            var token = Picture(entry.Transform, "Token", ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn"), Color.White, -210, 0, 50, 62);
            token.PreserveAspect = true;
            token.RaycastTarget = false;
            remove.removePlayerSpr[s] = token;
            var cover = Img(Node("Cover", entry.Transform), Art("button"), new Color(0.2f, 0.2f, 0.25f, 0.6f), sliced: true, border: 0.8f);
            cover.RectTransform!.Stretch();
            cover.RaycastTarget = true;
            cover.GameObject.SetActive(false);
            // Entry children: 0 the token, 1 the name, 2 spare, 3 the cover.
            token.Transform.SiblingIndex = 0;
            // The entry was filled as Name, Token, Cover. Moving the token to 0 gives Token, Name,
            // Cover, and putting the spare at 2 pushes the cover to 3. Adding a child earlier
            // would shift these indices.
            Node("Spare", entry.Transform).Transform.SiblingIndex = 2;
        }
        // Keeps the button's centre 60 above the card's lower edge whatever the seat count: for
        // four seats, -292 + 60 = -232.
        var close = Button(card, "BtnClose", Red, 0, -(200 + seats * 96) / 2f + 60, 240, 76, out var closeLabel, 30);
        SetTerm(closeLabel, "Close");
        close.OnClick.AddListener(remove.OnClickHideRemovePlayer);
        // The list is both scaled to zero and inactive, so opening it has to undo both.
        list.Transform.LocalScale = Vector3.Zero;
        list.SetActive(false);
        remove.removePlayerScr = list;

        var confirm = ConfirmBox(canvas, RemoveConfirmName, 400, remove.OnClickRemoveYes, remove.OnClickRemoveNo, out var box);
        // The question and the pawn picture below it are built without a seat's details; the
        // component holds both references so they can be set for the seat chosen.
        var question = Text(box, "Message", "", 30, Ink, 0, 8, 500, 50, bold: true);
        question.Wrap = true;
        remove.txt_RemoveScreenMsg = question;
        var pic = Picture(box, "Token", ResourceStore.Shared.LoadSprite("Sprites/Ludo/Pawn"), Color.White, 0, 88, 70, 86);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        remove.img_RemoveScreenToken = pic;
        remove.removeScreen = confirm;
    }

    /// <summary>A "Remove" confirmation over the screen, hidden at scale 0: a red card with Yes and No at its foot.</summary>
    internal static GameObject ConfirmBox(Transform canvas, string name, float height, Action yesClicked, Action noClicked, out RectTransform box)
    {
        // Yes and No get just the callbacks passed in, so closing the box is up to those
        // callbacks. The caller receives the card through box and adds its own message or picture
        // there.
        var confirm = Node(name, canvas);
        confirm.RectTransform!.Stretch();
        Img(confirm, null, new Color(0, 0, 0, 0.45f)).RaycastTarget = true;
        box = Card(confirm.Transform, "Card", 0, 0, 560, height, out var title, Red);
        SetTerm(title, "Remove");
        // Places the buttons' centres 90 above the card's lower edge: a height of 400 gives -200 +
        // 90 = -110.
        float foot = -height / 2 + 90;
        var yes = Button(box, "BtnYes", Red, -130, foot, 220, 84, out var yesLabel);
        SetTerm(yesLabel, "Yes");
        yes.OnClick.AddListener(yesClicked);
        var no = Button(box, "BtnNo", Green, 130, foot, 220, 84, out var noLabel);
        SetTerm(noLabel, "No");
        no.OnClick.AddListener(noClicked);
        // Closed, it is away, not only scaled down: its buttons must not be found or hit.
        confirm.Transform.LocalScale = Vector3.Zero;
        confirm.SetActive(false);
        return confirm;
    }
}
