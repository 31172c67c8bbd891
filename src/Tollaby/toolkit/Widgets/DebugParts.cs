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
