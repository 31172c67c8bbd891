/*
 * Opens the online table in one window, gives the opponent a very long name and then switches the
 * window through four device profiles. After each switch Check projects the board cells to the
 * screen and compares them with the seat cards, the safe area and the screen edges. Faults are
 * gathered in a shared list and asserted after the run, so one run reports them for all the
 * devices.
 */
using System.Numerics;

namespace Tollaby.Tests.Snl.Online;

/// <summary>
/// The online table in the real window on every screen class: the seat cards above the board leave every
/// cell of the board (the finish row too) in view and stay on the screen, and a long name keeps to its card.
/// </summary>
[Trait("Category", "Render")]
public sealed class OnlineBoardLayoutWindowTests : OnlineTableWindowTest
{
    const string Holder = "Canvas/TopStrip/PlayerIconHolder/", LongName = "Bartholomew Featherstonehaugh";

    [Fact]
    public void TheSeatCardsCoverNoCellOnAnyScreen()
    {
        DeviceProfile[] devices = [DeviceProfile.Phone, DeviceProfile.Tablet, DeviceProfile.Fold, DeviceProfile.Notch];
        // Frames spent on each device: 60 to settle before the check and 10 after the picture.
        // Four devices take 280, and with the 39 frames before them that stays under the limit of
        // 200 + 4 × 70 = 480.
        const int Step = 70;
        var problems = new List<string>();
        var start = Table(() => DateTime.UtcNow.AddSeconds(18).ToString("o")) with { Device = devices[0] };
        var road = MenuWindow.Run(start, 200 + Step * devices.Length, WindowRoad.Folder("online-board"), Script);
        // Comes before the list of problems, because a script cut short would leave that list
        // empty and look like a pass.
        Assert.True(road.Shots.Count == devices.Length, "pictures taken: " + road.Shots.Count);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        IEnumerator Script(DesktopHost h, WindowRoad road)
        {
            foreach (var _ in WindowRoad.Frames(4)) yield return null;
            StartTable();
            foreach (var _ in WindowRoad.Frames(25)) yield return null;
            // Set after the table has started, so that the start does not write the opponent's
            // real name over it.
            GameControllerSNL._obj!.Player_id_text!.Text = LongName;
            foreach (var _ in WindowRoad.Frames(10)) yield return null;
            foreach (var device in devices)
            {
                h.UseDevice(device);
                foreach (var _ in WindowRoad.Frames(Step - 10)) yield return null;
                Check(device.Name, problems);
                road.ShotNow(device.Name);
                foreach (var _ in WindowRoad.Frames(10)) yield return null;
            }
        }
    }

    static void Check(string device, List<string> problems)
    {
        // Brings the layout up to date with the new device before any rectangle is read.
        Canvas.RefreshAll();
        var cam = Camera.Main!;
        var safe = Screen.SafeArea;
        var cells = Enumerable.Range(1, BoardGeometry.CellCount).Select(n =>
        {
            var c = BoardGeometry.CellPosition(n);
            // Two opposite corners of the cell are projected; the minimum and absolute values
            // below give a proper rectangle whichever way the screen axes run.
            var a = cam.WorldToScreen(c - new Vector2(BoardGeometry.CellWidth, BoardGeometry.CellHeight) / 2);
            var b = cam.WorldToScreen(c + new Vector2(BoardGeometry.CellWidth, BoardGeometry.CellHeight) / 2);
            return (n, Rect: new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        }).ToList();
        foreach (var name in new[] { "MyCard", "OpponentCard" })
        {
            var card = GameObject.FindByPath(Holder + name)!.RectTransform!.WorldRect;
            var covered = cells.Where(c => Hidden(c.Rect, card)).Select(c => c.n).ToList();
            if (covered.Count > 0) problems.Add($"{device}: {name} at {card} covers cells {string.Join(",", covered)}");
            // One unit of slack on each side lets rounding pass.
            if (card.XMin < safe.XMin - 1 || card.XMax > safe.XMax + 1 || card.YMin < safe.YMin - 1 || card.YMax > safe.YMax + 1)
                problems.Add($"{device}: {name} at {card} leaves the safe area {safe}");
        }
        var opponent = GameControllerSNL._obj!.Player_id_text!;
        var lines = opponent.Layout().Lines;
        // The text is compared as well, since a name replaced by a shorter one would fit on one
        // line and prove nothing.
        if (opponent.Text != LongName || lines.Count != 1)
            problems.Add($"{device}: the opponent's long name \"{opponent.Text}\" takes {lines.Count} lines over the level under it");
        // These are the four corner cells of the board; when they are on the screen, the cells
        // between them are too.
        foreach (var (n, r) in cells.Where(c => c.n is 1 or 10 or 91 or 100))
            if (r.XMin < -1 || r.XMax > Screen.Width + 1 || r.YMin < -1 || r.YMax > Screen.Height + 1)
                problems.Add($"{device}: cell {n} at {r} is off the screen");
    }

    /// <summary>A card hides a cell when it lies over a fifth of the cell's height (a hairline on its edge does not).</summary>
    static bool Hidden(Rect cell, Rect card)
    {
        // Width and height of the overlap; a negative value means that the two lie apart in that
        // direction. For a cell 50 high, an overlap of 10 does not hide it and one of 11 does,
        // provided the widths overlap.
        float w = MathF.Min(cell.XMax, card.XMax) - MathF.Max(cell.XMin, card.XMin);
        float h = MathF.Min(cell.YMax, card.YMax) - MathF.Max(cell.YMin, card.YMin);
        return w > 0 && h > cell.Height / 5;
    }
}
