using System.Numerics;
using Orvexa.Localization;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// The general notice over the online match, where no header controller lives: a notice about the table
/// that comes while the player sits at it (the coins of a called-off table returned, a result decided
/// while away) shows here, and its OK takes the player home when the notice asks for that.
/// </summary>
public sealed class MatchNotice : Component
{
    public const string CanvasName = "MatchNoticeCanvas";
    /// <summary>Above the match, its reconnecting screen and its popups; below the toast.</summary>
    public const int SortOrder = 960;

    static MatchNotice? _current { get => Owners.Find<MatchNotice>(); set => Owners.Set(value); }

    /// <summary>The notice of the match scene that is open, if any.</summary>
    public static MatchNotice? Current => _current is { IsDestroyed: false } n ? n : null;

    public GameObject? popup;
    public Label? title, message;
    public bool isOn;

    protected override void OnCreate() => _current = this;

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    public void Show(string titleText, string messageText, bool useLanguageFonts)
    {
        if (popup is null) return;
        if (title is not null) title.Text = titleText ?? "";
        if (message is not null) message.Text = messageText ?? "";
        if (useLanguageFonts)
        {
            if (title is not null) title.Font = LocalizationManager.GetFontData(TextStyle.Header, TextModule.Default).font;
            if (message is not null) message.Font = LocalizationManager.GetFontData(TextStyle.Normal, TextModule.Default).font;
        }
        isOn = true;
        Scale(1, Ease.OutBack);
        // Such a notice comes with new totals (the entry returned, a prize), taken right after it is shown:
        // the table's coin box shows them once they are.
        CancelInvoke(nameof(RefreshTableCoins));
        Invoke(nameof(RefreshTableCoins), RefreshTableCoins, 0f);
    }

    static void RefreshTableCoins() => Tollaby.snl.GameControllerSNL._obj?.ShowTotolChips();

    public void Hide()
    {
        isOn = false;
        Scale(0, Ease.InBack);
        if (GameManager._obj is { goToHomeAfterHideGeneralPopup: true } gm)
        {
            gm.goToHomeAfterHideGeneralPopup = false;
            gm.GoToMainMenu();
        }
    }

    void Scale(float to, Ease ease)
    {
        if (popup is null || popup.IsDestroyed) return;
        Tweens.Kill(popup.Transform);
        if (to > 0) popup.SetActive(true);
        popup.Transform.ScaleTo(to, 0.25f).SetEase(ease).SetUnscaled();
    }

    /// <summary>The notice's canvas, its dimmed screen and card, closed (scale 0).</summary>
    public static MatchNotice Build()
    {
        var root = GameObject.CreateUI(CanvasName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var notice = root.AddComponent<MatchNotice>();
        var screen = UiKit.Node("GeneralNotificationPopup", root.Transform);
        screen.RectTransform!.Stretch();
        UiKit.Img(screen, null, new Color(0.04f, 0.05f, 0.14f, 0.72f));
        screen.Transform.LocalScale = Vector3.Zero;
        var card = UiKit.Card(screen.Transform, "Card", 0, 0, 640, 560, out var title, UiKit.Header);
        var box = UiKit.Node("MessageBox", card);
        box.RectTransform!.Centre(0, 20, 560, 330);
        var message = UiKit.Text(box.Transform, "Message", "", 32, UiKit.Ink, 0, 0, 560, 330);
        message.Wrap = true;
        message.MinSize = 20;
        var ok = UiKit.Button(card, "BtnOk", UiKit.Green, 0, -206, 240, 92, out var caption, 34);
        UiKit.SetTerm(caption, "OK", TextStyle.Bold);
        ok.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); notice.Hide(); });
        notice.popup = screen;
        notice.title = title;
        notice.message = message;
        return notice;
    }
}
