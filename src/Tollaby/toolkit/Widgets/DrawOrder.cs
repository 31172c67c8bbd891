using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.toolkit;

/// <summary>The draw layer and order of the renderer on an object: a sprite or an emitter.</summary>
static class Renderers
{
    public static void Place(GameObject g, string? layer, int? order)
    {
        if (g.GetComponent<SpriteRenderer>() is { } s)
        {
            if (layer is not null) s.SortingLayerName = layer;
            if (order is { } o) s.SortingOrder = o;
        }
        else if (g.GetComponent<ParticleSystem>() is { } p)
        {
            if (layer is not null) p.SortingLayerName = layer;
            if (order is { } o) p.SortingOrder = o;
        }
    }
}

/// <summary>Puts its renderer on the "bg" layer at <see cref="layerid"/> when it starts.</summary>
public sealed class SortingLayer : Component
{
    public int layerid;
    protected override void OnStart() => Renderers.Place(GameObject, "bg", layerid);
}

/// <summary>Puts its renderer on a named layer when created, and keeps its order every frame.</summary>
public sealed class SortingLayerExposer : Component
{
    public string SortingLayerName = "Default";
    public int SortingOrder;
    protected override void OnCreate() => Renderers.Place(GameObject, SortingLayerName, null);
    protected override void OnUpdate() => Renderers.Place(GameObject, null, SortingOrder);
}

/// <summary>Draws its renderer over the tokens: layer "player", order 202.</summary>
public sealed class TextLayerSort : Component
{
    protected override void OnStart() => Renderers.Place(GameObject, "player", 202);
}

/// <summary>Stops the animations below it on a device counted low-end for the language screen.</summary>
public sealed class AnimToggler : Component
{
    protected override void OnStart()
    {
        if (!IosDeviceConfiguration.IsLowerEnd(LowerEndTagPlacment.LANGUAGE_SELECTION)) return;
        foreach (var a in GameObject.GetComponentsInChildren<SpriteAnimator>(true))
            if (a.GameObject != GameObject) a.Enabled = false;
    }
}
