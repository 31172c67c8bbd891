/*
 * Draws leaderboard rows from list data and fills the player's own row with rank, score, pictures
 * and change of rank. DrawPage picks the range of entries, reuses the container's children or
 * clones a template, and passes each row to SetItemData; SetMyData does the same job for the
 * separate own row. A row component holds the labels and images and chooses its rank mark and
 * background by index, while its outline component keeps a shadow label in step. Rows are
 * recycled, so each fill has to overwrite what the last one left, and picture downloads check the
 * row's userId before they apply.
 */
using System.Globalization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.net;
using Tollaby.Platform;

namespace Tollaby.rewards;

/// <summary>A dark copy of a label drawn just behind it, so light text reads on any background.</summary>
public sealed class CustomOutline : Component
{
    /// <summary>
    /// Both labels are assigned from outside; with either one missing the text copy is skipped, and
    /// without a shadow the enable and disable hooks do nothing.
    /// </summary>
    public Label? source, shadow;

    protected override void OnEnable() => shadow?.GameObject.SetActive(true);

    protected override void OnDisable() => shadow?.GameObject.SetActive(false);

    /// <summary>
    /// Polls in the late update, so a text set during the frame's ordinary updates is copied in the
    /// same frame. The comparison avoids writing an unchanged text to the label each frame.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (source is not null && shadow is not null && shadow.Text != source.Text) shadow.Text = source.Text;
    }
}

/// <summary>One leaderboard row: rank marks, rank number, score, level, name, picture and flag.</summary>
public sealed class LeaderboardListItem : Component
{
    public enum ImageType { ProfilePic = 0, CountryFlag = 1 }

    /// <summary>Longest picture address taken from a row.</summary>
    public const int MaxPictureUrlLength = 2048;
    public const int SocialPictureSize = 64;

    public Label? rank, level, score, username;
    public Image? profilePic, countryFlag, triangle;
    public GameObject? rankDiff;
    /// <summary>One mark per top rank, then the rank holder whose first child is the rank text.</summary>
    public readonly List<GameObject> rankObjs = new();
    /// <summary>
    /// userId doubles as the row's identity for pending downloads: GetFBPic compares it when a
    /// picture arrives, so it must be set before LoadImage is called.
    /// </summary>
    public string countryCode = "", userId = "";
    /// <summary>The flag of a country code, from the app's country lists; none when unknown.</summary>
    public Func<string, Sprite?>? flagOf;

    Image? Background => GameObject.GetComponent<Image>();

    /// <summary>The holder's rank text: the row's rank label when it sits there (its outline copy comes first), else the holder's first child.</summary>
    public Label? RankHolderText
    {
        get
        {
            if (rankObjs.Count == 0) return null;
            // The last entry is the holder for ordinary ranks, which is why the other methods
            // treat Count - 1 as the number of top marks.
            var holder = rankObjs[^1].Transform;
            if (rank is not null && rank.Transform.Parent == holder) return rank;
            return holder.ChildCount > 0 ? holder.GetChild(0).GameObject.GetComponent<Label>() : null;
        }
    }

    /// <summary>
    /// Turns on the mark at the given index and turns off the others. An index outside the list,
    /// such as -1 when rankObjs is empty, hides them all without failing.
    /// </summary>
    void ShowOnly(int mark)
    {
        for (int k = 0; k < rankObjs.Count; k++) rankObjs[k].SetActive(k == mark);
    }

    /// <summary>
    /// Takes a zero-based index. With three marks and a holder (m = 4) and five backgrounds, i = 1
    /// shows mark 1 with background 1, while i = 7 shows the holder with the text 8 and background
    /// 3, or background 4 for the local player. Inside the top ranks isLocalPlayer makes no
    /// difference.
    /// </summary>
    public void SetRank(int i, IReadOnlyList<Sprite?> winnerSprites, bool isLocalPlayer)
    {
        int m = rankObjs.Count;
        if (i < m - 1)
        {
            ShowOnly(i);
            SetBackground(winnerSprites, i);
            return;
        }
        ShowOnly(m - 1);
        if (RankHolderText is { } t) t.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
        SetBackground(winnerSprites, isLocalPlayer ? winnerSprites.Count - 1 : m - 1);
    }

    /// <summary>
    /// Takes the one-based rank as text, since it may be empty or not a number. With m = 4, "2"
    /// shows mark 1; "0", "57" and unparsable text fall through to the holder, which shows the text
    /// as it came, or NoRank when empty. Outside the top ranks the last background is used, as
    /// SetRank does for the local player.
    /// </summary>
    public void SetMyRank(string rankText, IReadOnlyList<Sprite?> winnerSprites)
    {
        int m = rankObjs.Count;
        if (int.TryParse(rankText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) && r >= 1 && r - 1 < m - 1)
        {
            ShowOnly(r - 1);
            SetBackground(winnerSprites, r - 1);
            return;
        }
        ShowOnly(m - 1);
        if (RankHolderText is { } t) t.Text = string.IsNullOrEmpty(rankText) ? LeaderboardDataHandler.NoRank : rankText;
        SetBackground(winnerSprites, winnerSprites.Count - 1);
    }

    /// <summary>
    /// An index with no sprite in the list leaves the background as it was, so a short
    /// winnerSprites list causes no exception.
    /// </summary>
    void SetBackground(IReadOnlyList<Sprite?> sprites, int k)
    {
        if (Background is { } bg && k >= 0 && k < sprites.Count) bg.Sprite = sprites[k];
    }

    /// <summary>Loads a picture or flag, only while the row's list is shown.</summary>
    public void LoadImage(ImageType imageType, string imgId)
    {
        // It is the parent's visibility that counts, not the row's own; a row with no parent still
        // loads.
        if (Transform.Parent is { } parent && !parent.GameObject.ActiveInHierarchy) return;
        if (imageType == ImageType.ProfilePic) GetProfilePic(imgId);
        else GetFlag(imgId);
    }

    /// <summary>
    /// A reused row starts from the default avatar, so a failed or refused picture never shows the
    /// player who had the row before.
    /// </summary>
    public void GetProfilePic(string imgId)
    {
        if (profilePic is null) return;
        var pictures = OnlineProfilePicGetter.instance;
        profilePic.Sprite = pictures.Avatar(0);
        if (string.IsNullOrEmpty(imgId)) return;
        // Up to five characters are read as an index into the built-in avatars. NumberStyles.None
        // refuses signs and spaces, so n cannot be negative; with 10 pictures, "12" or "abc" keeps
        // the default avatar set above. Longer ids go on to GetFBPic.
        if (imgId.Length <= 5)
        {
            if (int.TryParse(imgId, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < pictures.ProfilePics.Count) profilePic.Sprite = pictures.Avatar(n);
            return;
        }
        GetFBPic(imgId);
    }

    /// <summary>A social id becomes its picture address; anything longer must be an http(s) address of sane length.</summary>
    public void GetFBPic(string id)
    {
        string url;
        // Up to 19 characters must be digits alone and are turned into an address; from 20
        // characters on the text itself is taken as the address.
        if (id.Length < 20)
        {
            if (!id.All(char.IsAsciiDigit)) return;
            url = OnlineProfilePicGetter.GetOnlineUserPicUrl(id, SocialPictureSize);
        }
        else url = id;
        // Both kinds of address pass through this check, so a built address is held to the same
        // length and allow list as one that came with the row.
        if (url.Length > MaxPictureUrlLength || !ServerAllowList.IsAllowedPicture(url))
        {
            Log.Warn(" Getting FB Pic Error : not a picture address, ImgId : " + userId);
            return;
        }
        // A local copy is needed because the field changes when the row is refilled, and the
        // callback compares the two.
        string forUser = userId;
        OnlineProfilePicGetter.instance.Download(url, PictureOrigin.Centre, picture =>
        {
            // The row may have been refilled for someone else while the picture came.
            if (IsDestroyed || profilePic is null || userId != forUser) return;
            if (picture is null) Log.Warn(" Getting FB Pic Error : no picture, ImgId : " + forUser);
            else profilePic.Sprite = picture;
        });
    }

    /// <summary>An empty or unknown code shows no flag, so a reused row never keeps another country's.</summary>
    public void GetFlag(string code)
    {
        if (countryFlag is null) return;
        // Without a flagOf lookup the sprite becomes null as well, and the next line then disables
        // the image rather than leaving an empty one on screen.
        countryFlag.Sprite = string.IsNullOrEmpty(code) ? null : flagOf?.Invoke(code);
        countryFlag.Enabled = countryFlag.Sprite is not null;
    }
}

/// <summary>Lays the list's rows page by page, fills the own row and shows the change of rank.</summary>
public sealed class LeaderboardPainter : Component
{
    public const int maxCharacters = 18;
    public static readonly Color Black = new(0, 0, 0, 1), White = new(1, 1, 1, 1), Up = new(0, 1, 0, 1), Down = new(1, 0, 0, 1);

    /// <summary>Backgrounds: one per top rank, then an ordinary row's, then the player's own row outside the top.</summary>
    public readonly List<Sprite?> winnerSprites = new();
    /// <summary>
    /// Handed to each row in SetItemData before its flag is loaded.
    /// </summary>
    public Func<string, Sprite?>? flagOf;
    /// <summary>The player's id, picture and flag; the scene gives them.</summary>
    public Func<string> myUserId = () => "";

    /// <summary>
    /// Draws entries from..to-1 of currentList. A redraw takes the whole list, and a full page
    /// takes startIndex..endIndex. When the list ends before endIndex, appending starts at
    /// startIndex and otherwise drawing starts at 0: with start 20, end 40 and 33 entries, that is
    /// 20..32 against 0..32.
    /// </summary>
    public void DrawPage(List<LeaderboardData> currentList, int startIndex, int endIndex, Transform container, GameObject rowTemplate, LeaderboardMyData? myData,
        ScrollRect? scrollbar, bool shouldResetContainer, bool isRedraw, bool isAppend)
    {
        if (shouldResetContainer || isRedraw) ResetContainer(container, scrollbar);
        int from, to;
        if (isRedraw) (from, to) = (0, currentList.Count);
        else if (currentList.Count >= endIndex) (from, to) = (startIndex, endIndex);
        else (from, to) = (isAppend ? startIndex : 0, currentList.Count);
        for (int i = Math.Max(from, 0); i < to; i++)
        {
            // When appending, the last child is the loading strip and must not count as a row.
            // With 20 rows and the strip (21 children), i = 20 gives 21 < 21, so a new row is
            // created instead of the strip being taken.
            bool exists = isAppend ? i + 1 < container.ChildCount : i < container.ChildCount;
            if (!exists)
            {
                CreateNewChild(currentList, container, rowTemplate, myData, i);
                continue;
            }
            var child = container.GetChild(i).GameObject;
            // A child without the row component, such as the loading strip, is left untouched.
            if (child.GetComponent<LeaderboardListItem>() is not { } item)
            {
                Log.Info("Found Loading Strip");
                continue;
            }
            SetItemData(i, item, currentList);
        }
        // Set once more after the rows are filled, because ResetContainer set it while they were
        // still hidden.
        if (shouldResetContainer && scrollbar is not null) scrollbar.VerticalNormalizedPosition = 1;
    }

    /// <summary>
    /// Hides the children instead of destroying them, so DrawPage can reuse them; SetItemData
    /// switches a row back on when it fills it. Children beyond the new list's end therefore stay
    /// hidden.
    /// </summary>
    public static void ResetContainer(Transform container, ScrollRect? scrollbar)
    {
        for (int i = container.ChildCount - 1; i >= 0; i--) container.GetChild(i).GameObject.SetActive(false);
        if (scrollbar is not null) scrollbar.VerticalNormalizedPosition = 1;
    }

    public void CreateNewChild(List<LeaderboardData> currentList, Transform container, GameObject rowTemplate, LeaderboardMyData? myData, int i)
    {
        _ = myData;
        // The clone joins the container here, so ChildCount below already includes it. With 20
        // rows and a strip it becomes 22, and for i = 20 the row takes place min(20, 21) = 20,
        // which pushes the strip to 21.
        var row = GameObject.Instantiate(rowTemplate, container);
        row.Name = "Row" + i.ToString(CultureInfo.InvariantCulture);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        // A new row goes before the loading strip, so the strip stays last.
        row.Transform.SiblingIndex = Math.Min(i, container.ChildCount - 1);
        if (row.GetComponent<LeaderboardListItem>() is { } item) SetItemData(i, item, currentList);
    }

    /// <summary>
    /// Fills a new or reused row from entry i, which must lie inside the list. The order matters:
    /// SetRank may write i + 1 into the rank label before the entry's own Rank is written, and
    /// userId must be current before pictures are requested.
    /// </summary>
    public void SetItemData(int i, LeaderboardListItem item, List<LeaderboardData> currentList)
    {
        var d = currentList[i];
        item.flagOf = flagOf;
        item.SetRank(i, winnerSprites, false);
        SetText(item.rank, d.Rank.ToString(CultureInfo.InvariantCulture));
        SetText(item.score, d.nScore.ToString("G", CultureInfo.InvariantCulture));
        SetText(item.level, d.nLevel.ToString(CultureInfo.InvariantCulture));
        SetText(item.username, UsernameTruncate(d.sName, maxCharacters));
        item.countryCode = d.sCountryCode ?? "";
        item.userId = d._id ?? "";
        // ResetContainer may have hidden this row, so it is switched on again here.
        item.GameObject.SetActive(true);
        FirstChildImageOn(item);
        // An entry with an empty id is never taken as the player's, which also keeps the default
        // empty myUserId from matching it.
        if (!string.IsNullOrEmpty(d._id) && d._id == myUserId())
        {
            item.SetRank(i, winnerSprites, true);
            TextLook(Black, false, item.username, item.score, item.rank);
            MyPictures(item);
            return;
        }
        // Colour and outline are set for ordinary rows too, since a reused row may still carry the
        // black, outline-free look of the player's own.
        TextLook(White, true, item.username, item.score, item.rank);
        item.LoadImage(LeaderboardListItem.ImageType.ProfilePic, d.sImage ?? "");
        item.LoadImage(LeaderboardListItem.ImageType.CountryFlag, d.sCountryCode ?? "");
    }

    static void FirstChildImageOn(LeaderboardListItem item)
    {
        if (item.Transform.ChildCount > 0 && item.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } img) img.Enabled = true;
    }

    /// <summary>
    /// The player's pictures come from local state, with no download: the loaded icon or else the
    /// selected avatar, and the flag or else a disabled image.
    /// </summary>
    static void MyPictures(LeaderboardListItem item)
    {
        var tp = ThirdParties.i;
        if (item.profilePic is not null) item.profilePic.Sprite = tp?.playerIcon ?? OnlineProfilePicGetter.instance.Avatar(GameProperties.PIC_SELECTED);
        if (item.countryFlag is not null)
        {
            item.countryFlag.Sprite = tp?.myCountryFlag;
            item.countryFlag.Enabled = item.countryFlag.Sprite is not null;
        }
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>
    /// Disabling the outline component also hides its shadow label through OnDisable. Null labels
    /// and labels with no outline are accepted.
    /// </summary>
    static void TextLook(Color color, bool outline, params Label?[] labels)
    {
        foreach (var l in labels)
        {
            if (l is null) continue;
            l.Color = color;
            if (l.GameObject.GetComponent<CustomOutline>() is { } o) o.Enabled = outline;
        }
    }

    /// <summary>
    /// Fills the fixed own row and leaves it untouched when either the row or the data is null. The
    /// level and name come from GameProperties, the rank and score from myData.
    /// </summary>
    public void SetMyData(LeaderboardListItem? myDataItem, LeaderboardMyData? myData, LeaderboardType type)
    {
        if (myDataItem is null || myData is null) return;
        myDataItem.GameObject.SetActive(true);
        FirstChildImageOn(myDataItem);
        myDataItem.SetMyRank(myData.nRank, winnerSprites);
        SetText(myDataItem.rank, string.IsNullOrEmpty(myData.nRank) ? LeaderboardDataHandler.NoRank : myData.nRank);
        SetText(myDataItem.score, string.IsNullOrEmpty(myData.nScore) ? LeaderboardDataHandler.NoRank : myData.nScore);
        SetText(myDataItem.level, GameProperties.Level.ToString(CultureInfo.InvariantCulture));
        SetText(myDataItem.username, UsernameTruncate(GameProperties.PLAYER_NAME, maxCharacters));
        TextLook(Black, false, myDataItem.username, myDataItem.score, myDataItem.rank);
        if (myDataItem.level is not null) myDataItem.level.Color = Black;
        MyPictures(myDataItem);
        // Hidden first, so that a rank that is not a number leaves no old difference on screen.
        // The return below then also keeps the stored rank for the next comparison.
        myDataItem.rankDiff?.SetActive(false);
        if (!int.TryParse(myData.nRank, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r)) return;
        int previous = PreviousRank(type);
        // A smaller rank is better, so moving from 12 to 9 gives +3 and a green arrow. A stored
        // rank of 0 or less means there is nothing to compare with and shows no change.
        ShowRankDiff(myDataItem, previous > 0 ? previous - r : 0);
        // Stored after the comparison; written earlier, it would make each difference zero.
        // Drawing again with the same rank therefore hides the difference.
        SetPreviousRank(type, r);
    }

    /// <summary>
    /// Each board type keeps its own last rank, and types not named here share the all-time one.
    /// SetPreviousRank must keep the same mapping.
    /// </summary>
    public static int PreviousRank(LeaderboardType type) => type switch
    {
        LeaderboardType.Daily => GameProperties.PreRankDailySNL,
        LeaderboardType.Weekly => GameProperties.PreRankWeeklySNL,
        LeaderboardType.Monthly => GameProperties.PreRankMonthlySNL,
        _ => GameProperties.PreRankAllTimeSNL,
    };

    static void SetPreviousRank(LeaderboardType type, int rank)
    {
        switch (type)
        {
            case LeaderboardType.Daily: GameProperties.PreRankDailySNL = rank; break;
            case LeaderboardType.Weekly: GameProperties.PreRankWeeklySNL = rank; break;
            case LeaderboardType.Monthly: GameProperties.PreRankMonthlySNL = rank; break;
            default: GameProperties.PreRankAllTimeSNL = rank; break;
        }
    }

    /// <summary>
    /// The result has at most length characters, and length must be at least 3. With 18, a name of
    /// 17 characters is kept, while one of 18 or more becomes its first 15 plus three dots.
    /// </summary>
    public static string UsernameTruncate(string? userName, int length)
    {
        if (string.IsNullOrEmpty(userName)) return "";
        return userName.Length >= length ? userName[..(length - 3)] + "..." : userName;
    }

    /// <summary>
    /// Positive means the player climbed. A difference of -2 turns the arrow red, rotates it by 180
    /// and shows 2 without a sign, so direction is told by the arrow alone.
    /// </summary>
    public static void ShowRankDiff(LeaderboardListItem listItem, int rankDiff)
    {
        if (rankDiff == 0)
        {
            if (listItem.triangle is not null) listItem.triangle.Color = White;
            listItem.rankDiff?.SetActive(false);
            return;
        }
        if (listItem.triangle is { } arrow)
        {
            arrow.Color = rankDiff > 0 ? Up : Down;
            arrow.Transform.LocalRotation = rankDiff > 0 ? 0 : 180;
        }
        listItem.rankDiff?.SetActive(true);
        if (listItem.rankDiff?.GetComponentInChildren<Label>(true) is { } text)
            text.Text = string.Format(CultureInfo.InvariantCulture, " {0}", Math.Abs(rankDiff));
    }
}
