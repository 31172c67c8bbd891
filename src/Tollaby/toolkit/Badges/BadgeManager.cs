/*
 * Shows or hides badges by comparing the version listed for a badge type in a built-in JSON text
 * with the version last acknowledged in GameProperties. BadgeManager reads the list and raises two
 * events; a BadgeNode subscribes while enabled and decides for itself whether to show. Using the
 * node's parent control stores the listed version and broadcasts again, so enabled nodes sharing
 * that type update too. The manager must exist before a node is created, because the node looks it
 * up only then.
 */
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Resources;
using Tollaby.Platform;

namespace Orvexa.BadgeSystem;

public enum BadgeTypes { None = 0 }

/// <summary>The scene's badge versions; tells every enabled badge to check itself again.</summary>
public sealed class BadgeManager : Component
{
    public const string ResourcePath = "BadgeData/StaticBadgeDataJSON";

    public delegate void BadgeChecker();
    public delegate void DynamicBadgeChecker(BadgeTypes type, int value);

    public static BadgeManager? instance { get => Owners.Find<BadgeManager>(); set => Owners.Set(value); }

    public BadgeDetailsHandler badgeDetailsHandler = new();
    public event BadgeChecker? OnBadgeChecking;
    public event DynamicBadgeChecker? DynamicBadgeValueChekcing;

    protected override void OnCreate()
    {
        instance = this;
        ReadBadgeJsonFile();
        OnBadgeChecking?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a manager that has since taken over stays
        // registered.
        if (instance == this) instance = null;
    }

    // The first overlay of the list in a run builds its JSON readers, some milliseconds of the menu's first
    // frame: a worker reads the list once ahead of the menu (into a copy nobody keeps).
    static readonly Lazy<Task> reader = new(() => Task.Run(() =>
    {
        // Failures are dropped because ReadBadgeJsonFile does its own read later and logs what it
        // finds.
        try
        {
            if (ResourceStore.Shared.LoadText(ResourcePath)?.Trim() is { Length: > 0 } text)
                JsonHandler.GetDataFromJson(text, new BadgeDetailsHandler());
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or IOException) { }
    }));

    public static void PrepareReading() => _ = reader.Value;

    /// <summary>Reads the built-in list; a missing or broken one means no badge shows.</summary>
    public void ReadBadgeJsonFile()
    {
        var text = ResourceStore.Shared.LoadText(ResourcePath)?.Trim();
        if (string.IsNullOrEmpty(text)) { Log.Warn("No badge list at " + ResourcePath); return; }
        try { JsonHandler.GetDataFromJson(text, badgeDetailsHandler); }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            Log.Warn("Badge list not read: " + e.Message);
            // Parsing may have stopped halfway, so the partly filled list is replaced; every
            // lookup then gives version 0.
            badgeDetailsHandler = new BadgeDetailsHandler();
        }
    }

    public void LoadReferences()
    {
        ReadBadgeJsonFile();
        OnBadgeChecking?.Invoke();
    }

    public void BroadcastToAllSubscribers() => OnBadgeChecking?.Invoke();

    public void SetBadgeNodePref(BadgeNode currBadgeNode)
    {
        GameProperties.WritePlainInt(currBadgeNode.badgeData.prefName, currBadgeNode.badgeData.minVersion);
        OnBadgeChecking?.Invoke();
    }

    /// <summary>
    /// The list stores types as text, so the enum's name must match exactly. The first match wins,
    /// and an unlisted type gives 0, which a stored 0 already satisfies.
    /// </summary>
    public int GetBadgeVersion(BadgeTypes currBadgeType)
    {
        string name = currBadgeType.ToString();
        return badgeDetailsHandler.badgeDataList.FirstOrDefault(d => d?.badgeType == name)?.minVersion ?? 0;
    }

    public void BroadCastToAllDynamicSubscribers(BadgeTypes bType, int bDynamicValue) => DynamicBadgeValueChekcing?.Invoke(bType, bDynamicValue);
}

/// <summary>A node's settings (set with the scene) and its state.</summary>
public sealed class BadgeData
{
    public BadgeTypes badgeType;
    public bool isAnimate = true;
    public bool isDynamicBadge;
    /// <summary>
    /// Init overwrites this and minVersion on each enable, so values set beforehand do not last.
    /// </summary>
    public string prefName = "";
    public int minVersion;
    public bool isActive;
    public int dynamicValue;
}

/// <summary>A badge on a button or toggle: shown until the control is used once, and again for a newer version.</summary>
public sealed class BadgeNode : Component
{
    public BadgeData badgeData = new();
    public Image? imgBadge;
    public BadgeManager? badgeManager;

    protected override void OnCreate()
    {
        badgeManager = BadgeManager.instance;
        imgBadge = Transform.Find("ImgBadge")?.GameObject.GetComponent<Image>();
        if (badgeData.isAnimate && imgBadge?.Transform is { } t)
            t.ScaleTo(new Vector3(1.15f, 1.15f, 1), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        AddParentComponentListener();
    }

    protected override void OnEnable()
    {
        // Without a manager the node never subscribes and Init is not reached from here, which is
        // what lets Init use badgeManager unchecked.
        if (badgeManager is null) return;
        badgeManager.OnBadgeChecking += CheckMinVersionFromBroadcast;
        badgeManager.DynamicBadgeValueChekcing += CheckDynamicBadgeFromBroadcast;
        // Runs on each enable to catch up on broadcasts missed while disabled.
        Init();
    }

    protected override void OnDisable()
    {
        if (badgeManager is null) return;
        badgeManager.OnBadgeChecking -= CheckMinVersionFromBroadcast;
        badgeManager.DynamicBadgeValueChekcing -= CheckDynamicBadgeFromBroadcast;
    }

    public void Init()
    {
        badgeData.minVersion = badgeManager!.GetBadgeVersion(badgeData.badgeType);
        // The key comes from the type alone, for example "NoneBadge", so nodes of one type share
        // one acknowledgement.
        badgeData.prefName = badgeData.badgeType + "Badge";
        CheckMinVersionAfterEnabled();
    }

    public void CheckMinVersionAfterEnabled()
    {
        CheckMinVersionFromBroadcast();
        if (badgeData.isDynamicBadge) CheckDynamicBadgeFromBroadcast(badgeData.badgeType, badgeData.dynamicValue);
    }

    public void CheckMinVersionFromBroadcast()
    {
        int stored = GameProperties.ReadPlainInt(badgeData.prefName);
        // With 1 stored and 2 listed the badge shows; with 2 stored it stays hidden until the list
        // says 3.
        bool show = stored < badgeData.minVersion;
        // An acknowledgement of an older version is forgotten.
        if (show && GameProperties.HasKey(badgeData.prefName)) GameProperties.DeleteKey(badgeData.prefName);
        BadgeStateChanged(show);
    }

    public void CheckDynamicBadgeFromBroadcast(BadgeTypes badgeType, int badgeDynamicValue)
    {
        if (!badgeData.isDynamicBadge || badgeType != badgeData.badgeType) return;
        badgeData.dynamicValue = badgeDynamicValue;
        // A count of 3 shows the badge; 0 or less hides it, which also resets the count to 0.
        BadgeStateChanged(badgeData.dynamicValue > 0);
    }

    public void BadgeStateChanged(bool currBadgeState)
    {
        badgeData.isActive = currBadgeState;
        imgBadge?.GameObject.SetActive(currBadgeState);
        if (badgeData.isDynamicBadge && !currBadgeState) badgeData.dynamicValue = 0;
    }

    public void SavePref()
    {
        if (!badgeData.isActive || badgeManager is null) return;
        // Hidden before the write, because SetBadgeNodePref broadcasts at once and this node's own
        // handler runs inside that call.
        BadgeStateChanged(false);
        badgeManager.SetBadgeNodePref(this);
    }

    public void AddParentComponentListener()
    {
        var parent = Transform.Parent?.GameObject;
        // Attached once from OnCreate, so enabling the node again adds no second listener. A
        // Button takes precedence over a Toggle, and a toggle counts as used whichever way it
        // changes.
        if (parent?.GetComponent<Button>() is { } button) button.OnClick.AddListener(SavePref);
        else if (parent?.GetComponent<Toggle>() is { } toggle) toggle.OnValueChanged.AddListener(_ => SavePref());
    }
}
