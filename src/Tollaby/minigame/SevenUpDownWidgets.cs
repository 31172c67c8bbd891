using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.minigame;

/// <summary>
/// The named animations of the game screen's widgets: "OnAlert" blinks (no choice was made),
/// "OnReset" puts the widget back, "OnFTUESkip" gives a short nod.
/// </summary>
public sealed class TriggerAnim : Component
{
    public Graphic? flash;
    public Color flashColor = Color.FromHex("#FF5C7A");
    Color restColor;
    bool hasRest;

    public void SetTrigger(string name)
    {
        var t = Transform;
        Tweens.Kill(t);
        if (flash is not null)
        {
            Tweens.Kill(flash);
            if (!hasRest) { restColor = flash.Color; hasRest = true; }
            flash.Color = restColor;
        }
        t.LocalScale = Vector3.One;
        switch (name)
        {
            case "OnAlert":
                t.ScaleTo(1.08f, 0.12f).SetEase(Ease.OutQuad).SetLoops(4, LoopType.Yoyo);
                flash?.ColorTo(flashColor, 0.12f).SetLoops(4, LoopType.Yoyo);
                break;
            case "OnFTUESkip":
                t.ScaleTo(0.9f, 0.1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
                break;
        }
    }
}

/// <summary>The tutorial's hand taps at its marker: a small bob toward the pointed place.</summary>
public sealed class HandPoint : Component
{
    public void Restart()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.ScaleTo(0.86f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnEnable() => Restart();
}

/// <summary>Coins bursting out of the dice after a win, falling as they spread.</summary>
public sealed class CoinBurst : Component
{
    readonly List<(Transform t, Vector2 v)> coins = new();
    public Func<float, float, float> RandomRange = (min, max) => min + (float)Random.Shared.NextDouble() * (max - min);
    float age;

    protected override void OnEnable()
    {
        age = 0;
        coins.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            c.LocalPosition = Vector3.Zero;
            float a = RandomRange(0.15f, 0.85f) * MathF.PI;
            float speed = RandomRange(420f, 820f);
            coins.Add((c, new Vector2(MathF.Cos(a) * speed, MathF.Sin(a) * speed)));
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        age += dt;
        for (int i = 0; i < coins.Count; i++)
        {
            var (t, v) = coins[i];
            v.Y -= 1400f * dt;
            coins[i] = (t, v);
            t.LocalPosition += new Vector3(v.X * dt, v.Y * dt, 0);
            t.LocalRotation += v.X * dt * 0.6f;
            if (t.GameObject.GetComponent<Image>() is { } img) img.Alpha = Math.Clamp(1f - (age - 0.8f) / 0.5f, 0f, 1f);
        }
    }
}

/// <summary>
/// "Not enough coins": the coins missing for the bet, the wallet, and a way to the store's coins.
/// </summary>
public sealed class NotEnoughCoinsPopup : Component
{
    public long betCoins;
    public event Action? onGoToStore;
    /// <summary>Opens the store on its coins tab (the store's owner), closing the wheel and the video panels first.</summary>
    public Action? openCoinStore;
    Label? missing, coins, gems;

    public void ShowPopup(long coinsNeeded)
    {
        betCoins = coinsNeeded;
        PopupManager.Instance?.AddToStack(GameObject);
    }

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    static Button? Btn(Transform t, string path) => t.Find(path)?.GameObject.GetComponent<Button>();
    static Label? Lbl(Transform t, string path) => t.Find(path)?.GameObject.GetComponent<Label>();

    protected override void OnEnable()
    {
        var t = Transform;
        Btn(t, "BG/BtnBuy")?.OnClick.AddListener(OnClickBuy);
        Btn(t, "BG/BtnClose")?.OnClick.AddListener(OnClickClose);
        missing ??= Lbl(t, "BG/TxtCoinsValue");
        coins ??= Lbl(t, "BG/Coins/TxtValue");
        gems ??= Lbl(t, "BG/Diamonds/TxtValue");
        long wallet = ThirdParties.i?.GetChips() ?? 0;
        if (missing is not null) missing.Text = SUPIngameManager.Amount(betCoins - wallet);
        if (coins is not null) coins.Text = SUPIngameManager.Amount(wallet);
        if (gems is not null) gems.Text = SUPIngameManager.Amount(ThirdParties.i?.GetGems() ?? 0);
    }

    protected override void OnDisable()
    {
        var t = Transform;
        Btn(t, "BG/BtnBuy")?.OnClick.RemoveListener(OnClickBuy);
        Btn(t, "BG/BtnClose")?.OnClick.RemoveListener(OnClickClose);
    }

    // The back key reaches this popup through the stack, which closes the top popup itself.
    public void OnClickClose() => PopupManager.Instance?.RemoveFromStack(GameObject);

    public void OnClickBuy()
    {
        if (ThirdParties.i is not { } wallet || !wallet.CheckInternet(true)) return;
        openCoinStore?.Invoke();
        PopupManager.Instance?.RemoveFromStack(GameObject);
        onGoToStore?.Invoke();
    }
}

/// <summary>The rules popup; its text belongs to its art.</summary>
public sealed class SevenUpDownInfoPopup : Component
{
    public void ShowPopup() => PopupManager.Instance?.AddToStack(GameObject);

    public bool IsPopupOn() => GameObject.ActiveInHierarchy;

    Button? Close => Transform.Find("BG/BtnClose")?.GameObject.GetComponent<Button>();

    protected override void OnEnable() => Close?.OnClick.AddListener(OnClickClose);

    protected override void OnDisable() => Close?.OnClick.RemoveListener(OnClickClose);

    public void OnClickClose() => PopupManager.Instance?.RemoveFromStack(GameObject);
}
