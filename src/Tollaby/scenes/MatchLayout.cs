using System.Numerics;
using Tollaby.Engine;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// Fits a device match to the screen: the board fills the width of a portrait screen (on wider
/// screens the height), the seat strip sits on the board's top edge and the dice strip on its bottom
/// edge, and the background covers the whole view.
/// </summary>
public sealed class MatchLayout : Component
{
    public Canvas? Canvas;
    public RectTransform? TopStrip, BottomStrip;
    public SpriteRenderer? Background;
    int appliedVersion = -1;

    /// <summary>Canvas units across the board when it fills the reference width.</summary>
    const float ReferenceWidth = 720f;

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate()
    {
        if (appliedVersion != Screen.Version) Apply();
    }

    public void Apply()
    {
        appliedVersion = Screen.Version;
        if (GetComponent<Camera>() is not { } cam || Canvas is null) return;
        float w = Screen.Width, h = Screen.Height;
        float aspect = w / h;
        float refAspect = ReferenceWidth / 1280f;
        // Narrow screens scale the UI by width, wider ones by height, so the strips always fit.
        Canvas.MatchWidthOrHeight = aspect <= refAspect ? 0f : 1f;
        var board = BoardGeometry.PictureSize;
        var centre = BoardGeometry.PictureCentre;
        float topCu = MatchScene.TopStripHeight, bottomCu = MatchScene.BottomStripHeight;
        float size;
        float cuToWorld;
        if (aspect <= refAspect)
        {
            // Width fit: 720 canvas units are the board's 5 units.
            size = board.X / 2f / aspect;
            cuToWorld = board.X / ReferenceWidth;
        }
        else
        {
            // Height fit: 1280 canvas units are the whole view.
            float needed = board.Y / (1f - (topCu + bottomCu) / 1280f);
            size = needed / 2f;
            cuToWorld = needed / 1280f;
        }
        float top = topCu * cuToWorld, bottom = bottomCu * cuToWorld;
        cam.OrthographicSize = size;
        float blockBottom = centre.Y - board.Y / 2 - bottom, blockTop = centre.Y + board.Y / 2 + top;
        cam.Transform.Position = new Vector3(0, (blockBottom + blockTop) / 2, 0);
        if (Background is not null)
        {
            Background.Transform.Position = new Vector3(0, cam.Transform.Position.Y, 0);
            float viewH = 2 * size, viewW = viewH * aspect;
            // Cover the view keeping the picture's 9:16 shape.
            float s = MathF.Max(viewW / 9f, viewH / 16f);
            Background.Size = new Vector2(9f * s, 16f * s);
        }
        Canvas.Refresh(true);
        float scale = Canvas.ScaleFactor;
        if (TopStrip is not null)
        {
            float boardTop = cam.WorldToScreen(new Vector2(0, centre.Y + board.Y / 2)).Y;
            TopStrip.AnchoredPosition = new Vector2(0, boardTop / scale);
        }
        if (BottomStrip is not null)
        {
            float boardBottom = cam.WorldToScreen(new Vector2(0, centre.Y - board.Y / 2)).Y;
            BottomStrip.AnchoredPosition = new Vector2(0, boardBottom / scale);
        }
    }
}
