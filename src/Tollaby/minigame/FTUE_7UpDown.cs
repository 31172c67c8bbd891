using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.minigame;

/// <summary>
/// The first-use tutorial of 7 Up Down: a dark overlay, the highlight of each step (choose, bet, roll)
/// and a pointing hand. The game screen advances it; it is stored as seen at the first roll sent.
/// </summary>
public sealed class FTUE_7UpDown : Component
{
    public const string OverlayPath = "GamePlay/GameScreen/ImgBg/ImgBlackScreen";
    public const string HandPath = "GamePlay/GameScreen/ImgBg/TouchHand";

    /// <summary>The highlight of each step, set on the scene.</summary>
    public readonly List<GameObject> steps = new();
    readonly Transform?[] stepPos = new Transform?[3];
    GameObject? overlay, hand, optionHeader;
    Button? ftueButton;
    public int stepIndex;
    public bool isInitialized;
    bool firstFrameDone;

    static readonly string[] StepMarkers =
    [
        "GamePlay/GameScreen/ImgBg/ToggleGroup/TogglePos",
        "GamePlay/GameScreen/ImgBg/Bet/BetPos",
        "GamePlay/GameScreen/ImgBg/DiceRoll/RollPos",
    ];

    protected override void OnCreate() => Load();

    void Load()
    {
        if (isInitialized) return;
        var t = Transform;
        for (int i = 0; i < StepMarkers.Length; i++) stepPos[i] = t.Find(StepMarkers[i]);
        overlay = t.Find(OverlayPath)?.GameObject;
        hand = t.Find(HandPath)?.GameObject;
        optionHeader = t.Find("GamePlay/GameScreen/ImgBg/ToggleGroup/Header")?.GameObject;
        ftueButton = t.Find("GamePlay/GameScreen/BtnFTUE")?.GameObject.GetComponent<Button>();
        isInitialized = true;
    }

    static bool Seen => GameProperties.isFTUESeen_7UpDown == 1;

    protected override void OnEnable()
    {
        Load();
        if (Seen) ClosePanel();
        if (ftueButton is not null) ftueButton.Interactable = true;
        Owners.Get<IGameManagerEvents>().onEscKey += OnClickClose;
    }

    protected override void OnDisable() => Owners.Find<IGameManagerEvents>()?.onEscKey -= OnClickClose;

    // Once per load of the main menu: the overlay goes up the first frame after the first opening.
    protected override void OnUpdate()
    {
        if (firstFrameDone) return;
        firstFrameDone = true;
        if (Seen || overlay is null) return;
        PopupManager.Instance?.AddToStack(overlay);
        hand?.SetActive(true);
    }

    public void ShowStep()
    {
        Load();
        if (Seen) return;
        if (stepIndex >= steps.Count)
        {
            ClosePanel();
            return;
        }
        if (ftueButton is not null) ftueButton.Interactable = false;
        overlay?.Transform.SetAsLastSibling();
        for (int i = 0; i <= stepIndex && i < steps.Count; i++) steps[i].Transform.SetAsLastSibling();
        optionHeader?.Transform.SetAsLastSibling();
        if (hand is not null && stepPos[stepIndex] is { } marker)
        {
            hand.Transform.Position = marker.Position;
            hand.Transform.Rotation = marker.Rotation;
            hand.Transform.SetAsLastSibling();
            hand.GetComponent<HandPoint>()?.Restart();
        }
        stepIndex++;
    }

    void ClosePanel()
    {
        GameProperties.isFTUESeen_7UpDown = 1;
        if (overlay is not null) PopupManager.Instance?.RemoveFromStack(overlay);
        hand?.SetActive(false);
        if (ftueButton is not null) ftueButton.Interactable = true;
    }

    /// <summary>Replays from step 0: the stored flag goes back to unseen.</summary>
    public void Init()
    {
        Load();
        GameProperties.isFTUESeen_7UpDown = 0;
        stepIndex = 0;
        if (overlay is not null) PopupManager.Instance?.AddToStack(overlay);
        hand?.SetActive(true);
    }

    /// <summary>Skipped: the panel goes away but the tutorial is not stored as seen.</summary>
    public void OnSkip()
    {
        if (ftueButton is not null) ftueButton.Interactable = true;
        hand?.SetActive(false);
        if (overlay is not null) PopupManager.Instance?.RemoveFromStack(overlay);
    }

    public void OnClickClose()
    {
        if (IsShowingFTUE()) OnSkip();
    }

    public bool IsShowingFTUE() => hand is { ActiveSelf: true };
}
