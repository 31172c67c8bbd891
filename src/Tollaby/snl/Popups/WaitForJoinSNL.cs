using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>The online match scene's waiting panel: covers the board until the socket hub starts the game.</summary>
public sealed class WaitForJoinSNL : Component
{
    static WaitForJoinSNL? _instance { get => Owners.Find<WaitForJoinSNL>(); set => Owners.Set(value); }

    /// <summary>The scene's panel; a holder named "WaitForJoinSNL" is made when there is none.</summary>
    public static WaitForJoinSNL Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = GameObject.FindFirstOfType<WaitForJoinSNL>() ?? new GameObject("WaitForJoinSNL").AddComponent<WaitForJoinSNL>();
            return _instance;
        }
    }

    public GameObject? waitingScreen;
    public Camera? mainCam;
    /// <summary>The match controller on the same object, enabled when the game starts.</summary>
    public Component? matchController;

    protected override void OnCreate()
    {
        _instance = this;
        mainCam ??= Camera.Main;
        var ratio = Owners.Get<IDeviceClass>().AspectRatioOf(Screen.Width, Screen.Height);
        if (ratio == (3, 4) && mainCam is not null) mainCam.Transform.Position = new Vector3(0, -1.2f, -10);
        if (ratio == (18, 37) && Camera.Main is { } cam) cam.OrthographicSize = 5.5f;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void StartGame()
    {
        if (waitingScreen is null) return;
        waitingScreen.SetActive(false);
        if (matchController is not null) matchController.Enabled = true;
        Enabled = false;
    }
}

/// <summary>A waiting panel that no code opens; kept for scenes that carry it.</summary>
public sealed class WaitForJoin : Component
{
    static WaitForJoin? _instance { get => Owners.Find<WaitForJoin>(); set => Owners.Set(value); }

    public static WaitForJoin Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            _instance = GameObject.FindFirstOfType<WaitForJoin>() ?? new GameObject("WaitForJoin").AddComponent<WaitForJoin>();
            return _instance;
        }
    }

    public GameObject? waitingScreen;
    public List<Button> playerPositions = new();

    protected override void OnCreate()
    {
        _instance = this;
        if (GameManager._obj is { } gm) gm.b_RTM_Enemy_joined = false;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void NotJoined() => StartGame();

    public void StartGame()
    {
        CancelInvoke(nameof(NotJoined));
        if (waitingScreen is null) return;
        waitingScreen.SetActive(false);
        Enabled = false;
    }
}
