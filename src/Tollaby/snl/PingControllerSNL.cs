using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// The tap area of a token (child 3). It is switched on only after a provisional roll; a tap then
/// starts the move at once. In local matches a tap does nothing.
/// </summary>
public sealed class PingControllerSNL : Component, IPointerClickHandler, IPointerDownHandler
{
    /// <summary>The seat of the token, 1 to 6; 0 means no theme token.</summary>
    public int PING_TYPE;
    public bool themeApply, b_isPingActive;

    public void OnPointerDown(PointerEventData e) => OnTapToken();
    public void OnPointerClick(PointerEventData e) { }

    public void OnTapToken()
    {
        if (GameControllerSNL._obj is not { } game || game.bExitPopupOn || Owners.Get<IGiftScreen>().isGiftScreenOn
            || Owners.Get<ISkipTurnNotice>().isSkipTurnPopupOn || Owners.Get<ICompUndo>().IsVideoPopupShowing()) return;
        if (GameManager._obj is { b_isComVsMe: true })
        {
            if (!Owners.Get<ICompUndo>().OnTokenTap()) return;
            game.ActivateDice(0f);
            GameObject.SetActive(false);
        }
        else if (GameControllerSNL.IsOnline) Owners.Get<IOnlineTokenTap>().OnTokenTap(game, this);
    }

    /// <summary>Listens for the scene's theme, whose token animation the token then plays.</summary>
    public void LoadReferences()
    {
        if (themeApply || PING_TYPE < 1 || Tollaby.themes.InGameThemeManager.GetInstance() is not { } manager) return;
        themeApply = true;
        manager.AddThemeUpdateDel(ThemeUpdated);
    }

    protected override void OnCreate() => LoadReferences();

    protected override void OnDestroy()
    {
        if (themeApply) Tollaby.themes.InGameThemeManager.GetInstance()?.RemoveThemeUpdateDel(ThemeUpdated);
    }

    /// <summary>The token's picture plays the frames of the pack's token animation of its colour.</summary>
    public void ThemeUpdated(Tollaby.themes.ABDataPack pack)
    {
        int colour = ((GameManager._obj?.TOKEN_SELECTED ?? 0) + PING_TYPE - 1) % 4;
        var picture = GameObject.Transform.Parent?.Find(PING_TYPE <= 4 ? "token" : "token" + PING_TYPE)?.GameObject.GetComponent<SpriteRenderer>();
        if (picture is null || PING_TYPE > pack.animToken.Length || pack.animToken[PING_TYPE <= 4 ? colour : PING_TYPE - 1]?.root.sprite is not { } anim
            || !pack.dictSprites.TryGetValue(anim.sheet, out var frames) || frames.Length == 0) return;
        var player = picture.GameObject.GetOrAddComponent<WorldSheetPlayer>();
        player.frames = frames;
        player.fps = anim.fps;
    }
}

/// <summary>Cycles a scene picture through sheet frames.</summary>
public sealed class WorldSheetPlayer : Component
{
    public Tollaby.Engine.Graphics.Sprite[] frames = [];
    public float fps = 2;
    float time;

    protected override void OnUpdate()
    {
        if (frames.Length == 0 || GetComponent<SpriteRenderer>() is not { } r) return;
        time += Time.DeltaTime;
        r.Sprite = frames[(int)(time * fps) % frames.Length];
    }
}
