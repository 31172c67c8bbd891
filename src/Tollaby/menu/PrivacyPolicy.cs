/*
 * Runs the privacy notice over the menu. OnCreate finds the box and its two buttons by path, wires
 * them and hides the box until OnClickShowPP scales it in. Both buttons close it through
 * OnClickOK, but the OK button stores the acceptance first, while the policy button opens the page
 * and stores nothing. GameManager.b_isPPOn follows the notice: set on showing, cleared on closing
 * or destruction.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>The privacy-policy notice: accepting stores "PRIVACY" = 1; its link opens the maker's policy page.</summary>
public sealed class PrivacyPolicy : Component
{
    public static PrivacyPolicy? instance { get => Owners.Find<PrivacyPolicy>(); set => Owners.Set(value); }

    public const string BoxName = "PrivacyBox";
    public const string AcceptedKey = "PRIVACY";
    public const string PagePath = "/privacypolicy";

    /// <summary>The policy page on the maker's web host.</summary>
    public static string PageLink => ButtonHandlerSNL.MakerPageLink.TrimEnd('/') + PagePath;

    public Button? btnOk, btnPolicy;
    GameObject? box;

    protected override void OnCreate()
    {
        instance = this;
        box = Transform.Find(BoxName)?.GameObject;
        btnOk ??= Transform.Find(BoxName + "/BtnOK")?.GameObject.GetComponent<Button>();
        btnPolicy ??= Transform.Find(BoxName + "/BtnPrivacyPolicy")?.GameObject.GetComponent<Button>();
        btnOk?.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); SetData(); OnClickOK(); });
        btnPolicy?.OnClick.AddListener(() => { SoundManager._obj?.ButtonSound(); OnClickPrivacyPolicy(); });
        box?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer notice may already hold the instance, so it is cleared if it is still this one.
        if (instance == this) instance = null;
        // The flag lives on the run-long GameManager: a notice torn down with its scene is closed.
        if (GameManager._obj is { } gm) gm.b_isPPOn = false;
    }

    public bool IsOn => box is { ActiveSelf: true };

    public void OnClickShowPP()
    {
        if (box is null) return;
        if (GameManager._obj is { } gm) gm.b_isPPOn = true;
        // Stops a closing tween still running, whose completion would hide the box just opened.
        Tweens.Kill(box.Transform);
        box.SetActive(true);
        box.Transform.LocalScale = Vector3.Zero;
        box.Transform.ScaleTo(new Vector3(1, 1, 0), 0.25f).SetEase(Ease.OutBack);
    }

    public void OnClickOK()
    {
        // Cleared before the check below, so the flag drops even when the box is missing or
        // already hidden.
        if (GameManager._obj is { } gm) gm.b_isPPOn = false;
        if (box is not { ActiveSelf: true }) return;
        Tweens.Kill(box.Transform);
        box.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => box.SetActive(false));
    }

    public void OnClickPrivacyPolicy()
    {
        OnClickOK();
        ConfigLinks.Open(link: null, builtIn: PageLink);
    }

    public static void SetData() => GameProperties.WritePlainInt(AcceptedKey, 1);
}
