using System.Globalization;
using System.Numerics;
using Tollaby.Engine;
using Tollaby.Platform;

namespace Tollaby.toolkit;

/// <summary>Logs the paths of its targets, whole or below <see cref="root"/>.</summary>
public sealed class GetPath : Component
{
    public const string LineFormat = "<color=yellow><b>{0}</b>:{1}: {2} </color>";

    public List<Transform> targets = new();
    public Transform? root;

    public void PrintPath() => Print(t => t.GetPath());

    public void PrintPathUptoRoot() => Print(t => t.GetPathUpto(root?.GameObject.Name));

    void Print(Func<Transform, string> path)
    {
        for (int i = 0; i < targets.Count; i++)
            Log.Info(string.Format(CultureInfo.InvariantCulture, LineFormat, i, targets[i].GameObject.Name, path(targets[i])));
    }
}

/// <summary>Follows the pointer from a press on it until the release.</summary>
public sealed class UIElementDragger : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool dragging;

    public void OnPointerDown(PointerEventData e) => dragging = true;

    public void OnPointerUp(PointerEventData e) => dragging = false;

    protected override void OnUpdate()
    {
        if (!dragging) return;
        var p = Input.PointerPosition;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}

/// <summary>A marker with no behaviour.</summary>
public sealed class TweenY : Component { }

/// <summary>
/// Logs every UI object under <see cref="targetObject"/>'s starting position when Space is pressed, and
/// keeps a two-second heartbeat that marks the screen casting as started.
/// </summary>
public sealed class UIRaycastExample : Component
{
    public const string PositionFormat = "PointerData position: {0}";
    public const string HitFormat = "Hit obj: {0}, ind: {1}, dep: {2}, dis: {3}";

    public Transform? targetObject;
    public bool isScreenCastingStart;
    Vector2 position;

    protected override void OnStart()
    {
        if (targetObject is not null) position = new Vector2(targetObject.Position.X, targetObject.Position.Y);
        StartRoutine(CheckingForScreenRaycast());
    }

    protected override void OnUpdate()
    {
        if (!Input.KeyPressed(EditKey.Space)) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, PositionFormat, position));
        foreach (var hit in EngineRuntime.Current.Input.RaycastAllUI(position))
            Log.Info(string.Format(CultureInfo.InvariantCulture, HitFormat, hit.GameObject.Name, hit.Index, hit.Depth, hit.Distance));
    }

    System.Collections.IEnumerator CheckingForScreenRaycast()
    {
        Log.Info(GameObject.Name);
        yield return Wait.Seconds(2f);
        isScreenCastingStart = true;
        StartRoutine(CheckingForScreenRaycast());
    }
}

/// <summary>Pushes its body sideways to its facing on every press.</summary>
public sealed class Test : Component
{
    public const float Force = 200f;

    protected override void OnUpdate()
    {
        if (!Input.PointerPressed || GetComponent<Rigidbody2D>() is not { } body) return;
        float a = (Transform.Rotation + 90f) * (MathF.PI / 180f);
        body.AddForce(new Vector2(MathF.Cos(a), MathF.Sin(a)) * Force);
    }
}

/// <summary>A leaderboard row's label and its options; it has no behaviour.</summary>
public sealed class LBRankBlock : Component
{
    public Label? label;
    public List<GameObject> options = new();
}
