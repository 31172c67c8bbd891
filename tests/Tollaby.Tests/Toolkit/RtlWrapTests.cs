/*
 * Checks how RTLFixer.FixMultiline breaks right-to-left label text into lines, and how LocalizeMe
 * brings that wrapping about. The direct tests build a box from measured word widths, call the
 * fixer and read the label's text and size back. The Arabic tests go the longer way: a handler and
 * a manager set the language, a component receives a term, and a frame step lets the wrapping
 * happen. The host, the makers and Apply come from ToolkitFixture, and the step has to come before
 * the wrapped text is read.
 */
using Orvexa.Localization;
using Tollaby.Engine.Text;
using Tollaby.toolkit;
using LocTextStyle = Orvexa.Localization.TextStyle;

namespace Tollaby.Tests.Toolkit;

public class RtlWrapTests : ToolkitFixture
{
    /// <summary>
    /// Wrap and BestFit are switched off in a copy of the style, so the result is the natural
    /// one-line width at the given size, whatever box the label has.
    /// </summary>
    static float Width(Label l, string s, float size) =>
        TextLayout.Measure(UIResources.Fonts, s, l.Style with { Size = size, Wrap = false, BestFit = false }).Width;

    /// <summary>A label whose box holds two of the words at <paramref name="size"/> but not three.</summary>
    static Label TwoWordBox(string name, string[] words, float size = 25)
    {
        // The probe lends its style for measuring; its 10 by 10 box has no effect because Width
        // does not wrap.
        var probe = MakeLabel("probe", MakeCanvas(), 10, 10);
        // Takes the widest neighbouring pair and the narrowest run of three, so a width between
        // them holds any two adjacent words and no three. At least three words are needed, since
        // with fewer there is no run of three and Min throws.
        float two = words.Zip(words.Skip(1), (a, b) => Width(probe, a + " " + b, size)).Max();
        float three = Enumerable.Range(0, words.Length - 2).Min(i => Width(probe, string.Join(' ', words.Skip(i).Take(3)), size));
        Assert.True(two < three);
        GameObject.DestroyImmediate(probe.GameObject);
        // The box is measured for `size`, 25 by default, while the label itself starts at 16. A
        // test that expects two words a line therefore relies on the fixer raising the font first.
        var label = MakeLabel(name, MakeCanvas(), (two + three) / 2, 200, 16);
        label.Text = string.Join(' ', words);
        return label;
    }

    [Fact]
    public void AThreeLineTextComesOutWithItsLinesInReverseOrderOfTheBuffer()
    {
        // Visual buffer "eeee dddd cccc bbbb aaaa" breaks from its end into "eeee dddd|cccc bbbb|aaaa";
        // turned round and back into reading order that is: aaaa / bbbb cccc / dddd eeee.
        var label = TwoWordBox("Msg", ["aaaa", "bbbb", "cccc", "dddd", "eeee"]);
        RTLFixer.FixMultiline(label, label.RectTransform, "k");
        Assert.Equal("aaaa\nbbbb cccc\ndddd eeee", label.Text);
        // The label was made at 16, so 25 shows that the fixer changed the size as well as the
        // breaks.
        Assert.Equal(25, label.FontSize);
    }

    [Fact]
    public void ArabicWrapsInReadingOrderWithEveryLineFittingItsBox()
    {
        string[] words = ["لقد", "خرجت", "من", "اللعبة", "بسبب", "عدم", "وجود"];
        var label = TwoWordBox("Msg", words);
        RTLFixer.FixMultiline(label, label.RectTransform, "k");
        var lines = label.Text.Split('\n');
        // Seven words at no more than two a line cannot come out in fewer than three lines.
        Assert.True(lines.Length >= 3);
        // Joining the lines with spaces gives back the input, so a break replaces one space and no
        // word is lost or moved.
        Assert.Equal(string.Join(' ', words), string.Join(' ', lines));
        foreach (var line in lines) Assert.True(Width(label, line, 25) < label.RectTransform!.Rect.Width, line);
        // The last line is the full one, as a wrapper working from the visual end makes it.
        Assert.Equal(2, lines[^1].Split(' ').Length);

        string wrapped = label.Text;
        // A second pass over text that already holds breaks must leave it as it is, as the fixer
        // may meet the same label again.
        RTLFixer.FixMultiline(label, label.RectTransform, "k");
        Assert.Equal(wrapped, label.Text);
    }

    /// <summary>
    /// The expected size depends on the label's name and its starting size: 16 becomes 25 for "Msg"
    /// but 20 for "txt_3". With MaxSize at 40, a start of 32 is kept, while 60 lies above the
    /// maximum and ends at 25.
    /// </summary>
    [Theory]
    [InlineData("Msg", 16, 25)]
    [InlineData("txt_3", 16, 20)]
    [InlineData("Msg", 60, 25)]
    [InlineData("Msg", 32, 32)]
    public void TheFontSizeIsSetBeforeBreaking(string name, float size, float expected)
    {
        var label = TwoWordBox(name, ["aaaa", "bbbb", "cccc", "dddd"]);
        label.FontSize = size;
        label.MaxSize = 40;
        RTLFixer.FixMultiline(label, label.RectTransform, null);
        Assert.Equal(expected, label.FontSize);
    }

    [Fact]
    public void ATextWithoutSpacesThatDoesNotFitStaysOnOneLine()
    {
        // The 40-unit box is too narrow, but the text has no space to break at, so it must stay
        // whole and not be cut inside a word.
        var label = MakeLabel("Msg", MakeCanvas(), 40, 100);
        label.Text = "اللعبةاللعبةاللعبة";
        RTLFixer.FixMultiline(label, label.RectTransform, null);
        Assert.Equal("اللعبةاللعبةاللعبة", label.Text);
    }

    [Fact]
    public void TextsThatFitOrSizeThemselvesAreLeftAlone()
    {
        var label = TwoWordBox("Msg", ["aaaa", "bbbb", "cccc"]);
        // The same name and starting size give 25 in the theory above, so a size still at 16 comes
        // from the fitter's presence.
        label.GameObject.AddComponent<ContentSizeFitter>();
        RTLFixer.FixMultiline(label, label.RectTransform, null);
        Assert.Equal("aaaa bbbb cccc", label.Text);
        Assert.Equal(16, label.FontSize);

        // The flag is read without a frame step, so LocalizeMe must have noticed the fitter by the
        // time AddComponent returns.
        var me = label.GameObject.AddComponent<LocalizeMe>();
        Assert.False(me.fixMultiline);
    }

    /// <summary>
    /// Arabic is applied before the label and its LocalizeMe exist, so the component starts in that
    /// language. The single step lets it start before a test uses thisText.
    /// </summary>
    LocalizeMe ArabicText(float width)
    {
        var handler = MakeHandler();
        var manager = MakeManager();
        Apply(handler, manager, LanguageType.AR);
        var label = MakeLabel("Msg", MakeCanvas(), width, 300);
        var me = label.GameObject.AddComponent<LocalizeMe>();
        host.Step();
        return me;
    }

    [Fact]
    public void InArabicATermIsWrappedAtTheEndOfTheFrameUnlessShapingIsOff()
    {
        var me = ArabicText(180);
        const string key = "You are out of the game due to no Internet Connection!";
        string value = LocalizationManager.GetTerm(key);

        me.thisText!.Text = LocalizationManager.GetTerm(key, me.GameObject, fixMe: false);
        host.Step();
        Assert.Equal(value, me.thisText.Text);

        // SetTerm puts the unbroken value on the label at once; the break appears after the next
        // step. Reading the text without stepping would see the plain value.
        me.SetTerm(key, LocTextStyle.Normal);
        Assert.Equal(value, me.thisText.Text);
        host.Step();
        Assert.Contains('\n', me.thisText.Text);
        Assert.Equal(value, me.thisText.Text.Replace('\n', ' '));
    }

    [Fact]
    public void DontFixKeysStayUnwrappedOnRefreshWhileOtherKeysWithValuesAreWrapped()
    {
        var me = ArabicText(160);
        me.SetTerm("GeneralNotification", ["هذه رسالة طويلة جدا تحتاج إلى عدة أسطر"], LocTextStyle.Normal, false);
        // Has the same parent and width as the first label, so the different outcome comes from
        // the key and the last argument of SetTerm, not from the room available.
        var other = MakeLabel("Other", me.Transform.Parent!, 160, 300).GameObject.AddComponent<LocalizeMe>();
        other.SetTerm("CompModeUndoTutMsg", ["1"], LocTextStyle.Normal, true);
        host.Step();
        Assert.DoesNotContain('\n', me.thisText!.Text);
        Assert.Contains('\n', other.thisText!.Text);

        // A refresh into Arabic again keeps shaping off for the dontFix key.
        LocalizationManager.Instance!.currentLanguage = LanguageType.EN;
        LocalizationManager.Instance.SetLanguage();
        LocalizationDataHandler.Instance!.LoadLocalizedData((int)LanguageType.AR);
        LocalizationManager.Instance.currentLanguage = LanguageType.AR;
        LocalizationManager.Instance.SetLanguage();
        // Two frames give a late wrap time to show up before its absence is asserted.
        host.Step(2);
        Assert.DoesNotContain('\n', me.thisText.Text);
        Assert.Equal("هذه رسالة طويلة جدا تحتاج إلى عدة أسطر", me.thisText.Text);
        Assert.True(me.ShudFixMe() is false && other.ShudFixMe());
    }
}
