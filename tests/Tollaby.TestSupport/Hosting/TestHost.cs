using System.Numerics;

namespace Tollaby.Engine;

/// <summary>A headless host with the steps scene tests need: find and tap by path, back key, texts.</summary>
public sealed class TestHost : HeadlessHost
{
    public TestHost(int width = 720, int height = 1280, float dpi = 320f) : base(width, height, dpi) { }

    /// <summary>Loads a registered scene now and runs one frame (so start hooks have run).</summary>
    public void LoadScene(string name)
    {
        Scenes.LoadNow(name);
        Step();
    }

    /// <summary>An object by full path; fails with the nearest existing path when missing.</summary>
    public GameObject Find(string path) =>
        GameObject.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'. {Nearest(path)}");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public bool Exists(string path) => GameObject.FindByPath(path) is { IsDestroyed: false };
    public bool IsActive(string path) => GameObject.FindByPath(path) is { ActiveInHierarchy: true };

    public string TextOf(string path)
    {
        var g = Find(path);
        return g.GetComponent<ITextDisplay>()?.Text ?? throw new InvalidOperationException($"'{path}' shows no text.");
    }

    /// <summary>The screen point at the centre of an object.</summary>
    public Vector2 ScreenPointOf(GameObject g)
    {
        Canvas.RefreshAll();
        if (g.GetComponent<IScreenBounds>() is { } b) return b.ScreenBounds.Center;
        if (g.RectTransform is { } rt) return rt.WorldRect.Center;
        throw new InvalidOperationException($"{g.Path} has no screen position.");
    }

    /// <summary>Presses and releases on an object (two frames). Fails if something else is on top there.</summary>
    public void Tap(string path) => Tap(Find(path));

    public void Tap(GameObject g)
    {
        var p = ScreenPointOf(g);
        var hit = Input.Raycast(p);
        if (hit is null || !(hit == g || hit.Transform.IsChildOf(g.Transform) || g.Transform.IsChildOf(hit.Transform)))
            throw new InvalidOperationException($"Tap on {g.Path} would hit {hit?.Path ?? "nothing"}.");
        TapAt(p);
    }

    public void TapAt(Vector2 screenPoint)
    {
        Input.QueuePointerDown(screenPoint);
        Step();
        Input.QueuePointerUp(screenPoint);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Input.QueuePointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.QueuePointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.QueuePointerUp(to);
        Step();
    }

    /// <summary>Presses and releases the back key (counted on release, in the next frame).</summary>
    public void PressBack()
    {
        Input.QueueBackDown();
        Input.QueueBackUp();
        Step();
    }

    public void Type(string text)
    {
        Input.QueueText(text);
        Step();
    }

    public void Key(EditKey key)
    {
        Input.QueueKey(key);
        Step();
    }

    static string Nearest(string path)
    {
        var parts = path.Trim('/').Split('/');
        for (int n = parts.Length - 1; n >= 1; n--)
        {
            var prefix = string.Join('/', parts.Take(n));
            if (GameObject.FindByPath(prefix) is { } g)
            {
                var kids = Enumerable.Range(0, g.ChildCount).Select(i => g.GetChild(i).Name);
                return $"'{prefix}' exists with children [{string.Join(", ", kids)}].";
            }
        }
        return "";
    }
}
