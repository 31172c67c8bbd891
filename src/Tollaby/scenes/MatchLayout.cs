using System.Numerics;
using Tollaby.Engine;
using Tollaby.core;
using Tollaby.snl;

namespace Tollaby.scenes;

/// <summary>
/// Fits a match scene to the screen: the camera by the match's fit rules (<see cref="CamScaler"/>), the
/// seat strip on the board's top edge and the dice strip on its bottom edge, both kept inside the safe
/// area, and the background over the whole view.
/// </summary>
public sealed class MatchLayout : Component
{
    public Canvas? Canvas;
    public RectTransform? TopStrip, BottomStrip;
    /// <summary>The seat-panel holder the fit scales.</summary>
    public Transform? SeatPanels;
    public SpriteRenderer? Background;
    int appliedVersion = -1, appliedSeats = -1;

    /// <summary>World units this scene's board stands above the one the camera heights were made for.</summary>
    public const float BoardLift = 0.5f;

    /// <summary>The last fit applied (tests and the theme layout read it).</summary>
    public MatchFit Fit { get; private set; }

    protected override void OnStart() => Apply();
    // A fold or an unfold re-fits at once; any other resize is caught by the frame's size check.
    protected override void OnEnable() => Owners.Get<Tollaby.toolkit.IFoldChanges>().onResolutionChange += Apply;
    protected override void OnDisable() => Owners.Find<Tollaby.toolkit.IFoldChanges>()?.onResolutionChange -= Apply;

    protected override void OnLateUpdate()
    {
        if (appliedVersion != Screen.Version || appliedSeats != Seats) Apply();
    }

    static int Seats => GameControllerSNL._obj?.TOTAL_PLAYERS ?? GameManager._obj?.TOTAL_PALYERS ?? 2;

    /// <summary>The size overrides this camera carries, applied in the fit's own order.</summary>
    public CameraFitters Fitters =>
        (GetComponent<OrthoCamSizeSNL>() is not null ? CameraFitters.OrthoCamSizeSNL : CameraFitters.None)
        | (GetComponent<SetPopupPositionSNL>() is not null ? CameraFitters.SetPopupPositionSNL : CameraFitters.None);

    public void Apply()
    {
        appliedVersion = Screen.Version;
        appliedSeats = Seats;
        GameControllerSNL._obj?.ResolutionChange();
        if (GetComponent<Camera>() is not { } cam || Canvas is null) return;
        int w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        float aspect = (float)w / h;
        // Narrow screens scale the UI by width, wider ones by height, so the strips always fit.
        Canvas.MatchWidthOrHeight = aspect <= 720f / 1280f ? 0f : 1f;
        var fit = CamScaler.Fit(EngineRuntime.Current.Scenes.ActiveName, w, h, appliedSeats, Fitters);
        Fit = fit;
        cam.OrthographicSize = fit.cameraSize;
        cam.Transform.Position = new Vector3(0, fit.cameraY + BoardLift, 0);
        if (SeatPanels is not null)
        {
            if (fit.panelScale is { } ps) SeatPanels.LocalScale = ps;
            if (fit.childScale is { } cs)
                for (int i = 0; i < SeatPanels.ChildCount; i++) SeatPanels.GetChild(i).LocalScale = new Vector3(cs, cs, 1);
        }
        if (Background is not null)
        {
            Background.Transform.Position = new Vector3(0, cam.Transform.Position.Y, 0);
            float viewH = 2 * fit.cameraSize, viewW = viewH * aspect;
            // Cover the view keeping the picture's 9:16 shape.
            float s = MathF.Max(viewW / 9f, viewH / 16f);
            Background.Size = new Vector2(9f * s, 16f * s);
        }
        Canvas.Refresh(true);
        float scale = Canvas.ScaleFactor;
        var board = BoardGeometry.PictureSize;
        var centre = BoardGeometry.PictureCentre;
        var safe = Screen.SafeArea;
        LowerBoardUnderTopStrip(cam, scale, safe);
        if (TopStrip is not null)
        {
            float boardTop = cam.WorldToScreen(new Vector2(0, centre.Y + board.Y / 2)).Y;
            // A short view pushes the strip down over the board's edge rather than off the screen.
            float y = MathF.Min(boardTop, safe.YMax - TopStrip.SizeDelta.Y * TopStrip.LocalScale.Y * scale);
            TopStrip.AnchoredPosition = new Vector2(0, y / scale);
        }
        if (BottomStrip is not null)
        {
            float boardBottom = cam.WorldToScreen(new Vector2(0, centre.Y - board.Y / 2)).Y;
            float y = MathF.Max(boardBottom, safe.YMin + BottomStrip.SizeDelta.Y * BottomStrip.LocalScale.Y * scale);
            BottomStrip.AnchoredPosition = new Vector2(0, y / scale);
        }
    }
    /// <summary>
    /// A screen whose fit leaves too little room above the board for the seat strip (a tablet) would have the
    /// strip over the finish row: the camera moves up, the board down, into room to spare under it for the dice
    /// strip, only as far as both strips fit.
    /// </summary>
    void LowerBoardUnderTopStrip(Camera cam, float scale, Rect safe)
    {
        if (TopStrip is null) return;
        var board = BoardGeometry.PictureSize;
        var centre = BoardGeometry.PictureCentre;
        float boardTop = cam.WorldToScreen(new Vector2(0, centre.Y + board.Y / 2)).Y;
        float boardBottom = cam.WorldToScreen(new Vector2(0, centre.Y - board.Y / 2)).Y;
        float wanted = TopStrip.SizeDelta.Y * TopStrip.LocalScale.Y * scale - (safe.YMax - boardTop);
        float spare = boardBottom - safe.YMin - (BottomStrip is null ? 0 : BottomStrip.SizeDelta.Y * BottomStrip.LocalScale.Y * scale);
        float shift = MathF.Min(wanted, spare);
        if (shift <= 0 || cam.PixelsPerUnit <= 0) return;
        var p = cam.Transform.Position;
        cam.Transform.Position = new Vector3(p.X, p.Y + shift / cam.PixelsPerUnit, p.Z);
        if (Background is not null) Background.Transform.Position = new Vector3(0, cam.Transform.Position.Y, 0);
    }
}
