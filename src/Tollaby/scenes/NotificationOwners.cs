/*
 * Joins the notification handler, its banner and the permission question to the services the rest
 * of the app calls. Register puts one instance in three roles, and its calls look up the live
 * handlers each time, so they can come before those exist. CreateRunLong separately builds the
 * root object: device services first, then the handler, then the banner and the dialog, both
 * hidden. The dialog is finally hooked to the desktop permission, which calls it when it has to
 * ask.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;

using Tollaby.social;
using Tollaby.toolkit;
using Orvexa.Localization;
using static Tollaby.toolkit.UiKit;

namespace Tollaby.scenes;

/// <summary>
/// The local notifications' owners: the scheduler and permission stand-ins of this device, the reminders
/// scheduled before quitting, push messages shown while the app runs, and the back key's view of the
/// notification settings box.
/// </summary>
public sealed class NotificationOwners(ISocialPanelFlags? others) : IQuitReminders, IPushHandlers, ISocialPanelFlags
{
    public const string RootName = "LNSHandler";
    /// <summary>Over every scene and the flying rewards, under the toast.</summary>
    public const int SortOrder = RunLongObjects.RewardEffectsSortOrder + 50;
    /// <summary>
    /// These two strings are the keys callers pass to IsOn and Run; a caller using a different
    /// spelling falls through to the wrapped flags.
    /// </summary>
    public const string BoxFlag = "PushNotificationHandler.GetActiveStatePushNotificationBox";
    public const string BoxClose = "PushNotificationHandler.HidePushNotificationBox";

    /// <summary>Wraps the panel flags registered so far, if any.</summary>
    public static void Register(ServiceRegistry s)
    {
        // The earlier flags must be fetched before this instance is registered under the same
        // interface. Fetched afterwards, it would find itself, and IsOn and Run would call
        // themselves without end for any other flag.
        var owners = new NotificationOwners(s.Find<ISocialPanelFlags>());
        s.Register<IQuitReminders>(owners);
        s.Register<IPushHandlers>(owners);
        s.Register<ISocialPanelFlags>(owners);
    }

    /// <summary>The device's scheduler and permission, kept in the app's data folder (a test's own stay).</summary>
    static void RegisterDevice()
    {
        // Written with its full namespace because plain Run in this class means the Run method
        // below.
        var s = Tollaby.Engine.Run.Current.Services;
        // A service registered earlier is kept, so one supplied beforehand must be in place before
        // CreateRunLong runs.
        if (!s.Has<INotificationScheduler>()) s.Register<INotificationScheduler>(new LocalNotificationScheduler(EncryptedFileStore.Folder));
        if (!s.Has<INotificationPermission>()) s.Register<INotificationPermission>(new DesktopNotificationPermission(EncryptedFileStore.Folder));
    }

    public void BeforeQuit() => LNSHandler.instance?.RegisterLNS();

    public void FireBaseNotification(string title, string body)
    {
        if (LNSHandler.instance is { } lns) lns.FireBaseNotification(title, body);
        else Log.Info("A push notification came before the notification handler");
    }

    /// <summary>
    /// Only the settings box is answered here. Other flags go to the wrapped owner, and without one
    /// the answer is false.
    /// </summary>
    public bool IsOn(string flag) =>
        flag == BoxFlag ? PushNotificationHandler.instance?.GetActiveStatePushNotificationBox() == true : others?.IsOn(flag) == true;

    public void Run(string operation)
    {
        if (operation == BoxClose) PushNotificationHandler.instance?.HidePushNotificationBox();
        else others?.Run(operation);
    }

    // ---- The run-long object: the handler, its banner and the system question ----

    public static void CreateRunLong()
    {
        // Comes first so that the permission looked up at the end of this method is already
        // registered.
        RegisterDevice();
        var root = GameObject.CreateUI(RootName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var lns = root.AddComponent<LNSHandler>();
        // A second copy has removed itself.
        if (root.IsDestroyed) return;
        lns.banner = BuildBanner(root.Transform);
        var dialog = BuildSystemDialog(root.Transform);
        // Only the desktop permission is given this dialog; another implementation keeps its own
        // way of asking.
        if (Owners.Find<INotificationPermission>() is DesktopNotificationPermission permission) permission.Ask = dialog.Show;
    }

    public const string BannerCard = "Banner";

    static NotificationBanner BuildBanner(Transform parent)
    {
        // The component sits on the root, not on the card, so hiding the card doesn't switch the
        // banner's own code off with it.
        var banner = parent.GameObject.AddComponent<NotificationBanner>();
        var card = Node(BannerCard, parent);
        var rt = card.RectTransform!;
        // Anchor and pivot are both at the top centre, so the offset of -24 puts the card's top
        // edge 24 units below the top of the screen, whatever the height.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(660, 132);
        rt.AnchoredPosition = new Vector2(0, -24);
        Img(card, Art("panel"), Color.FromHex("#FFFFFF"), sliced: true, border: 0.8f);
        card.AddComponent<Button>().OnClick.AddListener(banner.OnTap);
        var icon = Picture(card.Transform, "Icon", TrySprite("Menu/bell"), Gold, -270, 0, 84, 84);
        icon.PreserveAspect = true;
        // The icon and texts ignore raycasts so that a tap anywhere on the card reaches its
        // button.
        icon.RaycastTarget = false;
        var app = UiKit.Text(card.Transform, "App", "Tollaby", 20, Muted, 40, 42, 520, 28, bold: true, align: TextAnchor.MiddleLeft);
        app.RaycastTarget = false;
        banner.titleText = UiKit.Text(card.Transform, "Title", "", 28, Ink, 40, 8, 520, 40, bold: true, align: TextAnchor.MiddleLeft);
        banner.titleText.RaycastTarget = false;
        banner.messageText = UiKit.Text(card.Transform, "Message", "", 24, Ink, 40, -34, 520, 36, align: TextAnchor.MiddleLeft);
        banner.messageText.RaycastTarget = false;
        banner.card = card;
        // Hidden only after the banner holds its card and texts, which it fills in for each
        // message.
        card.SetActive(false);
        return banner;
    }

    public const string SystemDialog = "SystemPermissionDialog";

    static SystemPermissionDialog BuildSystemDialog(Transform parent)
    {
        // On the root for the same reason as the banner: the box below is what gets hidden and
        // shown.
        var dialog = parent.GameObject.AddComponent<SystemPermissionDialog>();
        var box = Node(SystemDialog, parent);
        box.RectTransform!.Stretch();
        // A stretched, spriteless image that darkens the whole screen behind the question.
        Img(box, null, new Color(0f, 0f, 0f, 0.55f));
        var card = Card(box.Transform, "Box", 0, 0, 600, 500, out var title, Night);
        SetTerm(title, "Notifications", TextStyle.Bold);
        var ask = UiKit.Text(card, "Message", "", 30, Ink, 0, 90, 520, 140, bold: true);
        ask.Wrap = true;
        SetTerm(ask, "NotificationSystemAsk", TextStyle.Bold);
        Answer(card, "BtnAllow", "Allow", Green, -40, dialog, NotificationPermissionAnswer.Granted);
        Answer(card, "BtnDeny", "Don't allow", Orange, -130, dialog, NotificationPermissionAnswer.Denied);
        // Smaller than the two answers above. Its centre at -205 and height of 56 span -177 to
        // -233, just below the second button, which ends at -168, and inside the card's lower edge
        // at -250.
        Answer(card, "BtnNeverAsk", "Don't ask again", Muted, -205, dialog, NotificationPermissionAnswer.DeniedForGood, 380, 56, 24);
        dialog.box = box;
        box.SetActive(false);
        return dialog;
    }

    static void Answer(Transform card, string name, string term, Color color, float y, SystemPermissionDialog dialog, NotificationPermissionAnswer a,
        float w = 380, float h = 76, float size = 30)
    {
        var b = UiKit.Button(card, name, color, 0, y, w, h, out var caption, size);
        SetTerm(caption, term, TextStyle.Bold);
        // Each call captures its own answer value, so the three buttons share this code and still
        // report different answers.
        b.OnClick.AddListener(() => dialog.Answer(a));
    }
}
