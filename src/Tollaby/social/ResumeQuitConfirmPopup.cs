using Tollaby.Engine;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.toolkit;

namespace Tollaby.social;

/// <summary>
/// The main menu's question when a room link names another room while the player's own online game still
/// runs on the server: resume that game (the link is dropped), or quit it and join the link's room.
/// Closing it without an answer (its cross or the back key) drops the link and leaves the game running.
/// It comes through the menu's popup queue and holds the one-popup gate while it shows.
/// </summary>
public sealed class ResumeQuitConfirmPopup : Component
{
    public const string RunningTerm = "Your last game is still running.", QuestionTerm = "Quit it to join the room of this link?";

    public static ResumeQuitConfirmPopup? instance { get => Owners.Find<ResumeQuitConfirmPopup>(); set => Owners.Set(value); }

    public Button? btnResume, btnQuit, btnClose;
    public Label? txtCode;
    bool showing, answered;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        btnResume?.OnClick.AddListener(OnClickResume);
        btnQuit?.OnClick.AddListener(OnClickQuit);
        btnClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnDisable()
    {
        btnResume?.OnClick.RemoveListener(OnClickResume);
        btnQuit?.OnClick.RemoveListener(OnClickQuit);
        btnClose?.OnClick.RemoveListener(OnClickClose);
        // Put away without an answer (the back key takes it off the stack): the link goes, the game stays.
        if (showing && !answered) DropLink();
        showing = false;
    }

    static bool Asked() =>
        ChallengeLinkHandler.Instance is { deepShareRoom.isDeepLinked: true } && MySocketManager.instance is { isGameResumeFromServerSide: true };

    /// <summary>Run by the menu's queue with the gate taken: shows while the question still stands, else frees the gate.</summary>
    public void ShowPopup()
    {
        if (!Asked())
        {
            Owners.Find<IPopupGate>()?.FreePopupGate();
            ChallengeLinkHandler.Instance?.ResumeOrQuitNotAsked();
            return;
        }
        answered = false;
        showing = true;
        if (txtCode is not null) txtCode.Text = ChallengeLinkHandler.Instance!.deepShareRoom.roomCode;
        if (PopupManager.Instance is { } stack) stack.AddToStack(GameObject);
        else GameObject.SetActive(true);
    }

    public bool IsPopupOn() => showing && GameObject.ActiveInHierarchy;

    void Close()
    {
        answered = true;
        showing = false;
        Owners.Find<IPopupGate>()?.FreePopupGate();
        if (PopupManager.Instance is { } stack) stack.RemoveFromStack(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>No answer: the link is dropped.</summary>
    public void OnClickClose()
    {
        if (!showing) return;
        Close();
        DropLink();
    }

    static void DropLink()
    {
        Log.Info("DeepLink: resume-or-quit closed without an answer; the link is dropped");
        DeepLinkManager.Instance?.ResetDeepLinkConnection();
    }

    public void OnClickResume()
    {
        if (!showing) return;
        Close();
        ChallengeLinkHandler.Instance?.ResumeRunningGameForLink();
    }

    public void OnClickQuit()
    {
        if (!showing) return;
        Close();
        ChallengeLinkHandler.Instance?.QuitRunningGameForLink();
    }
}
