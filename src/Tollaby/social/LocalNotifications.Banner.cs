using Tollaby.Engine;

namespace Tollaby.social;

/// <summary>
/// A delivered notice shown at the top of the screen, one at a time. Tapping it acts on the notice as a
/// tap on a phone's notification would; it also goes by itself after a few seconds.
/// </summary>
public sealed class NotificationBanner : Component
{
    public const float ShowSeconds = 5f;
    const string HideCall = "HideBanner";

    public GameObject? card;
    public Label? titleText, messageText;

    readonly Queue<LocalNotice> waiting = new();
    LocalNotice? current;

    public LocalNotice? Current => current;
    public bool IsShown => card is { ActiveSelf: true };

    public void Show(LocalNotice notice)
    {
        if (current is not null)
        {
            waiting.Enqueue(notice);
            return;
        }
        current = notice;
        if (titleText is not null) titleText.Text = notice.title;
        if (messageText is not null)
        {
            messageText.Text = notice.text;
            messageText.GameObject.SetActive(notice.text.Length > 0);
        }
        card?.SetActive(true);
        Invoke(HideCall, Next, ShowSeconds);
    }

    public void OnTap()
    {
        if (current is not { } tapped) return;
        HideAll();
        LNSHandler.OnAction(tapped.id);
    }

    public void HideAll()
    {
        waiting.Clear();
        current = null;
        CancelInvoke(HideCall);
        card?.SetActive(false);
    }

    void Next()
    {
        current = null;
        card?.SetActive(false);
        if (waiting.TryDequeue(out var n)) Show(n);
    }
}
