using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.Platform;
using Tollaby.Platform.Share;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>Where a share is shown on the desktop, which has no share sheet of its own.</summary>
public interface ISharePanel
{
    /// <summary>Shows what is shared: the text, and the picture when there is one.</summary>
    void Show(string subject, string text, string? picturePath);
}

/// <summary>
/// The desktop's share sheet: a panel over every scene showing what is shared (the picture and the text),
/// with Copy (the text to the clipboard) and Open in mail (a mail with the subject and the text, through the
/// link opener). Nothing leaves the app until the player picks one.
/// </summary>
public sealed class SharePanel : Component, ISharePanel
{
    public const string CopiedTerm = "Copied!", MailTerm = "Opening your mail app...";
    /// <summary>The largest picture file shown: the app's own screenshot is far smaller.</summary>
    public const long MaxPictureBytes = 16 * 1024 * 1024;

    public Label? txtText;
    public Image? imgPicture;
    public GameObject? pictureFrame;
    public Button? btnCopy, btnMail, btnClose;
    public string subject = "", text = "";
    public string? picturePath;
    /// <summary>Where the text sits when there is no picture, and beside one.</summary>
    public RectTransform? textBox;
    public Vector2 textWithPicture, textAlone;
    Sprite? picture;

    public static SharePanel? instance => Owners.Find<SharePanel>();

    protected override void OnCreate()
    {
        Owners.Set(this);
        Run.Current.Services.Set<ISharePanel>(this);
    }

    protected override void OnEnable()
    {
        btnCopy?.OnClick.AddListener(OnClickCopy);
        btnMail?.OnClick.AddListener(OnClickMail);
        btnClose?.OnClick.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        btnCopy?.OnClick.RemoveListener(OnClickCopy);
        btnMail?.OnClick.RemoveListener(OnClickMail);
        btnClose?.OnClick.RemoveListener(Hide);
    }

    protected override void OnDestroy()
    {
        if (Owners.Find<SharePanel>() == this) Owners.Set<SharePanel>(null);
        if (Owners.Find<ISharePanel>() == this) Run.Current.Services.Set<ISharePanel>(null);
        picture?.Dispose();
    }

    public bool IsShown => GameObject.ActiveSelf;

    public void Show(string subject, string text, string? picturePath)
    {
        this.subject = subject;
        this.text = text;
        this.picturePath = picturePath;
        if (txtText is not null) txtText.Text = text;
        picture?.Dispose();
        picture = picturePath is null ? null : LoadPicture(picturePath);
        if (imgPicture is not null) imgPicture.Sprite = picture;
        pictureFrame?.SetActive(picture is not null);
        if (textBox is not null)
        {
            var size = picture is not null ? textWithPicture : textAlone;
            textBox.SizeDelta = size;
            textBox.AnchoredPosition = new Vector2(0, picture is not null ? -110 : 60);
            if (txtText?.RectTransform is { } label) label.SizeDelta = size - new Vector2(30, 20);
        }
        if (IsShown) return;
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    static Sprite? LoadPicture(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxPictureBytes) return null;
            return Sprite.Decode(File.ReadAllBytes(path), "shared picture", new Vector2(0.5f, 0.5f));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Share: the picture could not be read (" + e.GetType().Name + ")");
            return null;
        }
    }

    public void Hide()
    {
        if (!IsShown) return;
        if (PopupManager.Instance is { } stack && stack.openPopups.Contains(GameObject)) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>The text goes to the clipboard; the panel stays for a mail too.</summary>
    public void OnClickCopy()
    {
        if (text.Length == 0) return;
        bool copied = Owners.Get<IClipboard>().SetText(text);
        Log.Info("Share: text copied " + copied);
        if (copied) GameManager._obj?.ShowToastNewLocalize(CopiedTerm, null, []);
    }

    /// <summary>A mail with the subject and the text (a mail link carries no picture), and the panel closes.</summary>
    public void OnClickMail()
    {
        ShareService.Current.SendEmail("", subject, text);
        GameManager._obj?.ShowToastNewLocalize(MailTerm, null, []);
        Hide();
    }
}
