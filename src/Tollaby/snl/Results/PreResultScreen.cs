using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.snl;

/// <summary>
/// The short announcement between the last move and the result panel: "… WON!" in green with confetti
/// when a person won, in red when the computer or the opponent did.
/// </summary>
public sealed class PreResultScreen : Component
{
    public static PreResultScreen? _obj { get => Owners.Find<PreResultScreen>(); set => Owners.Set(value); }

    public const string ScreenName = "PreResultScreen";

    public GameObject? panel, confetti;
    public Label? txtGreen, txtRed;

    protected override void OnCreate() => _obj = this;

    protected override void OnDestroy()
    {
        if (_obj == this) _obj = null;
    }

    // The announcement for each seat's name, made with the match: the frame it ends in only shows one.
    readonly Dictionary<string, (string Text, bool Lost)> announcements = new(StringComparer.Ordinal);

    /// <summary>Makes the announcement of <paramref name="name"/> winning ahead of the match's end.</summary>
    public void Prepare(string name)
    {
        name ??= "";
        if (!announcements.ContainsKey(name)) announcements[name] = Announcement(name);
    }

    static (string Text, bool Lost) Announcement(string name)
    {
        string upper = name.ToUpperInvariant();
        return (upper + " WON!", upper.Contains("COM", StringComparison.Ordinal) || upper == "OPPONENT");
    }

    public void ShowPanel(string name)
    {
        panel?.SetActive(true);
        name ??= "";
        var (text, lost) = announcements.TryGetValue(name, out var made) ? made : Announcement(name);
        var shown = lost ? txtRed : txtGreen;
        var hidden = lost ? txtGreen : txtRed;
        if (shown is not null) { shown.Text = text; shown.GameObject.SetActive(true); }
        hidden?.GameObject.SetActive(false);
        if (!lost) Tollaby.toolkit.ConfettiHandler.ShowConfetti(true);
    }

    public void HidePanel()
    {
        Tollaby.toolkit.ConfettiHandler.ShowConfetti(false);
        panel?.SetActive(false);
    }

    public void OpenTestPanel() => ShowPanel("You");

    /// <summary>Builds the screen (hidden) over a canvas: a band across the middle and confetti falling from the top.</summary>
    public static PreResultScreen Build(Transform canvas)
    {
        var root = UiKit.Node(ScreenName, canvas);
        root.RectTransform!.Stretch();
        var screen = root.AddComponent<PreResultScreen>();
        var panel = UiKit.HiddenNode("Panel", root.Transform);
        panel.RectTransform!.Stretch();
        UiKit.Backdrop(panel.Transform, "Dim", 0.35f).RaycastTarget = false;
        var band = UiKit.Picture(panel.Transform, "Band", UiKit.Art("panel"), UiKit.Night with { A = 0.92f }, 0, 40, 700, 190, sliced: true, border: 0.9f);
        band.RaycastTarget = false;
        screen.txtGreen = UiKit.Text(band.Transform, "txtGreen", "", 76, Color.FromHex("#7CF2A8"), 0, 0, 660, 130, bold: true);
        screen.txtRed = UiKit.Text(band.Transform, "txtRed", "", 76, Color.FromHex("#FF7A95"), 0, 0, 660, 130, bold: true);

        panel.AddComponent<Tollaby.toolkit.ConfettiHandler>();
        var confetti = UiKit.Node(Tollaby.toolkit.ConfettiHandler.RootName, panel.Transform);
        confetti.RectTransform!.Stretch();
        confetti.SetActive(false);
        confetti.Transform.ReserveChildren(MatchCelebration.Colours);
        // It falls only when a person won: the run's pieces come the first time it does.
        MadeWhenShown.Defer(confetti, () => MatchCelebration.Kept.LendConfetti(confetti.Transform));
        screen.confetti = confetti;
        screen.panel = panel;
        return screen;
    }
}
