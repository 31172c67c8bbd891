/*
 * Lays out a card that grows with the number of profile pictures and gives its ProfilePicManager
 * the preview and the tile root, so that a tap on a tile only has to pass on its list index.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.toolkit;

namespace Tollaby.scenes;

// The avatar grid of the name editor: the preview and one tile per built-in avatar.
public static partial class MainMenuScene
{
    const int AvatarColumns = 10;
    const float AvatarPitch = 58, AvatarTile = 52;

    static void BuildAvatarGrid(Transform editor)
    {
        var avatars = OnlineProfilePicGetter.instance.ProfilePics;
        // Rounds up, so a part-filled last row still gets its height: 23 pictures give (23 + 9) /
        // 10 = 3 rows, and an empty list gives 0.
        int rows = (avatars.Count + AvatarColumns - 1) / AvatarColumns;
        float height = rows * AvatarPitch + 130;
        // Under the name card, with the picked avatar large above its tiles.
        var card = UiKit.Picture(editor, "AvatarCard", UiKit.Art("panel"), Color.White, 0, -150 - height / 2, 620, height, sliced: true);
        var manager = card.GameObject.AddComponent<ProfilePicManager>();
        manager.p_selected = UiKit.Picture(card.Transform, "Preview", OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_Edited), Color.White, 0, height / 2 - 56, 84, 84);
        manager.p_selected.PreserveAspect = true;
        manager.p_selected.RaycastTarget = false;

        var root = UiKit.Node("Avatars", card.Transform);
        root.RectTransform!.Centre(0, -52, AvatarColumns * AvatarPitch, rows * AvatarPitch);
        manager.playerRoot = root;
        for (int i = 0; i < avatars.Count; i++)
        {
            // Each listener needs its own copy: a for loop has one variable for all closures, and
            // every tile would read its final value at tap time.
            int id = i;
            // Centres the columns on 0: column 0 lies at -4.5 * 58 = -261 and column 9 at 261. The
            // row in y comes from whole-number division, so with 3 rows picture 12 is in row 1, at
            // y 0.
            float x = (i % AvatarColumns - (AvatarColumns - 1) / 2f) * AvatarPitch;
            float y = ((rows - 1) / 2f - i / AvatarColumns) * AvatarPitch;
            var tile = UiKit.Node("Avatar_" + id, root.Transform);
            tile.RectTransform!.Centre(x, y, AvatarTile, AvatarTile);
            var outline = UiKit.Picture(tile.Transform, "Outline", UiKit.Art("ring"), UiKit.Gold, 0, 0, AvatarTile + 8, AvatarTile + 8);
            outline.RaycastTarget = false;
            outline.GameObject.SetActive(false);
            var face = UiKit.Img(tile, avatars[i], Color.White);
            face.PreserveAspect = true;
            var button = tile.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); manager.OnClickProfilePic(id); } });
        }
    }
}
