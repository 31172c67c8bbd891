using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The guest profile popup: a placeholder "Guest" name becomes two parts of the country's name pool and a
/// guest without an avatar gets one at random. The suggestion is saved at once; the screen itself shows
/// only when the scene enables it.
/// </summary>
public sealed class LoginPopUp : Component, IMenuPopup
{
    /// <summary>Built-in avatars from this id up are the ones a guest is given.</summary>
    public const int FirstRandomAvatar = 27;
    public const string FallbackPart = "Guest1234";

    public Label? nameTxt;
    public InputField? nameField;
    public GameObject? dummyNameTxt;
    public Image? img;
    public SelectCountry? selectCountry;
    public int tempProfilePicId, currentCountryId;
    public string tempPlayerName = "";
    /// <summary>Set while this popup holds the queue's gate, so closing frees only a gate it took.</summary>
    bool holdsGate;
    // The avatar was drawn at random; the others it was drawn from go to disk once, at the sizes it is shown at.
    bool avatarDrawn, avatarsKept;

    /// <summary>The main menu's popup (its object stays off, so it is reached through the queue).</summary>
    public static LoginPopUp? Current => PopupUIHandler.Instance?.loginPopUp as LoginPopUp;

    protected override void OnEnable()
    {
        Owners.Get<IGameManagerEvents>().onEscKey += OnBack;
        SetUI();
    }

    protected override void OnDisable() => Owners.Find<IGameManagerEvents>()?.onEscKey -= OnBack;

    static bool IsPlaceholder(string name) =>
        name.Length > 4 && (name.StartsWith("Guest", StringComparison.Ordinal) || name.StartsWith("guest", StringComparison.Ordinal));

    public bool CanShow()
    {
        if (GameProperties.NewEditProfilePopupCounter > 0) return false;
        string name = GameProperties.PLAYER_NAME;
        bool ownName = name.Length < 5 || !(name.StartsWith("Guest", StringComparison.Ordinal) || name.StartsWith("guest", StringComparison.Ordinal));
        if (GameProperties.FBLOGIN == 1 || GameProperties.GOOGLELOGIN == 1 || (GameProperties.PIC_SELECTED != 0 && ownName))
        {
            GameProperties.NewEditProfilePopupCounter = 1;
            return false;
        }
        return true;
    }

    /// <summary>The queue hands over with its gate taken.</summary>
    public void ShowPopup()
    {
        if (CanShow())
        {
            holdsGate = true;
            SetUI();
            OnClickSave();
        }
        else BrandingSession.FreeGate();
    }

    /// <summary>After an interactive guest login, whatever the counter.</summary>
    public void UpdateUserInfoOnLogin()
    {
        SetUI();
        OnClickSave();
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    public void SetUI()
    {
        tempPlayerName = GameProperties.PLAYER_NAME;
        if (IsPlaceholder(tempPlayerName)) tempPlayerName = RandomName();
        selectCountry?.SetCountryData();
        dummyNameTxt?.SetActive(false);
        if (nameTxt is not null) nameTxt.Text = tempPlayerName;
        if (nameField is not null) nameField.Text = tempPlayerName;
        if (dummyNameTxt?.GetComponent<Label>() is { } dummy) dummy.Text = tempPlayerName;
        if (LoginDataHandler.Current == LOGIN_TYPE.GUEST && GameProperties.PIC_Edited > 0) tempProfilePicId = GameProperties.PIC_Edited;
        if (tempProfilePicId == 0)
        {
            tempProfilePicId = DrawAvatar(OnlineProfilePicGetter.instance.ProfilePics.Count, Random.Shared.Next);
            avatarDrawn = true;
        }
        if (img is not null) img.Sprite = OnlineProfilePicGetter.instance.Avatar(tempProfilePicId);
        if (CamScaler.IsTablet() && Transform.ChildCount > 0) Transform.GetChild(0).LocalScale = new Vector3(0.85f, 0.85f, 0.85f);
        if (ButtonHandlerSNL._obj is { } header)
        {
            header.OnGoogleSignIn(tempPlayerName);
            if (header.userImage is { } icon) icon.Sprite = OnlineProfilePicGetter.instance.Avatar(tempProfilePicId);
            if (avatarDrawn && !avatarsKept)
            {
                avatarsKept = true;
                header.StartRoutine(KeepRandomAvatarsOnDisk([img, header.userImage]));
            }
        }
    }

    const int DrawnWaitFrames = 300;

    /// <summary>
    /// Once the drawn avatar has been drawn, the others it was drawn from are rasterised at the same sizes off
    /// the frame, so that a later start decodes its own draw instead of parsing vectors in the menu's first frame.
    /// </summary>
    static IEnumerator<object?> KeepRandomAvatarsOnDisk(Image?[] shownIn)
    {
        // The menu is drawn first, a frame or more after it is built.
        for (int frame = 0; frame < DrawnWaitFrames && !Array.Exists(shownIn, i => i?.DrawnRasterSize is not null); frame++)
            yield return null;
        var all = OnlineProfilePicGetter.instance.ProfilePics;
        if (UIResources.RasterFiles is not { } files || all.Count <= FirstRandomAvatar) yield break;
        var pool = all.Skip(FirstRandomAvatar).ToArray();
        var sizes = new HashSet<(int, int)>();
        foreach (var image in shownIn)
            if (image?.DrawnRasterSize is { } size && sizes.Add(size)) files.RasterizeLater(pool, size.Width, size.Height);
    }

    /// <summary>
    /// An avatar from <see cref="FirstRandomAvatar"/> up; with no avatar that high, avatar 0 rather than an
    /// empty range.
    /// </summary>
    public static int DrawAvatar(int avatarCount, Func<int, int, int> range) =>
        avatarCount > FirstRandomAvatar ? range(FirstRandomAvatar, avatarCount) : 0;

    public string RandomName() => RandomName(GameDataHandler.instance?.GetRandomNameGenerator(), GameProperties.sIPCountry, Random.Shared.Next, out currentCountryId);

    /// <summary>Two parts from two different lists of the country's pool (the last pool for any other country).</summary>
    public static string RandomName(RandomNameGeneratorData? data, string ipCountry, Func<int, int, int> range, out int poolId)
    {
        poolId = -1;
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            poolId = GetCountryNameList(data, ipCountry);
            var pool = data.nameInfoList[poolId];
            var lists = Enumerable.Range(0, pool.totalList).ToList();
            if (lists.Count < 2) throw new InvalidOperationException("a pool needs two lists, this one has " + lists.Count);
            int first = range(0, lists.Count);
            string a = RandomNameString(pool, lists[first], range);
            lists.RemoveAt(first);
            string b = RandomNameString(pool, lists[range(0, lists.Count)], range);
            return FirstCharToUpper(a) + FirstCharToUpper(b);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Error in name generator : {0}", e.Message));
            return "Guest" + range(1000, 9999).ToString(CultureInfo.InvariantCulture);
        }
    }

    public static int GetCountryNameList(RandomNameGeneratorData data, string ipCountry)
    {
        if (data.nameInfoList.Length == 0) throw new InvalidOperationException("no name pools");
        int i = Array.FindIndex(data.nameInfoList, p => p.countryName == ipCountry);
        return i >= 0 ? i : data.nameInfoList.Length - 1;
    }

    public static string RandomNameString(RandomNameGeneratorData.nameList pool, int list, Func<int, int, int> range)
    {
        string[]? parts = list switch { 0 => pool.listA, 1 => pool.listB, 2 => pool.listC, 3 => pool.listD, _ => null };
        if (parts is null) return FallbackPart;
        if (parts.Length == 0) throw new InvalidOperationException("name list " + list + " is empty");
        return parts[range(0, parts.Length)];
    }

    public static string FirstCharToUpper(string input)
    {
        var text = CultureInfo.CurrentCulture.TextInfo;
        string titled = text.ToTitleCase(input);
        int max = GameManager._obj?.maxNameLength ?? 17;
        return titled.Length > max ? text.ToTitleCase(titled[..max]) + "..." : titled;
    }

    public void OnClickSave()
    {
        if (ThirdParties.i is { } tp) tp.RTM_PLAYER_NAME = tempPlayerName;
        if (GameManager._obj is { } gm) gm.m_userName = tempPlayerName;
        GameProperties.PLAYER_NAME_GUEST = tempPlayerName;
        GameProperties.PLAYER_NAME = tempPlayerName;
        GameProperties.NAMEEDITED = 1;
        ButtonHandlerSNL._obj?.RefereshMyUserName(tempPlayerName);
        GameProperties.PIC_Edited = tempProfilePicId;
        selectCountry?.SetCountryData();
        if (ThirdParties.i?.IsInternetAvailable() == true) MySocketManager.instance?.CallUpdateUserDataGlobal();
        else ProfilePicManager.instance?.OnClickProfilePicOnEditNetOff();
        if (Leaderboard._obj is not null && NameRegistration.CheckingForAbusingUsername(tempPlayerName))
            ButtonHandlerSNL._obj?.ShowGeneralNotificationPopup("Warning!", "AbusiveUsernameAlertMsg", true);
        ButtonHandlerSNL._obj?.OnGoogleSignIn(ThirdParties.i?.playerIcon);
        OnClickClose();
    }

    public void OnClickProfilePic(int num)
    {
        tempProfilePicId = num;
        var pic = OnlineProfilePicGetter.instance.Avatar(num);
        if (img is not null) img.Sprite = pic;
        if (ThirdParties.i is { } tp) tp.playerIcon = pic;
    }

    public void OnClickClose()
    {
        try
        {
            ProfilePicManager.instance?.SelectTile();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Exception in profile pic set : {0}", e.Message));
        }
        if (PopupManager.Instance is { } stack)
        {
            stack.overrideEscKey = false;
            stack.openPopups.Remove(GameObject);
        }
        GameProperties.NewEditProfilePopupCounter = 1;
        if (holdsGate) BrandingSession.FreeGate();
        holdsGate = false;
        GameObject.SetActive(false);
    }

    public void OnBack() => OnClickSave();
}
