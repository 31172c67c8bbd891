using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Orvexa.Localization;
using Tollaby.toolkit;

namespace Tollaby.ads;

/// <summary>
/// The age gate shown with the login screen: the player steps an age from 18 and confirms it; the
/// confirmed age rates every ad request, and no ad network starts before it. Until a first age is
/// confirmed it stands over the login choices and takes their taps, and only its OK hides it; once one
/// is, it comes and goes with the login screen and may be confirmed again.
/// </summary>
public sealed class AgeGatingScreen : Component
{
    public const string RootName = "AgeGatingScreen";
    public const string Title = "Select your age";
    /// <summary>Above the login screen it comes with.</summary>
    public const int SortOrder = 910;
    public const int StartAge = 18, MinAge = 1, MaxAge = 100;
    /// <summary>The login screen's root, which the gate comes with.</summary>
    public const string LoginRootName = "LoginScreen";
    /// <summary>The layer under the band that keeps the login choices from being taken before a first age is confirmed.</summary>
    public const string BlockerName = "Blocker";

    /// <summary>The band's distance below the top of the safe area.</summary>
    const float BandTop = 60f;

    public Label? ageTxt;
    public int age = StartAge;
    int fittedVersion = -1;

    protected override void OnEnable()
    {
        FitBelowTheNotch();
        age = StartAge;
        Owners.Find<IGameManagerEvents>()?.onEscKey -= OnBack;
        Owners.Get<IGameManagerEvents>().onEscKey += OnBack;
        ShowAge();
        BlockWhileNoAge();
    }

    protected override void OnDisable() => Owners.Find<IGameManagerEvents>()?.onEscKey -= OnBack;

    protected override void OnUpdate()
    {
        bool confirmed = BlockWhileNoAge();
        // With an age on record the gate goes with the login screen it came with, so it never stays over the menu.
        if (confirmed && GameObject.FindByPath(LoginRootName) is not { ActiveInHierarchy: true }) GameObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (fittedVersion != Screen.Version) FitBelowTheNotch();
    }

    // The gate has a layer of its own, outside the menu's safe panel: its band keeps clear of a notch itself.
    void FitBelowTheNotch()
    {
        if (Transform.Find("Band")?.GameObject.RectTransform is not { } band || GameObject.GetComponent<Canvas>() is not { } canvas) return;
        fittedVersion = Screen.Version;
        canvas.Refresh(false);
        float s = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        band.AnchoredPosition = new Vector2(0, -BandTop - (Screen.Height - Screen.SafeArea.YMax) / s);
    }

    /// <summary>The blocker is up exactly while no age is on record; true when one is.</summary>
    bool BlockWhileNoAge()
    {
        bool confirmed = GameProperties.IsShownAgeScreen;
        if (Transform.Find(BlockerName)?.GameObject is { } blocker && blocker.ActiveSelf == confirmed) blocker.SetActive(!confirmed);
        return confirmed;
    }

    public void OnPlus()
    {
        age = Math.Min(MaxAge, age + 1);
        ShowAge();
    }

    public void OnMinus()
    {
        age = Math.Max(MinAge, age - 1);
        ShowAge();
    }

    public void OnOk()
    {
        GameProperties.PlayerAge = age;
        GameProperties.IsShownAgeScreen = true;
        Log.Info("::::::  Player Age ::::::  " + GameProperties.PlayerAge.ToString(CultureInfo.InvariantCulture));
        Owners.Find<IAdFacade>()?.Init();
        GameObject.SetActive(false);
    }

    public void OnBack() => GameManager._obj?.ShowToastOnLoading(GameManager.LoadingBackKeyText);

    void ShowAge()
    {
        if (ageTxt is not null) ageTxt.Text = age.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The gate's own layer in the top band above the login panel, switched off until the login screen opens.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateUI(RootName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // A login taken before the age is confirmed would leave the player without the gate, and so without ads.
        UiKit.Backdrop(root.Transform, BlockerName, 0.55f).RaycastTarget = true;
        var band = UiKit.Node("Band", root.Transform);
        var rt = band.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(620, 190);
        rt.AnchoredPosition = new Vector2(0, -BandTop);
        var card = UiKit.Card(band.Transform, "Card", 0, 0, 620, 190, out var title, UiKit.Header);
        UiKit.SetTerm(title, Title, TextStyle.Bold);
        title.FontSize = 32;
        var c = card.GameObject.Transform;

        var gate = root.AddComponent<AgeGatingScreen>();
        UiKit.Button(c, "BtnMinus", UiKit.Orange, -225, -38, 90, 90, out var minus, 52).OnClick.AddListener(gate.OnMinus);
        minus.Text = "-";
        UiKit.Picture(c, "AgeBox", UiKit.Art("panel"), UiKit.Soft, -115, -38, 110, 90, sliced: true).RaycastTarget = false;
        gate.ageTxt = UiKit.Text(c, "AgeText", StartAge.ToString(CultureInfo.InvariantCulture), 46, UiKit.Ink, -115, -38, 110, 80, bold: true);
        UiKit.Button(c, "BtnPlus", UiKit.Orange, -5, -38, 90, 90, out var plus, 52).OnClick.AddListener(gate.OnPlus);
        plus.Text = "+";
        var ok = UiKit.Button(c, "BtnOk", UiKit.Green, 175, -38, 210, 90, out var okText, 34);
        UiKit.SetTerm(okText, "OK", TextStyle.Bold);
        ok.OnClick.AddListener(gate.OnOk);
        root.SetActive(false);
        return root;
    }
}
