using System.Collections;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

// What the result screens of every mode ask the controller: the fireworks, the camera under the
// result, the themed background and the undo popups that must not stay over a result.
public partial class GameControllerSNL
{
    /// <summary>Where the fireworks show: a layer on the match canvas above the result panels.</summary>
    public RectTransform? fireworksLayer;
    /// <summary>The still firework picture shown on devices that cannot afford the particles.</summary>
    public GameObject? FireworksStatic;
    /// <summary>The themed background (moved under a result).</summary>
    public GameObject? bg_game;

    /// <summary>Fireworks stand on a row at x = 1.5 i − 3, just below the camera's view.</summary>
    public const float FireworkSpacing = 1.5f, FireworkFirstX = -3f, FireworkCameraY = -4.5f;

    public void MultiplayerResultScreenManagerFireWorksEnumeratorCall() => StartFireworks();

    // The second before the fireworks, then the fireworks, and the still picture's call: made with the controller,
    // not in the frame a match ends in.
    WaitThen? fireworksAfter;
    Action? delayFireworksImage;

    void MakeFireworksWait()
    {
        fireworksAfter = new WaitThen(SetOffFireworks) { Routine = IdleRoutine() };
        delayFireworksImage = DelayFireworksImage;
    }

    /// <summary>After 1 s: that many fireworks in random templates' looks, or the still picture on a device without them.</summary>
    public void StartFireworks()
    {
        if (fireworksAfter is null) MakeFireworksWait();
        fireworksAfter!.Routine = RestartRoutine(fireworksAfter.Routine, fireworksAfter.Begin(1f));
    }

    void SetOffFireworks()
    {
        MadeWhenShown.Ensure(fireworksLayer?.GameObject);
        int count = ThirdParties.i?.Number_of_fireworks ?? 0;
        if (count <= 0)
        {
            Invoke(nameof(DelayFireworksImage), delayFireworksImage!, 0.35f);
            return;
        }
        if (fireworksLayer is null) return;
        SoundManager._obj?.PlayFireworksSound();
        // The run's fireworks: made at its first celebration and lent to each match that celebrates.
        var kept = MatchCelebration.Kept;
        for (int i = 0; i < count; i++)
            kept.ShowFirework(i, fireworksLayer, Random.Shared.Next(MatchCelebration.Colours),
                CameraOffsetOnLayer(new Vector2(FireworkSpacing * i + FireworkFirstX, FireworkCameraY)));
    }

    /// <summary>
    /// A point given relative to the main camera (world units), on the firework layer: the world draws
    /// under the screen panels, so the fireworks ride the camera on the canvas instead.
    /// </summary>
    public Vector2 CameraOffsetOnLayer(Vector2 offset)
    {
        float pixelsPerUnit = Camera.Main?.PixelsPerUnit ?? Screen.Height / 10f;
        float scale = fireworksLayer?.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return offset * pixelsPerUnit / (scale > 0 ? scale : 1f);
    }

    public void DelayFireworksImage()
    {
        if (FireworksStatic is not { } still) return;
        still.SetActive(true);
        var ratio = Owners.Get<IDeviceClass>().AspectRatioOf(Screen.Width, Screen.Height);
        if (ratio == (3, 4)) still.RectTransform!.AnchoredPosition = new Vector2(0, 600);
        else if (ratio == (2, 3)) still.RectTransform!.AnchoredPosition = new Vector2(0, 650);
    }

    /// <summary>Under a result the camera drops so the board sits higher behind the panel.</summary>
    public void MoveCameraOnResult()
    {
        if (!board_list.Any(b => b is { ActiveSelf: true }) || Camera.Main is not { } cam) return;
        cam.Transform.Position = new Vector3(0, 5 - cam.OrthographicSize - 1.3f, -10);
    }

    /// <summary>A themed background moves down under a result, by the screen's shape.</summary>
    public void AdjustThemeBgOnResult()
    {
        if (GameProperties.selectedTheme <= 0 || bg_game is not { } bg) return;
        bool is916 = Owners.Get<IDeviceClass>().AspectRatioOf(Screen.Width, Screen.Height) == (9, 16);
        var p = bg.Transform.LocalPosition;
        if (MatchResultRules.ThemeBgYOnResult(Screen.Width, Screen.Height, is916) is float y)
            bg.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>On a Reroll table the undo's help popup closes before a result (the in-match store is not built yet, so never open).</summary>
    public void CheckingForUndoPopups()
    {
        if (!GameManager.IsUndoAvailable()) return;
        if (isUndoHelpPopupOn) UndoControllerMultiplayer.instance?.HideUndoHelpPopup();
    }

    /// <summary>The result's coins text after the double-coins video (the rewards call this).</summary>
    public void SetvsCompWinAmountText() => OfflineResultSNL._obj?.SetvsCompWinAmountText();
}
