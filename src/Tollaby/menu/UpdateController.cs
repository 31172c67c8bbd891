using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>
/// The main menu's optional-update popup: opens a second after the configuration names a newer version,
/// at most once per setting of that flag.
/// </summary>
public sealed class UpdateController : Component
{
    public static UpdateController? instance { get => Owners.Find<UpdateController>(); set => Owners.Set(value); }

    public const string BoxName = "UpdateBox";

    /// <summary>The configuration's update text.</summary>
    public Label? updateText;
    public Button? btnUpdateNow, btnUpdateLater;
    /// <summary>The popup is open; the back key and the offer popups read it.</summary>
    public bool b_updateOn;

    GameObject? box;

    protected override void OnCreate()
    {
        instance = this;
        box = Transform.Find(BoxName)?.GameObject;
        updateText ??= Transform.Find(BoxName + "/UpdateText")?.GameObject.GetComponent<Label>();
        btnUpdateNow ??= Transform.Find(BoxName + "/BtnUpdateNow")?.GameObject.GetComponent<Button>();
        btnUpdateLater ??= Transform.Find(BoxName + "/BtnUpdateLater")?.GameObject.GetComponent<Button>();
        btnUpdateNow?.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); UpdateNow(); });
        btnUpdateLater?.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); UpdateLater(); });
        box?.SetActive(false);
        updateText?.Text = "";
        checkAndShowUpdate();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void checkAndShowUpdate()
    {
        if (ThirdParties.i is not { } tp) return;
        updateText?.Text = tp.text_update;
        if (!tp.b_isNewVersionAvailable) return;
        tp.b_isNewVersionAvailable = false;
        Invoke(nameof(ShowUpdatePopup), ShowUpdatePopup, 1f);
    }

    /// <summary>True while the popup is on screen (also while it scales out).</summary>
    public bool IsPopupOn() => box is { ActiveInHierarchy: true };

    public void ShowUpdatePopup()
    {
        if (box is null) return;
        b_updateOn = true;
        Tweens.Kill(box.Transform);
        box.SetActive(true);
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    public void UpdateLater()
    {
        b_updateOn = false;
        if (box is not { ActiveSelf: true }) return;
        Tweens.Kill(box.Transform);
        box.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => box.SetActive(false));
    }

    /// <summary>Opens the app's own store page (the maker's page when the build names none).</summary>
    public void UpdateNow()
    {
        b_updateOn = false;
        UpdateLater();
        var link = ThirdParties.i?.VT_ANDROID_STORE_LINK ?? StoreLinks.Android;
        if (ThirdParties.i is { } tp) tp.updateGameLink = link;
        ConfigLinks.Open(link, ButtonHandlerSNL.MakerPageLink);
    }
}
