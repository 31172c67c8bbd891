/*
 * Builds the strip along the main menu's top edge and hands its changing parts to the two
 * components that update them. The header component receives the picture and the name label, which
 * its sign-in, profile and font methods rewrite later. The menu component receives the level, XP,
 * coin and gem displays. Picture and name start from the stored GameProperties, while level and XP
 * start at fixed values until other code writes them.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;

namespace Tollaby.menu;

// The main menu's header: the picture with the level badge, the name with its edit button and the XP strip, coins and gems.
public partial class ButtonHandlerSNL
{
    public static readonly Color HeaderStrip = Color.FromHex("#1E2566");

    /// <summary>The menu's header (picture, name, level and XP, coins and gems), handed to <paramref name="header"/> and <paramref name="menu"/>.</summary>
    public static void BuildHeader(Transform parent, ButtonHandlerSNL header, MainMenuSNL menu)
    {
        var strip = UiKit.Node("Header", parent);
        var rt = strip.RectTransform!;
        // The anchors span the parent's full width, so a width delta of 0 means exactly as wide as
        // the parent; the top pivot makes the 170 of height hang downwards.
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 170); rt.AnchoredPosition = Vector2.Zero;
        var face = UiKit.Img(strip, UiKit.Art("panel"), HeaderStrip, sliced: true, border: 0.8f);
        face.RaycastTarget = false;
        var s = strip.Transform;

        // Picture with the level badge on its corner.
        var pic = UiKit.Node("Profile", s);
        pic.RectTransform!.AnchorMin = pic.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        pic.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pic.RectTransform.SizeDelta = new Vector2(112, 112);
        // Centred 78 from the left edge and 112 wide, the picture covers 22 to 134, which leaves
        // 16 before the name box at 150.
        pic.RectTransform.AnchoredPosition = new Vector2(78, -6);
        UiKit.Img(pic, UiKit.Art("circle"), Color.FromHex("#FFE8A3")).RaycastTarget = false;
        var avatar = UiKit.Picture(pic.Transform, "UserImage", OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_SELECTED), Color.White, 0, 2, 64, 82);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        // OnGoogleSignIn and SetProfileData replace this sprite later, so the stored choice loaded
        // above is only the first picture.
        header.userImage = avatar;
        UiKit.Picture(pic.Transform, "Ring", MenuKit.Icon("avatar_ring"), UiKit.Gold, 0, 0, 118, 118).RaycastTarget = false;
        // The picture opens the profile panel.
        pic.AddComponent<RaycastArea>();
        // A press with more than one finger down is ignored, as on the name's edit button and the
        // exit box's Yes and No.
        pic.AddComponent<Button>().OnClick.AddListener(() => { if (Input.TouchCount <= 1) { SoundManager._obj?.ButtonSound(); MenuProfile.instance?.OnClickEdit(); } });
        var badge = UiKit.Picture(pic.Transform, "LevelBadge", UiKit.Art("star"), UiKit.Gold, 42, -38, 58, 58);
        badge.RaycastTarget = false;
        menu.levelText = UiKit.Text(badge.Transform, "Level", "1", 22, UiKit.Ink, 0, -1, 40, 30, bold: true);

        // Name, edit button and the XP strip.
        var nameBox = UiKit.Node("NameBox", s);
        var nrt = nameBox.RectTransform!;
        nrt.AnchorMin = nrt.AnchorMax = new Vector2(0, 0.5f); nrt.Pivot = new Vector2(0, 0.5f);
        nrt.SizeDelta = new Vector2(250, 110); nrt.AnchoredPosition = new Vector2(150, -6);
        var name = UiKit.Text(nameBox.Transform, "UserName", GameProperties.PLAYER_NAME, 32, Color.White, -20, 22, 210, 46, bold: true, align: TextAnchor.MiddleLeft);
        // One label stands behind both fields: SetProfileData writes through userName and
        // RefereshMyUserName through myNameTextMainmenu, each shortening the name with TrimString.
        // Pointing them at different labels would leave one of them stale.
        header.userName = name;
        header.myNameTextMainmenu = name;
        // ApplyHeaderFont walks this list, so the name follows the font of the chosen language.
        header.HeaderTextList.Add(name);
        var edit = UiKit.RoundButton(nameBox.Transform, "BtnEditName", UiKit.Blue, 112, 22, 46, "", 20);
        // Relies on RoundButton giving its button a child named Face; without it this line throws.
        UiKit.Picture(edit.Transform.Find("Face")!, "Icon", MenuKit.Icon("pencil"), Color.White, 0, 0, 26, 26).RaycastTarget = false;
        edit.OnClick.AddListener(() => { if (Input.TouchCount <= 1) header.OnClickEditName(); });

        var xp = UiKit.Node("XPStrip", nameBox.Transform);
        xp.RectTransform!.Centre(0, -26, 250, 30);
        UiKit.Img(xp, UiKit.Art("panel"), new Color(0, 0, 0, 0.35f), sliced: true, border: 0.3f).RaycastTarget = false;
        var fill = UiKit.Picture(xp.Transform, "Fill", UiKit.Art("panel"), UiKit.Green, 0, 0, 244, 24, sliced: true, border: 0.25f);
        // The bar grows by fill amount, from 0 for empty to 1 for full, so progress is shown
        // without resizing the image.
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Horizontal; fill.FillAmount = 0;
        fill.RaycastTarget = false;
        menu.fillerForXP = fill;
        menu.CurrXPText = UiKit.Text(xp.Transform, "XPText", "0/0", 18, Color.White, 0, 0, 230, 26, bold: true);
        menu.xpBelowProfileMainMenu = xp;

        // Coins and gems.
        menu.Total_Chips_Text = MenuKit.AmountPill(s, "Coins", "Match/Coin", 26);
        // The icon is looked up by name beside the amount label, so AmountPill must keep both
        // under one parent.
        menu.Total_Chips_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForCoins>();
        menu.Total_Gems_Text = MenuKit.AmountPill(s, "Gems", "Match/Gem", -40);
        menu.Total_Gems_Text.Transform.Parent!.Find("Icon")!.GameObject.AddComponent<GetEndPoitionForGems>();
    }
}
