using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Platform;
using Tollaby.snl;
using Tollaby.toolkit;

namespace Tollaby.store;

/// <summary>
/// The small gem store of the match scenes: one row per gem pack on sale, built from the catalogue
/// when the store is first shown.
/// </summary>
public sealed class InGameStore : Component
{
    public static InGameStore? instance { get => Owners.Find<InGameStore>(); set => Owners.Set(value); }
    public static InGameStore? GetInstance() => instance is { IsDestroyed: false } s ? s : null;

    public Transform? diamondsContent;
    public RectTransform? diamondsRect;
    public GameObject? rowTemplate;
    public Button? btnBack;
    /// <summary>The match's own gem total, counted up by a purchase.</summary>
    public Label? gemCounter;
    public Action? OnBuySuccessCallback;

    protected override void OnCreate()
    {
        instance = this;
        btnBack?.OnClick.AddListener(OnClickBack);
        if (InAppManager.GetInstance() is not { } manager || rowTemplate is null || diamondsContent is null) return;
        int n = 0;
        foreach (var product in manager.liveInventory)
        {
            if (product.itemCategory != LiveItemsCategory.DIAMOND || product.isDisable) continue;
            var row = GameObject.Instantiate(rowTemplate, diamondsContent);
            row.Name = "Row_" + product.productId;
            Store.ShowPicture(row, ++n);
            row.SetActive(true);
            var panel = row.GetComponent<PanelLiveStore>() ?? row.AddComponent<PanelLiveStore>();
            panel.productInfo = product;
            // Read at the grant, so a callback assigned after the rows were made still runs.
            panel.Init(() => OnBuySuccessCallback?.Invoke());
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AssignEvent(Action? callback) => OnBuySuccessCallback = callback;

    public void OnClickBack()
    {
        if (GameControllerSNL._obj is { } game) game.isIngameStoreOpen = false;
        Tweens.Kill(Transform);
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => GameObject.SetActive(false));
    }

    public bool IsShown => GameObject.ActiveInHierarchy;
}

/// <summary>The match header's store buttons: they open the in-match store, scaled for the screen's shape.</summary>
public sealed class IngameStoreHandle : Component
{
    public static IngameStoreHandle? instance { get => Owners.Find<IngameStoreHandle>(); set => Owners.Set(value); }

    public Button? buttonMoreCoins, btnAddGemsInHeader;
    public GameObject? storeScreen;
    // Makes the screen's content the first time it opens.
    internal Action? makeScreen;

    static readonly Vector2[] SquarishRatios = [OrthoCamSize.ASPECT_3_4, OrthoCamSize.ASPECT_139_199, OrthoCamSize.ASPECT_41_59];

    protected override void OnCreate()
    {
        instance = this;
        buttonMoreCoins?.OnClick.AddListener(OnClickStoreScreen);
        btnAddGemsInHeader?.OnClick.AddListener(OnClickStoreScreen);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsSquarish() => SquarishRatios.Any(OrthoCamSize.IsEqualToCurrentAspectRatio);

    public void OnClickStoreScreen()
    {
        Log.Info("OnclickStoreScreen");
        if (GameControllerSNL._obj is { } game) game.isIngameStoreOpen = true;
        if (storeScreen is null) return;
        if (makeScreen is { } make)
        {
            makeScreen = null;
            make();
        }
        storeScreen.SetActive(true);
        var t = storeScreen.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        bool squarish = IsSquarish();
        if (EngineRuntime.Current.Scenes.ActiveName == PanelLiveStore.MatchOnline)
        {
            t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
            if (squarish && t.ChildCount > 0) t.GetChild(0).ScaleTo(0.85f, 0.25f).SetEase(Ease.OutBack);
        }
        else t.ScaleTo(squarish ? 0.9f : 1f, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>The undo popup's road: the store opens, and its purchases call back.</summary>
    public void ShowInGameStore(Action onBuySuccess)
    {
        OnClickStoreScreen();
        InGameStore.GetInstance()?.AssignEvent(onBuySuccess);
    }
}

/// <summary>The run's in-match store: the scene's store buttons, when the scene has them.</summary>
public sealed class InMatchStoreOwner : IInMatchStore, IInMatchStoreOpener
{
    public void ShowInGameStore(Action onBuySuccess) => IngameStoreHandle.instance?.ShowInGameStore(onBuySuccess);
    public void OnClickStoreScreen() => IngameStoreHandle.instance?.OnClickStoreScreen();
}
