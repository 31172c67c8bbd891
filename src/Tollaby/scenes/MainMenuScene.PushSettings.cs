/*
 * Builds two separate popups: the box of notification switches and the popup that asks for
 * notification permission. Each switch row pairs a notification type with a Toggle in a
 * PushNotificationData, which the box's PushNotificationHandler keeps in a list; a changed switch
 * is reported to that handler, and Save calls it too. The permission popup is made hidden and
 * given as a template to a NotificationPermissionHandler, along with the popup queue. SwitchKnob
 * keeps each knob in step with its toggle.
 */
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.menu;
using Tollaby.social;
using Tollaby.toolkit;
using Orvexa.Localization;

using static Tollaby.toolkit.PopupKit;

namespace Tollaby.scenes;

// The notification settings box (from the settings panel) and the notification permission popup.
public static partial class MainMenuScene
{
    /// <summary>
    /// Must agree with the name given to TitledPopup in the builder below, or lookups by this path
    /// fail.
    /// </summary>
    public const string PushBoxPath = "Canvas/PushNotificationBox";
    public const string PermissionPopupName = "NotificationPermissionPopUp";
    /// <summary>
    /// The distance from one row to the next; a row itself is 8 less, which leaves a gap between
    /// neighbours.
    /// </summary>
    const float SwitchRowHeight = 78;

    /// <summary>The switches in the box's order, with their captions.</summary>
    public static readonly (PUSH_NOTIFICATION_TYPE type, string term)[] PushSwitches =
    [
        (PUSH_NOTIFICATION_TYPE.Challenge, "Challenges"),
        (PUSH_NOTIFICATION_TYPE.PlayerOnline, "Buddy Online"),
        (PUSH_NOTIFICATION_TYPE.Missions, "Missions"),
        (PUSH_NOTIFICATION_TYPE.SpinWheel, "Free Spin"),
        (PUSH_NOTIFICATION_TYPE.DailyBonus, "Daily Bonus"),
        (PUSH_NOTIFICATION_TYPE.Others, "Reminders"),
        (PUSH_NOTIFICATION_TYPE.Gpay, "Offers"),
    ];

    static void BuildPushSettings(Transform c, PopupUIHandler queue)
    {
        BuildPushNotificationBox(c);
        BuildPermissionPopup(c, queue);
    }

    static PushNotificationHandler BuildPushNotificationBox(Transform c)
    {
        // The height grows with the number of switches. Seven rows give 7 * 78 + 260 = 806, so the
        // first row is centred at 403 - 120 = 283 and the last at 283 - 468 = -185. Save is
        // centred at -333, and the spare 260 is what keeps the title and Save clear of the rows.
        float h = PushSwitches.Length * SwitchRowHeight + 260;
        var card = TitledPopup(c, "PushNotificationBox", "BG_Box", 620, h, UiKit.Header, "Notifications", out var root);
        var handler = root.AddComponent<PushNotificationHandler>();
        handler.pushNotificationBox = root;
        float top = h / 2 - 120;
        for (int i = 0; i < PushSwitches.Length; i++)
        {
            var (type, term) = PushSwitches[i];
            handler.pushNotificationsToggleList.Add(SwitchLine(card, type, term, top - i * SwitchRowHeight, handler));
        }
        var save = UiKit.Button(card, "SaveBtn", UiKit.Green, 0, -h / 2 + 70, 260, 84, out var saveText, 32);
        UiKit.SetTerm(saveText, "Save", TextStyle.Bold);
        save.OnClick.AddListener(handler.OnSavePushNotificationSettings);
        // Save starts hidden, and nothing in this builder shows it again; the switches report
        // their changes to the handler through OnSwitchChanged.
        save.GameObject.SetActive(false);
        UiKit.RoundButton(card, "BtnClose", UiKit.Red, 620 / 2f - 34, h / 2f - 22, 76, "×", 48)
            .OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); handler.HidePushNotificationBox(); });
        root.SetActive(false);
        return handler;
    }

    /// <summary>A caption and a slide switch: the green track with its knob on the right shows while on.</summary>
    static PushNotificationData SwitchLine(Transform card, PUSH_NOTIFICATION_TYPE type, string term, float y, PushNotificationHandler handler)
    {
        var row = UiKit.Node("Switch_" + type, card);
        row.RectTransform!.Centre(0, y, 540, SwitchRowHeight - 8);
        var caption = UiKit.Text(row.Transform, "Caption", "", 30, UiKit.Ink, -80, 0, 360, 60, bold: true, align: TextAnchor.MiddleLeft);
        UiKit.SetTerm(caption, term, TextStyle.Bold);
        // The track is the only part that takes clicks. The green layer and the knob lie over it
        // with RaycastTarget off, so a press on either still reaches the Toggle on the track.
        var track = UiKit.Picture(row.Transform, "Toggle", UiKit.Art("button"), UiKit.Muted, 200, 0, 120, 58, sliced: true, border: 0.72f);
        var on = UiKit.Picture(track.Transform, "On", UiKit.Art("button"), UiKit.Green, 0, 0, 120, 58, sliced: true, border: 0.72f);
        on.RaycastTarget = false;
        // Placed at the off position, 30 left of centre. At 46 wide it stops 7 short of the
        // track's end on either side.
        var knob = UiKit.Picture(track.Transform, "Knob", UiKit.Art("circle"), Color.White, -30, 0, 46, 46);
        knob.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = on;
        var slide = knob.GameObject.AddComponent<SwitchKnob>();
        slide.toggle = toggle;
        var data = row.AddComponent<PushNotificationData>();
        data.pushNotificationType = type;
        data.toggle = toggle;
        // The new value is dropped: the handler learns only that some switch changed, and the
        // states are there to read from the toggles in its list.
        toggle.OnValueChanged.AddListener(_ => handler.OnSwitchChanged());
        return data;
    }

    static NotificationPermissionHandler BuildPermissionPopup(Transform c, PopupUIHandler queue)
    {
        const float w = 620, h = 560;
        var card = TitledPopup(c, PermissionPopupName, "BG", w, h, UiKit.Header, "Notifications", out var root);
        var bell = UiKit.Picture(card, "Bell", UiKit.TrySprite("Menu/bell"), UiKit.Gold, 0, 120, 120, 120);
        bell.PreserveAspect = true;
        bell.RaycastTarget = false;
        var popup = root.AddComponent<NotificationPermissionPopUp>();
        popup.lmMsg = UiKit.Text(card, "Message", "", 30, UiKit.Ink, 0, -10, 540, 130, bold: true);
        popup.lmMsg.Wrap = true;
        // These are localisation keys, not texts; the label above stays empty until one of them is
        // put to use.
        popup.popMsgKey.AddRange(["NotificationPermissionMsg1", "NotificationPermissionMsg2"]);
        popup.btnYes = UiKit.Button(card, "BtnYes", UiKit.Green, 110, -h / 2 + 80, 200, 84, out var yes, 32);
        UiKit.SetTerm(yes, "Yes", TextStyle.Bold);
        popup.btnYes.OnClick.AddListener(popup.OnClickYes);
        popup.btnClose = UiKit.Button(card, "BtnLater", UiKit.Orange, -110, -h / 2 + 80, 200, 84, out var later, 32);
        UiKit.SetTerm(later, "Later", TextStyle.Bold);
        popup.btnClose.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); popup.OnClickClose(); });
        // Stays hidden here because it serves as the handler's template.
        root.SetActive(false);

        var handlerObj = UiKit.Node(nameof(NotificationPermissionHandler), c);
        // Switched off before the component is added, as on an active object it could be enabled
        // while popupTemplate and queue are still null.
        handlerObj.SetActive(false);
        var handler = handlerObj.AddComponent<NotificationPermissionHandler>();
        handler.popupTemplate = popup;
        handler.queue = queue;
        // Enabled once wired, so it listens to the queue from the start.
        handlerObj.SetActive(true);
        return handler;
    }
}

/// <summary>The switch's knob sits right while on, left while off.</summary>
public sealed class SwitchKnob : Component
{
    const float Offset = 30;
    public Toggle? toggle;

    protected override void OnLateUpdate()
    {
        // Reading the toggle each frame, instead of listening to it, also catches values set from
        // code. The position is written only when it differs, and the exact float comparison holds
        // because x only takes the two values assigned here.
        if (toggle is null || RectTransform is not { } rt) return;
        float x = toggle.IsOn ? Offset : -Offset;
        if (rt.AnchoredPosition.X != x) rt.AnchoredPosition = new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
    }
}
