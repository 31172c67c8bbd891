using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>
/// The chat box of one seat in the four-seat layout: it slides out to y = <see cref="direction"/> × 90,
/// shows a preset (by its index) or a custom text for 5 s, then slides back and hides.
/// </summary>
public sealed class ChatHandler : Component
{
    public const float ShowSeconds = 5f, SlideSeconds = 0.5f;
    public int direction;

    public void OnReceiveChat(string chatMsg, bool isCustomMsg)
    {
        var list = GameManager._obj?.ChatMessages ?? [];
        string text = isCustomMsg ? ChatRelay.PeerText(chatMsg)
            : ChatRelay.TryIndex(chatMsg, list.Count, out int index) ? list[index] : "";
        if (text.Length == 0) return;
        GameObject.SetActive(true);
        if (GameObject.ChildCount > 0 && GameObject.GetChild(0)!.GetComponent<Label>() is { } label) label.Text = text;
        GameObject.RectTransform!.AnchorMoveTo(new Vector2(-15, direction * 90), SlideSeconds);
        CancelInvoke(nameof(HideChatBox));
        Invoke(nameof(HideChatBox), HideChatBox, ShowSeconds);
    }

    public void HideChatBox()
    {
        ChatController._obj?.ShowChatButton();
        GameObject.RectTransform!.AnchorMoveTo(new Vector2(-15, 0), SlideSeconds).OnComplete(RemoveChatBox);
    }

    public void RemoveChatBox() => GameObject.SetActive(false);
}
