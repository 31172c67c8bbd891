using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>
/// Widens the coins box with the length of the coin text, 15 units a character past <see cref="iMin"/>
/// up to <see cref="iMax"/> + 1 characters. The width is worked out from the box's first width each
/// time, so repeated updates of one balance leave it the same size.
/// </summary>
public sealed class StretchCoinsBox : Singleton<StretchCoinsBox>
{
    public int iMin, iMax;
    float? baseWidth;

    public float BaseWidth => baseWidth ??= RectTransform?.SizeDelta.X ?? 0;

    protected override void OnCreate() => _ = BaseWidth;

    public void OnUpdateCoins(string coins)
    {
        if (RectTransform is not { } rt) return;
        int n = coins.Length;
        float width = iMin >= n ? BaseWidth : BaseWidth + 15 * (Math.Min(n, iMax + 1) - iMin);
        rt.SizeDelta = rt.SizeDelta with { X = width };
    }
}

public enum ScreenState { MainMenu = 0, Other = 1 }

/// <summary>
/// Tells whether the main menu is bare: a hit test one pixel in from the bottom-left corner finds
/// none of the detector's own UI when no panel of it covers the menu there.
/// </summary>
public sealed class StateDetector : Component
{
    static readonly RunLocal<StateDetector?> instance = new(() => null);
    static readonly RunLocal<ScreenState> currState = new(() => ScreenState.Other);
    public static readonly Vector2 targetPos = new(1, 1);

    public static StateDetector? Instance => instance.Value;
    public static ScreenState CurrState => currState.Value;

    protected override void OnCreate() => instance.Value = this;
    protected override void OnEnable() => instance.Value = this;

    protected override void OnDisable()
    {
        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>The screen's own layers under the detector (its backdrop, the menu itself): a hit on them is the bare screen.</summary>
    public readonly List<Transform> screenLayers = new();

    /// <summary>Other when the probe point hits UI at or below the detector's object (a panel over the menu), else MainMenu.</summary>
    public static ScreenState GetCurrState()
    {
        var state = ScreenState.Other;
        if (instance.Value is { IsActiveAndEnabled: true } d)
            state = EngineRuntime.Current.Input.Raycast(targetPos) is { } hit && hit.Transform.IsChildOf(d.Transform) && !d.IsScreenLayer(hit.Transform)
                ? ScreenState.Other : ScreenState.MainMenu;
        currState.Value = state;
        return state;
    }

    bool IsScreenLayer(Transform hit)
    {
        foreach (var layer in screenLayers)
            if (hit == layer || hit.IsChildOf(layer)) return true;
        return false;
    }
}

/// <summary>A one-second burst of its child emitters in one colour at a place; hidden between bursts.</summary>
public sealed class ParticleEffect : Component
{
    List<ParticleSystem>? emitters;

    IReadOnlyList<ParticleSystem> Emitters => emitters ??= GameObject.GetComponentsInChildren<ParticleSystem>(true);

    protected override void OnCreate() => DeActivateBurst();

    public void SetBurstEffect(Vector2 pos, Color col)
    {
        foreach (var p in Emitters) p.StartColor = col;
        if (RectTransform is { } rt) rt.AnchoredPosition = pos;
        GameObject.SetActive(true);
        foreach (var p in Emitters) p.Play();
        Invoke(nameof(DeActivateBurst), DeActivateBurst, 1f);
    }

    public void DeActivateBurst()
    {
        foreach (var p in Emitters) { p.Pause(); p.Stop(); }
        GameObject.SetActive(false);
    }
}

/// <summary>Destroys its object <see cref="timer"/> seconds after it appears.</summary>
public sealed class DestroyObj : Component
{
    public float timer = 0.5f;

    protected override void OnUpdate()
    {
        timer -= Time.DeltaTime;
        if (timer <= 0) GameObject.Destroy(GameObject);
    }
}

/// <summary>A tile highlight whose colour comes from a table by index.</summary>
public sealed class TileHighlighter : Component
{
    public Color[] _ColorArray = [];

    public void SetColorIndex(int index)
    {
        if (index < 0 || index >= _ColorArray.Length) return;
        if (GetComponentInChildren<Image>(true) is { } img) img.Color = _ColorArray[index];
    }

    public void DeleteHighLighter() => GameObject.Destroy(GameObject);
}
