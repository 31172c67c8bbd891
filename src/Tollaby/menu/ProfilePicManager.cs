/*
 * Tracks one picked avatar and the outline that marks it. SelectTile builds the id-to-outline map
 * from the grid, and OnClickProfilePic uses that map to move the highlight and refresh the
 * preview. The tap writes only PIC_Edited; the stored selection changes when one of the two commit
 * methods runs, and both finish in ShowInHeader. EditImage decides whether the preview takes the
 * chosen avatar or the signed-in account's picture.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;

namespace Tollaby.menu;

/// <summary>
/// The avatar grid: tiles named prefix + "_" + avatar id under <see cref="playerRoot"/>, each with an
/// outline as its first child; a tap picks (<c>PIC_Edited</c>), the commits make the pick the player's picture.
/// </summary>
public sealed class ProfilePicManager : Component
{
    static readonly RunLocal<ProfilePicManager?> instanceInRun = new(() => default);
    public static ProfilePicManager? instance { get => instanceInRun.Value; private set => instanceInRun.Value = value; }

    public GameObject? playerRoot;
    public Image? p_selected;
    public readonly Dictionary<string, GameObject> mDict_ProfilePicObjs = new();
    public GameObject? tile;

    /// <summary>Answers the profile sync's commit while the grid is on a scene.</summary>
    public sealed class Owner : IProfilePicture
    {
        public void RefreshEditedPicture() => instance?.OnClickProfilePicOnEdit();
    }

    static OnlineProfilePicGetter Pictures => OnlineProfilePicGetter.instance;

    protected override void OnCreate()
    {
        instance = this;
    }

    protected override void OnStart()
    {
        SelectTile();
        // SelectTile has already set the preview once; the second pass picks up a player icon that
        // arrived in the meantime.
        Invoke(nameof(SetProfilePic), SetProfilePic, 0.2f);
    }

    protected override void OnDestroy()
    {
        // A newer grid may already have registered itself, so only the current holder clears the
        // slot.
        if (instance == this) instance = null;
    }

    public void SelectTile()
    {
        mDict_ProfilePicObjs.Clear();
        if (playerRoot is not null)
            foreach (var t in playerRoot.Transform.Children)
            {
                if (!t.GameObject.ActiveSelf || t.ChildCount == 0) continue;
                var outline = t.GetChild(0).GameObject;
                // The key is what follows the first underscore: "pic_12" gives "12", which is what
                // Key(12) looks up. Names without an underscore stay out of the map.
                int cut = t.GameObject.Name.IndexOf('_', StringComparison.Ordinal);
                if (cut >= 0) mDict_ProfilePicObjs[t.GameObject.Name[(cut + 1)..]] = outline;
            }
        if (GameProperties.PIC_Edited > 0 && mDict_ProfilePicObjs.TryGetValue(Key(GameProperties.PIC_Edited), out var picked))
        {
            // The old outline goes off before the reference moves, which keeps a single tile lit.
            // With no match the current tile is kept and lit.
            tile?.SetActive(false);
            tile = picked;
        }
        tile?.SetActive(true);
        SetProfilePic();
    }

    static string Key(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static bool Social => GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1;

    public void SetProfilePic()
    {
        if (p_selected is null) return;
        if (!Social || GameProperties.EditImage == 1) p_selected.Sprite = Pictures.Avatar(GameProperties.PIC_Edited);
        // With a social login and EditImage 0, a missing icon leaves the sprite as it was.
        if (ThirdParties.i?.playerIcon is { } icon && Social && GameProperties.EditImage == 0) p_selected.Sprite = icon;
    }

    public void OnClickProfilePic(int num)
    {
        tile?.SetActive(false);
        // An id without a tile leaves no outline lit, yet it still becomes the pick and the
        // preview.
        if (mDict_ProfilePicObjs.TryGetValue(Key(num), out var outline))
        {
            tile = outline;
            tile.SetActive(true);
        }
        GameProperties.PIC_Edited = num;
        if (p_selected is not null) p_selected.Sprite = Pictures.Avatar(num);
    }

    /// <summary>Online commit of the picked avatar; 0 and ids above 1000 are no pick.</summary>
    public void OnClickProfilePicOnEdit()
    {
        int picked = GameProperties.PIC_Edited;
        if (picked == 0 || picked > 1000) return;
        GameProperties.EditImage = 1;
        GameProperties.PIC_SELECTED = picked;
        GameProperties.PIC_Selected_NetOff = picked;
        ShowInHeader(Pictures.Avatar(GameProperties.PIC_SELECTED));
    }

    /// <summary>Offline commit: <c>PIC_SELECTED</c> waits for the next online commit.</summary>
    public void OnClickProfilePicOnEditNetOff()
    {
        if (GameProperties.PIC_Edited > 0) GameProperties.EditImage = 1;
        // Copied even when the pick is 0, while EditImage changes only for a positive pick.
        GameProperties.PIC_Selected_NetOff = GameProperties.PIC_Edited;
        ShowInHeader(Pictures.Avatar(GameProperties.PIC_Edited));
    }

    static void ShowInHeader(Sprite? picture)
    {
        if (ThirdParties.i is { } tp) tp.playerIcon = picture;
        ButtonHandlerSNL._obj?.OnGoogleSignIn(picture);
    }
}
