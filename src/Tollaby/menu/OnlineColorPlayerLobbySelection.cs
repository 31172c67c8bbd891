using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.menu;

/// <summary>
/// The online lobby's set-up popup. Only its not-enough-diamonds box is here: its buy button opens the
/// store on the diamonds tab, and a gem pack bought meanwhile closes it.
/// </summary>
public sealed class OnlineColorPlayerLobbySelection : Component
{
    public static OnlineColorPlayerLobbySelection? instance { get => Owners.Find<OnlineColorPlayerLobbySelection>(); set => Owners.Set(value); }
    public static OnlineColorPlayerLobbySelection? GetInstance() => instance is { IsDestroyed: false } s ? s : null;

    public GameObject? Box_NotEnoughDiamond;
    public bool isNotEnoughDiamondPopupOn;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowNotEnoughDiamondsPopup()
    {
        if (Box_NotEnoughDiamond is not { } box) return;
        isNotEnoughDiamondPopupOn = true;
        Tweens.Kill(box.Transform);
        box.SetActive(true);
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void HideNotEnoughDiamondsPopup()
    {
        isNotEnoughDiamondPopupOn = false;
        if (Box_NotEnoughDiamond is not { } box) return;
        Tweens.Kill(box.Transform);
        box.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => box.SetActive(false));
    }
}
