using System.Numerics;
using Tollaby.ads;
using Tollaby.toolkit;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Orvexa.Localization;

namespace Tollaby.scenes;

/// <summary>
/// Makes the objects that outlive scene loads. Every build of the first scene makes them again;
/// a second copy runs its creation steps and removes itself.
/// </summary>
public static class RunLongObjects
{
    /// <summary>Above every scene's canvas.</summary>
    public const int ToastSortOrder = 1000;
    /// <summary>Flying rewards pass over every screen but under the toast.</summary>
    public const int RewardEffectsSortOrder = 900;

    public static void Create()
    {
        new GameObject("FirebaseAnalyticsManager").AddComponent<FirebaseAnalyticsManager>();
        var l10n = new GameObject("LocalizationDataHandler");
        l10n.AddComponent<LocalizationDataHandler>();
        if (!l10n.IsDestroyed) l10n.AddComponent<LocalizationManager>();
        SoundManager.Create();
        GameUIHandler.Create();
        new GameObject("TimeManagement").AddComponent<TimeManagement>();
        new GameObject("GameDataHandler").AddComponent<GameDataHandler>();
        ParticleEffectHandler.Create(RewardEffectsSortOrder, UiKit.TrySprite("Match/Coin"), UiKit.TrySprite("Match/Gem"));
        Tollaby.themes.AssetBundleManager.Create();
        Tollaby.core.InAppManager.Create();
        CreateAdController();
        AdOverlay.Create();
        OmbrixCrackleOverlay.Create();
        RemoveAdsHourRule.Create();
        new GameObject("ThirdParties").AddComponent<ThirdParties>();
        CreateGameManager();
        new GameObject("DeleteUserHandler").AddComponent<Tollaby.net.DeleteUserHandler>();
        new GameObject("IPTracker").AddComponent<Tollaby.net.IPTracker>();
        NotificationOwners.CreateRunLong();
        RoomScreens.RegisterOwners();
        RoomLinkOwners.Create();
    }

    /// <summary>
    /// For a scene opened without the loading scene: the run-long objects, with the configuration laid at
    /// once, since the scene's own objects read it as they are created.
    /// </summary>
    public static void CreateForDirectLaunch()
    {
        Create();
        GameDataHandler.instance?.Init();
    }

    /// <summary>The facade with its three networks, each set up on its child object.</summary>
    static void CreateAdController()
    {
        var ads = new GameObject("AdController");
        AdmobHandler.Create(ads.Transform);
        Tollaby.ads.OmbrixAds.OmbrixAdHandler.Create(ads.Transform);
        CrackleAdHandler.Create(ads.Transform);
        ads.AddComponent<AdController>().adNetwroks = [AdNetworks.Admob, AdNetworks.Ombrix, AdNetworks.Crackle];
    }

    static void CreateGameManager()
    {
        var root = GameObject.CreateUI("GameManager");
        root.AddComponent<Canvas>().SortOrder = ToastSortOrder;
        BuildToast(root.Transform);
        root.AddComponent<GameManager>();
        // A second copy has removed itself; the first one's watcher goes on.
        if (root.IsDestroyed) return;
        root.AddComponent<ResponsiveController>();
        SocialScreens.BuildBuddyPopups(root.Transform);
        SharePanelScreen.Build(root.Transform);
    }

    /// <summary>A dark pill near the bottom, hidden (scale 0), with the plain line and the message line.</summary>
    static void BuildToast(Transform parent)
    {
        var toast = GameObject.CreateUI(GameManager.ToastObjectName, parent);
        var rt = toast.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, 190);
        rt.SizeDelta = new Vector2(320, 72);
        rt.LocalScale = Vector3.Zero;
        var pill = toast.AddComponent<Image>();
        pill.Sprite = ResourceStore.Shared.LoadSprite("Sprites/UI/ToastBg");
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        Line(toast.Transform, "Text_Name");
        Line(toast.Transform, "Text_Message").AddComponent<LocalizeMe>();
    }

    static GameObject Line(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        var label = go.AddComponent<Label>();
        label.FontSize = 30;
        label.BestFit = true;
        label.MinSize = 16;
        label.MaxSize = 30;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        go.SetActive(false);
        return go;
    }
}
