/*
 * Turns the stored buddies and received requests into rows, and keeps the counts and empty
 * messages beside them in step. Each buddy gets two rows, one under buddiesListParent for the
 * waiting room and one under buddiesListParentOutside, made by the delegates held in the fields.
 * The full refreshes clear a list and build it again from the data handlers, while the single-row
 * methods add to what is there. The rows call back for pictures, the connection test and the
 * counts, so this component is the meeting point between stored data and row buttons.
 */
using System.Globalization;
using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.social;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The buddy rows of the inbox's buddies tab and of the waiting room's invite list, and the received-request
/// rows. The lists are plain scroll lists: every row is made from its record and never reused for another.
/// </summary>
public sealed class BuddiesManager : Component, IBuddyViews
{
    public static BuddiesManager? instance { get => Owners.Find<BuddiesManager>(); set => Owners.Set(value); }

    /// <summary>
    /// A parent left null switches its list off: clearing, filling and searching all pass over it.
    /// </summary>
    public GameObject? buddiesListParent, buddiesListParentOutside, pendingRequestListParent, pendingBuddyRequestPanel;
    /// <summary>
    /// Each maker is handed the list's transform and returns a row placed there; Create then fills
    /// it. The waiting room and the outside list have separate makers because their rows offer
    /// different buttons.
    /// </summary>
    public Func<Transform, BuddyUserPrefabData>? buddyUserDataPrefabSNL, buddyUserDataPrefabSNLOutside;
    public Func<Transform, PendingBuddyUserPrefabData>? pendingRequestDataPrefabSNL;
    public Label? buddiesListMsgTextOutside, buddiesListMsgTextInside, pendingBuddyRequestsMsgTextOutside;
    public Label? buddiesListCountOnTitleTextOutside, buddiesListCountOnTitleTextInside;
    public InputField? buddiesInputfield;
    public GameObject[] loadingImages = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // If a newer manager has already registered itself, the old one's destruction must not
        // clear it.
        if (instance != this) return;
        instance = null;
        // The views registration has its own test, since another object may hold it.
        if (Owners.Find<IBuddyViews>() == this) Owners.Set<IBuddyViews>(null);
    }

    // ---- Buddy rows ----

    public void SetBuddiesListDataUI()
    {
        ShowLoading(true);
        // Old rows go before new ones are added, or each buddy would appear twice.
        ClearAllBuddiesDataUI();
        foreach (var b in BuddiesDataHandler.allBuddiesList)
        {
            CreateBuddyObject(b);
            CreateBuddyObjectForOutside(b);
        }
        ShowEmptyMessages();
        ShowLoading(false);
        // New rows know nothing of the text already typed, so the search runs again over them.
        if (buddiesInputfield is { } search) OnSearch(search.Text);
    }

    public void ClearAllBuddiesDataUI()
    {
        Clear(buddiesListParent);
        Clear(buddiesListParentOutside);
    }

    /// <summary>Every row under a list's content goes.</summary>
    internal static void Clear(GameObject? parent)
    {
        if (parent is null) return;
        // Runs from last to first, so the indices still to visit stay valid even if a destroyed
        // child leaves its parent at once.
        for (int i = parent.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(parent.Transform.GetChild(i).GameObject);
    }

    public BuddyUserPrefabData? CreateBuddyObject(BuddyUserData b) => Create(buddyUserDataPrefabSNL, buddiesListParent, b);
    public BuddyUserPrefabData? CreateBuddyObjectForOutside(BuddyUserData b) => Create(buddyUserDataPrefabSNLOutside, buddiesListParentOutside, b);

    /// <summary>
    /// Gives null when the list has no maker or no parent, which callers may ignore. The row gets a
    /// copy of the record, so it holds its own object and not the one in the stored list.
    /// </summary>
    static BuddyUserPrefabData? Create(Func<Transform, BuddyUserPrefabData>? make, GameObject? parent, BuddyUserData b)
    {
        if (make is null || parent is null) return null;
        var row = make(parent.Transform);
        row.Transform.LocalScale = Vector3.One;
        row.Fill(b.Copy());
        return row;
    }

    /// <summary>
    /// Shows both messages but sets the text of the inside one only; the outside label keeps the
    /// text it already has.
    /// </summary>
    public void ShowNoBuddies()
    {
        buddiesListMsgTextOutside?.GameObject.SetActive(true);
        if (buddiesListMsgTextInside is { } inside)
        {
            inside.GameObject.SetActive(true);
            UiKit.SetTerm(inside, "No buddies yet! Play Online multiplayer to make buddies.", TextStyle.Bold);
        }
    }

    /// <summary>The empty messages follow the stored list.</summary>
    public void ShowEmptyMessages()
    {
        if (BuddiesDataHandler.Count == 0) { ShowNoBuddies(); return; }
        buddiesListMsgTextOutside?.GameObject.SetActive(false);
        buddiesListMsgTextInside?.GameObject.SetActive(false);
    }

    public void ShowLoading(bool on)
    {
        foreach (var l in loadingImages) l.SetActive(on);
    }

    public void RefereshBuddiesCountOnTitle()
    {
        // Takes the count from the stored list, not from the rows, so it has to be called after
        // that list changes. With 3 buddies and a maximum of 50, the title ends in "(3/50)".
        string count = BuddiesDataHandler.Count.ToString(CultureInfo.InvariantCulture), max = GameProperties.maxBuddiesCount.ToString(CultureInfo.InvariantCulture);
        if (buddiesListCountOnTitleTextOutside is { } outside) outside.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", LocalizationManager.GetTerm("_VANTREL BUDDIES"), count, max);
        if (buddiesListCountOnTitleTextInside is { } inside) inside.Text = string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", LocalizationManager.GetTerm("_BUDDIES"), count, max);
    }

    /// <summary>Waiting-room rows whose name holds the typed text, in any letter case; an empty text shows all.</summary>
    public void OnSearch(string text)
    {
        // Rows are hidden, not removed, so clearing the text brings them back. "an" keeps "Dana"
        // and hides "Tom". A child without buddy data has an empty name and shows only while the
        // text is empty.
        if (buddiesListParent is not { } parent) return;
        text = text.Trim();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var row = parent.Transform.GetChild(i).GameObject;
            string name = row.GetComponent<BuddyUserPrefabData>()?.buddyData.Name ?? "";
            row.SetActive(text.Length == 0 || name.Contains(text, StringComparison.OrdinalIgnoreCase));
        }
    }

    public void EnableAllBuddyUsersInviteBtn()
    {
        // Makes the waiting-room rows ready for a new invitation, undoing the "Invited" look that
        // each row otherwise keeps.
        if (buddiesListParent is not { } parent) return;
        for (int i = 0; i < parent.Transform.ChildCount; i++) parent.Transform.GetChild(i).GameObject.GetComponent<BuddyUserPrefabData>()?.ResetInvite();
    }

    // ---- Request rows ----

    public void ShowPendingRequests()
    {
        // Clearing comes first because SetPendingBuddiesRequestListUI only adds rows.
        ClearAllPendingRequestsDataUI();
        pendingBuddyRequestsMsgTextOutside?.GameObject.SetActive(PendingBuddiesDataHandler.pendingBuddiesList.Count == 0);
        SetPendingBuddiesRequestListUI();
    }

    public void SetPendingBuddiesRequestListUI()
    {
        // Appends one row per stored request; called again without clearing, it would show each
        // request twice.
        if (pendingRequestDataPrefabSNL is not { } make || pendingRequestListParent is not { } parent) return;
        foreach (var b in PendingBuddiesDataHandler.pendingBuddiesList)
        {
            var row = make(parent.Transform);
            row.Transform.LocalScale = Vector3.One;
            row.Fill(b.Copy());
        }
    }

    public void ClearAllPendingRequestsDataUI() => Clear(pendingRequestListParent);

    /// <summary>
    /// Goes by the stored requests, not the rows, so a row still sliding away doesn't hold the
    /// message back.
    /// </summary>
    public void RefreshPendingEmptyMessage() =>
        pendingBuddyRequestsMsgTextOutside?.GameObject.SetActive(PendingBuddiesDataHandler.pendingBuddiesList.Count == 0);

    /// <summary>A picture id by its length: an avatar index, a social id or an address; none keeps the template's image (or avatar 0 when asked).</summary>
    public static void ShowPicture(Image image, string picture, bool avatarWhenNone)
    {
        // Leaves the image untouched, unless the caller asked for an avatar to stand in for a
        // missing picture.
        if (picture.Length == 0 && !avatarWhenNone) return;
        var pictures = OnlineProfilePicGetter.instance;
        var choice = OnlineProfilePicGetter.Choose(picture, 64, pictures.ProfilePics.Count);
        // The chosen avatar goes up at once and stays if there is no address or the download
        // brings nothing.
        image.Sprite = pictures.Avatar(choice.Avatar);
        // The download may end after the row has been destroyed, for example by a list rebuild, so
        // the image is tested again before it is set.
        if (choice.Address is { } address)
            pictures.Download(address, PictureOrigin.Centre, p => { if (p is not null && !image.IsDestroyed) image.Sprite = p; });
    }

    /// <summary>
    /// Row buttons that invite, remove, accept or decline ask this first and do nothing on false. A
    /// missing ThirdParties counts as offline.
    /// </summary>
    internal static bool Online() => ThirdParties.i?.CheckInternet(true) == true;
}
