using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Graphics;
using Tollaby.toolkit;
using Tollaby.net;
using Tollaby.Platform;
using Tollaby.Platform.Socket;

namespace Tollaby.snl;

/// <summary>
/// The gift picker and the gifts flying between the seats. A gift is charged when the server relays the
/// player's own gift back (its checked reply), never for a send that did not go out.
/// </summary>
public sealed class GiftManager : Component
{
    public static GiftManager? instsnce { get => Owners.Find<GiftManager>(); set => Owners.Set(value); }

    public const int Price = 10;
    public RectTransform? GiftScreen, insufficient;
    public GameObject? patch;
    public Label? TotalChps;
    public bool isGiftScreenOn;
    public int giftBtnId;
    /// <summary>5 until the first send of the scene, then 10.</summary>
    public int amount = 5;
    /// <summary>One picture and one size per gift number.</summary>
    public Sprite?[] GiftItems = [];
    /// <summary>Left-facing pictures of the mirrored gifts: the renderer draws no negative scale.</summary>
    public Dictionary<int, Sprite?> MirroredItems = new();
    public Vector2[] RectSizes = [];
    /// <summary>Above 0: the arrival shows once more, small, 2 s after it lands.</summary>
    public int dice_value_dum;
    /// <summary>Parents of the two seat flags: the player's gifts fly under the first, the opponent's under the second.</summary>
    public Transform? myAnchor, opponentAnchor;
    /// <summary>Own gifts sent and not yet relayed back; each costs the price when the relay arrives.</summary>
    public int awaitingRelay;

    static MySocketManager? Hub => MySocketManager.instance;

    protected override void OnCreate()
    {
        instsnce = this;
        MySocketManager.SetEventOwner("gc", m => instsnce?.OnGift(m));
    }

    protected override void OnDestroy()
    {
        if (instsnce != this) return;
        instsnce = null;
        MySocketManager.SetEventOwner("gc", null);
    }

    static long Coins => ThirdParties.i?.GetChips() ?? 0;

    public void OnClickGiftBox(int num)
    {
        giftBtnId = num;
        if (Coins >= amount) ShowGiftScreen();
        else ShowInSufficientPopup(3);
    }

    public void ShowInSufficientPopup(float seconds = 5)
    {
        if (insufficient is not { } b) return;
        if (b.GameObject.GetComponentInChildren<Label>() is { } l)
            l.Text = Orvexa.Localization.LocalizationManager.GetTerm("You do not have sufficient coins to send a gift!");
        b.AnchorMoveTo(Vector2.Zero, 0.25f).SetEase(Ease.OutBack);
        CancelInvoke("HideInsufficient");
        Invoke("HideInsufficient", () => b.AnchorMoveTo(new Vector2(0, 1000), 0.25f).SetEase(Ease.InBack), seconds);
    }

    /// <summary>The table's UI root: its scale turns the notch gap into UI units.</summary>
    public Canvas? myCanvas;

    /// <summary>The picker's resting height: lower while a banner shows and ads are not removed, and below a notch.</summary>
    public float PickerY()
    {
        float y = ThirdParties.i?.isBannerShown == true && GameProperties.NO_ADS <= 0 ? -366 : -266;
        if (GameManager._obj is { IsNotchDevice: true } && myCanvas is { } c)
            y -= (Screen.Height - Screen.SafeArea.Height) / (c.ScaleFactor > 0 ? c.ScaleFactor : 1);
        return y;
    }

    public void ShowGiftScreen()
    {
        isGiftScreenOn = true;
        patch?.SetActive(true);
        GiftScreen?.AnchorMoveTo(new Vector2(0, PickerY()), 0.25f).SetEase(Ease.OutBack);
    }

    public void HideGiftScreen()
    {
        isGiftScreenOn = false;
        patch?.SetActive(false);
        GiftScreen?.AnchorMoveTo(new Vector2(0, 1000), 0.25f).SetEase(Ease.InBack);
    }

    /// <summary>A gift item: nothing is charged here, only when the server relays the gift back.</summary>
    public void OnSendGift(int num)
    {
        amount = Price;
        HideGiftScreen();
        if (Coins - awaitingRelay * Price < Price)
        {
            GameManager._obj?.ShowToastNewLocalize("Do not have sufficient coins to send Gift!", null, []);
            return;
        }
        if (Hub is not { isConnectedToRoom: true } hub || !hub.SendChatORGiftDataToServer(hub.myTurnNo, 0, "", false, num, true))
        {
            // Nothing went out: nothing is charged.
            GameManager._obj?.ShowToastNewLocalize("Something went wrong!", null, []);
            return;
        }
        awaitingRelay++;
    }

    public void OnGift(SocketMessage m)
    {
        if (ChatRelay.Read(m, "GiftManager.OnGift") is not { } r) return;
        if (Hub is not { isConnectedToRoom: true } hub) return;
        bool mine = r.Sender == hub.myTurnNo;
        if (mine && awaitingRelay > 0)
        {
            awaitingRelay--;
            ThirdParties.i?.AddinTempChips(-Price);
            FirebaseAnalyticsManager.Instance?.LogEventSpendCurrency(FirebaseAnalyticsManager.CurrencyType.coins, Price,
                FirebaseAnalyticsManager.CurrencySpentItem.gift_chat_snl);
            if (TotalChps is { } t) t.Text = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (!mine && Owners.Get<ISeatBlocks>().IsGiftBlocked(r.Sender)) return;
        if (!ChatRelay.TryIndex(r.Body, Math.Min(GiftItems.Length, RectSizes.Length), out int id))
        {
            Log.Warn("GiftManager.OnGift: gift number out of range dropped");
            return;
        }
        Fly(id, mine);
    }

    /// <summary>The flying picture, then the arrival at the far seat for 2 s.</summary>
    void Fly(int id, bool mine)
    {
        if ((mine ? myAnchor : opponentAnchor) is not { } parent) return;
        float scale = ChatRelay.GiftScale(id), startX = mine ? -210 : 210, endX = mine ? 210 : -220, y = 120;
        bool flip = !mine && ChatRelay.Mirrored(id);
        var go = GiftObject("gift", id, parent, new Vector2(startX, y), flip);
        var rt = go.RectTransform!;
        go.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        go.Transform.ScaleTo(new Vector3(scale, scale, 1), 1f);
        rt.AnchorMoveTo(new Vector2(endX, y), 1f).OnComplete(() => Arrive(id, endX, y, parent, go));
        DestroyLater(go, 1.2f);
    }

    GameObject GiftObject(string name, int id, Transform parent, Vector2 at, bool mirrored)
    {
        var go = GameObject.CreateUI(name + id, parent);
        var rt = go.RectTransform!;
        rt.SizeDelta = RectSizes[id];
        rt.AnchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.Sprite = mirrored && MirroredItems.TryGetValue(id, out var left) ? left : GiftItems[id];
        img.RaycastTarget = false;
        return go;
    }

    int later;

    void DestroyLater(GameObject go, float seconds) => Invoke("destroy" + later++, () => GameObject.Destroy(go), seconds);

    void Arrive(int id, float x, float y, Transform parent, GameObject flying)
    {
        if (!flying.IsDestroyed) flying.SetActive(false);
        if (parent.GameObject.IsDestroyed) return;
        float scale = ChatRelay.GiftScale(id);
        var go = GiftObject("giftAnim", id, parent, new Vector2(x, y), x < 0 && ChatRelay.Mirrored(id));
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        // The arrival bounces where the picture landed.
        go.Transform.ScaleTo(go.Transform.LocalScale * 1.15f, 0.3f).SetLoops(6, LoopType.Yoyo);
        DestroyLater(go, 2f);
        if (dice_value_dum > 0) Invoke("SetDiceValue" + later++, () => SetDiceValue(id, x, y, parent), 2f);
    }

    /// <summary>The repeat arrival: 120 by 110 at scale 0.65, for half a second.</summary>
    void SetDiceValue(int id, float x, float y, Transform parent)
    {
        if (parent.GameObject.IsDestroyed) return;
        var again = GiftObject("giftAnim", id, parent, new Vector2(x, y), x < 0 && ChatRelay.Mirrored(id));
        again.RectTransform!.SizeDelta = new Vector2(120, 110);
        again.Transform.LocalScale = new Vector3(0.65f, 0.65f, 1);
        DestroyLater(again, 0.5f);
    }
}

/// <summary>Whether the online table's gift picker is open; false where there is none.</summary>
public sealed class GiftScreenState : IGiftScreen
{
    public bool isGiftScreenOn => GiftManager.instsnce is { isGiftScreenOn: true };
}
