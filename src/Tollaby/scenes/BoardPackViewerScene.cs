/*
 * Builds a debug screen that shows the contents of one board pack. Build hangs a viewer component
 * on a stretched node and gives it the pack's id. The component's update waits until the pack
 * service is ready, asks for the download once, and on the done code loads the pack, with Show as
 * the callback. Show lays everything out a single time and leaves behind the flipbooks, the spark
 * player and the audio source. Later updates drive the first two, and destruction stops the last.
 */
using System.Globalization;
using System.Numerics;
using Tollaby.core;
using Tollaby.Engine;
using Tollaby.Engine.Audio;
using Tollaby.Engine.Graphics;
using Tollaby.themes;
using Tollaby.toolkit;

namespace Tollaby.scenes;

/// <summary>
/// A debug screen (--scene BoardPack1 .. BoardPack8) that opens one theme's board pack through the pack
/// service and shows what was extracted: the boards, tokens, highlighters, dice with their roll, tile
/// frames, dots and the background, board and interface animations running, and plays its sounds.
/// </summary>
public static class BoardPackViewerScene
{
    public const string Prefix = "BoardPack";
    public const int Themes = 8;

    /// <summary>
    /// The invariant culture keeps the scene name the same under every locale.
    /// </summary>
    public static string NameOf(int id) => Prefix + id.ToString(CultureInfo.InvariantCulture);

    public static void Build(Scene scene, int id)
    {
        var canvas = PackBrowserScene.DebugCanvas();
        var viewer = UiKit.Node("Viewer", canvas.Transform);
        viewer.RectTransform!.Stretch();
        // The id has to be in place before the update that requests the pack, since that request
        // and the load after it both read it.
        viewer.AddComponent<BoardPackViewer>().boardPackId = id;
    }
}

/// <summary>Asks for its board pack once the service has its version lists, then lays out what the pack holds.</summary>
public sealed class BoardPackViewer : Component
{
    public int boardPackId = 1;
    /// <summary>
    /// Set by Show, and also its guard: once it holds a pack, a further load callback does nothing.
    /// </summary>
    public ABDataPack? shown;
    /// <summary>
    /// Every value the download reports, in order, with the done and error codes among them.
    /// </summary>
    public readonly List<float> progress = new();
    bool asked;
    /// <summary>
    /// Filled by Show and stepped on each update; an entry pairs a picture with its frames and
    /// their rate per second.
    /// </summary>
    readonly List<(Image Image, Sprite[] Frames, float Fps)> flipbooks = new();
    PackSheetPlayer? spark;
    float time, nextSpark = 1;
    int sparkIndex;
    /// <summary>
    /// One source plays the two single sounds and the looping music, and it is kept so that leaving
    /// the screen can silence it.
    /// </summary>
    AudioSource? music;

    protected override void OnUpdate()
    {
        // The manager, its handler and the handler's own manager can each still be missing in
        // early frames, so the test repeats on each update until all three exist.
        if (!asked && AssetBundleManager.GetInstance() is { boardHandler: not null } packs && packs.boardHandler.manager is not null)
        {
            // Set before the request, so neither later frames nor a callback that arrives at once
            // can ask again. It stays set after an error, so a failed pack is not retried.
            asked = true;
            packs.boardHandler.DownloadTheme(boardPackId, p =>
            {
                progress.Add(p);
                if (p == AssetBundleConstants.PROGRESS_DONE) packs.boardHandler.LoadBoardPack(boardPackId, Show);
                else if (p == AssetBundleConstants.PROGRESS_ERROR) Caption("Board pack " + boardPackId.ToString(CultureInfo.InvariantCulture) + " could not be loaded", UiKit.Red);
            });
        }
        time += Time.DeltaTime;
        // The frame comes from total elapsed time, so a slow update skips frames instead of
        // slowing the animation. At 12 frames a second and 1.3 seconds, 15.6 truncates to 15,
        // which in a six-frame strip is frame 3. The length test avoids a remainder by zero.
        foreach (var (image, frames, fps) in flipbooks)
            if (frames.Length > 0) image.Sprite = frames[(int)(time * fps) % frames.Length];
        // The cake theme's spark plays each colour's trigger in turn.
        if (spark is not null && time >= nextSpark)
        {
            // Ordinal sorting gives the triggers a fixed order, so the running index steps through
            // them predictably and wraps at the end.
            var names = spark.Triggers.Order(StringComparer.Ordinal).ToArray();
            if (names.Length > 0) spark.SetTrigger(names[sparkIndex++ % names.Length]);
            // The wait counts from this frame's time, so a late update delays the following
            // trigger instead of causing a burst.
            nextSpark = time + 1.2f;
        }
    }

    protected override void OnDestroy() => music?.Stop();

    void Caption(string text, Color colour) => UiKit.Text(Transform, "Caption", text, 30, colour, 0, 600, 680, 44, bold: true);

    void Show(int id)
    {
        // With no pack manager nothing is drawn and shown stays null, so a later call could still
        // do the layout.
        if (shown is not null || AssetBundleManager.GetInstance() is not { } packs) return;
        var data = shown = packs.boardHandler.ExtractContentFromBundle(id);
        var sheets = data.dictSprites;
        string title = GameDataHandler.instance?.staticGameData?.game_themedata is { } c ? c.GetThemeInfo(id).sTitle : "";

        // Background animation behind everything, scaled from its 360 x 640 design to the screen.
        if (data.bgAnim?.Instantiate(Transform, sheets) is { } bgAnim) bgAnim.Transform.LocalScale = new Vector3(2, 2, 1);

        UiKit.Picture(Transform, "Header", null, new Color(0, 0, 0, 0.35f), 0, 570, 720, 120);
        UiKit.Text(Transform, "Title", $"boardpack{id}  {title}", 40, Color.White, 0, 590, 680, 56, bold: true);

        // Board 1 large with the board animation over it; the seven layouts beside it.
        var board = UiKit.Picture(Transform, "Board", First(sheets, "themeboard0"), Color.White, -150, 250, 300, 420);
        board.PreserveAspect = true;
        // Parented to the board picture, so the animation's position and scale are relative to it.
        if (data.boardAnim?.Instantiate(board.Transform, sheets, data.matBoardAnim) is { } boardAnim) boardAnim.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        for (int b = 0; b < 7; b++)
        {
            // Three columns 95 apart and rows 140 apart, filled left to right: layout 4 is column
            // 1, row 1, so x is 175 and y is 260.
            float x = 80 + (b % 3) * 95, y = 400 - (b / 3) * 140;
            UiKit.Picture(Transform, "Layout" + b, First(sheets, "themeboard" + b.ToString(CultureInfo.InvariantCulture)), Color.White, x, y, 88, 123).PreserveAspect = true;
        }

        // Tokens: the four colours, the fifth and sixth, and the token animations running.
        var tokens = sheets.GetValueOrDefault("token") ?? [];
        // The two extra sprites are appended after whatever the token sheet holds, so they land in
        // places 4 and 5 only when it has four. A shorter list leaves the last pictures without a
        // sprite.
        var seat = new List<Sprite?>(tokens) { First(sheets, "token5"), First(sheets, "token6") };
        for (int s = 0; s < 6; s++)
        {
            float x = -300 + s * 60;
            UiKit.Picture(Transform, "Token" + s, s < seat.Count ? seat[s] : null, Color.White, x, -10, 48, 60).PreserveAspect = true;
        }
        for (int s = 0; s < 6; s++)
        {
            var slot = UiKit.Node("AnimToken" + s, Transform);
            slot.RectTransform!.Centre(60 + s * 58, -10, 56, 70);
            // The array must have at least six entries; a null one leaves its slot empty.
            data.animToken[s]?.Instantiate(slot.Transform, sheets, data.matToken).Transform.SetLocalScaleXY(0.55f);
        }

        // Turn highlighters for four, five and six players.
        Row("Highlighters", data.animTurnHighlighter, -120, sheets, data.matToken, 0);
        Row("Highlighters5P", data.animTurnHighlighter5P, -120, sheets, data.matToken, 4);
        Row("Highlighters6P", data.animTurnHighlighter6P, -200, sheets, data.matToken, 0);

        // Dice faces, one dice rolling, tile frames and the dots.
        var faces = data.spriteValues?[0] ?? [];
        for (int v = 0; v < faces.Length; v++) UiKit.Picture(Transform, "Face" + (v + 1), faces[v], Color.White, -300 + v * 64, -300, 58, 58);
        var roll = UiKit.Picture(Transform, "Roll", null, Color.White, 120, -300, 90, 90);
        // The picture starts without a sprite and gets its first frame on the next update; an
        // empty strip leaves it blank.
        flipbooks.Add((roll, data.spriteValues?[1] ?? [], 12));
        var tile = UiKit.Picture(Transform, "Tile", null, Color.White, 220, -300, 64, 64);
        flipbooks.Add((tile, data.animTiles ?? [], 6));
        UiKit.Picture(Transform, "GreenDot", First(sheets, "greendot"), Color.White, 290, -280, 28, 28);
        UiKit.Picture(Transform, "RedDot", First(sheets, "reddot"), Color.White, 290, -320, 28, 28);

        int cells = data.config?.data.Count ?? 0;
        int clips = data.arrAudioClip.Count(a => a is not null);
        UiKit.Text(Transform, "Info",
            $"{data.spriteNames.Count(n => n.Length > 0)} sheets  ·  overrides {cells}/{data.config5?.data.Count ?? 0}/{data.config6?.data.Count ?? 0}/{data.configTeamUp?.data.Count ?? 0}  ·  {clips} sounds  ·  {(data.matBoardAnim?.blend ?? "no")} board blend",
            24, Color.White, 0, 545, 680, 36);

        // The interface animation over everything.
        if (data.uiAnim?.Instantiate(Transform, sheets) is { } ui)
        {
            ui.Transform.LocalScale = new Vector3(2, 2, 1);
            // The player is found by its object's name. Packs without that object leave spark
            // null, and the update then skips the triggers.
            spark = ui.GetComponentsInChildren<PackSheetPlayer>().FirstOrDefault(p => p.GameObject.Name == "CakeThemeSparkAnim");
        }

        // Move and roll once, then the theme's music under the screen.
        music = AudioSystem.Current.CreateSource();
        // The clip array needs at least three entries, read by position; a null entry is skipped.
        if (data.arrAudioClip[0] is { } move) music.PlayOneShot(move);
        if (data.arrAudioClip[1] is { } rollClip) music.PlayOneShot(rollClip);
        if (data.arrAudioClip[2] is { } bgm)
        {
            // Looping and volume are set only once the single sounds have been started, just
            // before the music plays.
            music.Loop = true;
            music.Volume = 0.4f;
            music.Play(bgm);
        }
    }

    void Row(string name, PackTemplate?[] templates, float y, IReadOnlyDictionary<string, Sprite[]> sheets, PackMaterial? material, int from)
    {
        for (int i = 0; i < templates.Length; i++)
        {
            var slot = UiKit.Node(name + "_" + i, Transform);
            // Names ending in 5P start at x 20, to the right of the row sharing their height: four
            // entries from -300 in steps of 66 end at -102, and with slots 60 wide they stay
            // clear.
            float x = name.EndsWith("5P", StringComparison.Ordinal) ? 20 + i * 66 : -300 + (i + from) * 66;
            slot.RectTransform!.Centre(x, y, 60, 60);
            templates[i]?.Instantiate(slot.Transform, sheets, material).Transform.SetLocalScaleXY(0.45f);
        }
    }

    /// <summary>
    /// A missing key and an empty sheet both give null, so a pack lacking a sheet shows a picture
    /// without a sprite instead of failing on the index.
    /// </summary>
    static Sprite? First(IReadOnlyDictionary<string, Sprite[]> sheets, string key) =>
        sheets.TryGetValue(key, out var all) && all.Length > 0 ? all[0] : null;
}

static class ViewerTransforms
{
    public static void SetLocalScaleXY(this Transform t, float s) => t.LocalScale = new Vector3(s, s, 1);
}
