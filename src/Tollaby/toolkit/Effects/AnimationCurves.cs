using System.Collections;
using System.Numerics;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>Moves one flying icon to its end point while it shrinks, then removes it.</summary>
public sealed class AnimationCurves : Component
{
    public Vector2 endValue;
    public bool _legacyMethod = true;
    public float _time;
    /// <summary>Progress of the curve movement over time 0..1.</summary>
    public Func<float, float> _Curve = t => Easing.Evaluate(Ease.InOutQuad, t);

    bool removed;

    public void EnableNewMode() => _legacyMethod = false;

    protected override void OnStart()
    {
        var rt = RectTransform!;
        if (IconScale(false) is { } s) rt.LocalScale = new Vector3(s, s, 0);
        if (EngineRuntime.Current.Scenes.ActiveName == "MainMenu" && IconScale(true) is { } m) rt.LocalScale = new Vector3(m, m, 0);
        _time = 0.8f + Random.Shared.NextSingle() * 0.2f;
        // The anchored tween runs in both modes; in the new mode the curve, applied at the end of each
        // frame, is what shows, and whichever ends first removes the icon.
        rt.AnchorMoveTo(endValue, _time).SetEase(Ease.InOutExpo).SetDelay(Random.Shared.NextSingle() * 0.3f).OnComplete(DestroyObject);
        if (!_legacyMethod) StartRoutine(DOPos(endValue.X, endValue.Y, 0, _time, Random.Shared.NextSingle() * 0.3f, DestroyObject));
        rt.ScaleTo(0.3f, _time).SetEase(Ease.Linear);
    }

    /// <summary>The icon's size on this screen, or null to keep the template's (the main menu has its own, larger table).</summary>
    static float? IconScale(bool mainMenu)
    {
        static bool Is(int x, int y) => OrthoCamSize.IsEqualToCurrentAspectRatio(new Vector2(x, y));
        if (Is(3, 4)) return mainMenu ? 1f : 0.5f;
        if (Is(2, 3)) return mainMenu ? 1.6f : 0.8f;
        if (Is(9, 16) || Is(3, 5)) return mainMenu ? 2f : 1f;
        if (Is(5, 8)) return mainMenu ? 1.4f : 0.7f;
        if (Is(77, 137) || Is(75, 128)) return mainMenu ? 2f : 1f;
        return null;
    }

    public IEnumerator DOPos(float x, float y, float z, float duration, float delay, Action? onComplete)
    {
        var start = Transform.Position;
        var end = new Vector3(x, y, z);
        if (delay > 0) yield return Wait.Seconds(delay);
        yield return Wait.Frame;
        float t = 0;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (t >= 1f) break;
            float p = Math.Clamp(_Curve(t), 0f, 1f);
            Transform.Position = start + (end - start) * p;
            t += Time.SmoothDeltaTime / duration;
        }
        onComplete?.Invoke();
    }

    public void DestroyObject()
    {
        if (removed) return;
        removed = true;
        Tweens.Kill(Transform);
        GameObject.Destroy(GameObject);
    }

    /// <summary>A rectangle's point in screen coordinates from the top (world plus anchored offset).</summary>
    public static Vector2 RectToScreenSpace(RectTransform rect)
    {
        var p = rect.Position;
        return new Vector2(p.X + rect.AnchoredPosition.X, Screen.Height - p.Y - rect.AnchoredPosition.Y);
    }
}
