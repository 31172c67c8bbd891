using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>Shares a picture of the screen by e-mail (the share service of the social screens).</summary>
public interface IScreenshotMail
{
    void ShareScreenshotEmail(string subject, string msg, string[] emails, string appPackageId);
}

/// <summary>
/// A feedback button of the match: its two pictures start hidden, and a tap (once <see cref="AddListener"/>
/// has wired it) shares a picture of the screen by e-mail with the component's subject, message and recipients.
/// </summary>
public sealed class IngameFeedback : Component
{
    public const string BuiltInSubject = "Hello";
    public const string BuiltInMessage = "Write your feedback here.";

    public Button? btnFeedback;
    public GameObject? imgSmall, imgBig, contactUsPanel;
    public string img_path = "";
    public List<string> email = new();
    public string sub = BuiltInSubject, message = BuiltInMessage, appPackageId = "";

    protected override void OnCreate()
    {
        LoadReferences();
        CheckGameMode();
    }

    public void LoadReferences()
    {
        btnFeedback ??= GetComponent<Button>();
        imgSmall ??= Transform.Find("ImgSmall")?.GameObject;
        imgBig ??= Transform.Find("ImgBig")?.GameObject;
    }

    /// <summary>Both pictures hide in every mode.</summary>
    public void CheckGameMode()
    {
        imgSmall?.SetActive(false);
        imgBig?.SetActive(false);
    }

    public void AddListener()
    {
        btnFeedback?.OnClick.RemoveListener(OnClickButton);
        btnFeedback?.OnClick.AddListener(OnClickButton);
    }

    public void OnClickButton() => Owners.Get<IScreenshotMail>().ShareScreenshotEmail(sub, message, email.ToArray(), appPackageId);
}
