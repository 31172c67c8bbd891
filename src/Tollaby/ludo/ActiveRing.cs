using Tollaby.Engine;

namespace Tollaby.ludo;

/// <summary>The ring of an offered token: a tap on it is a tap on its token.</summary>
public sealed class ActiveRing : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => GetComponentInParent<PingController>()?.OnTapToken();
}
