/*
 * Tests text entry through the same input path a player uses: a tap gives the field focus, then
 * typed text and edit keys go to whatever is focused. Make builds a field with a text label, a
 * placeholder and a second object to tap away to. The later tests compare caret positions with
 * measured text, and the last one uses the layout and caret code directly, without a field.
 */
using System.Numerics;
using Tollaby.Engine.Text;

namespace Tollaby.Tests.Engine.UI;

public class InputFieldTests : UiTest
{
    (InputField f, Label text, Label placeholder) Make(int limit = 0)
    {
        var g = Box("Field", canvas, new(0, 200), new(400, 60));
        var text = AddLabel(g, "");
        text.GameObject.Name = "Text";
        var ph = AddLabel(g, "Your name");
        ph.GameObject.Name = "Placeholder";
        var f = g.AddComponent<InputField>();
        f.TextComponent = text;
        f.Placeholder = ph;
        f.CharacterLimit = limit;
        // This lies far below the field, so tapping it is a tap outside.
        Box("Elsewhere", canvas, new(0, -300), new(200, 80));
        host.Step();
        return (f, text, ph);
    }

    [Fact]
    public void TypingEditingKeysAndTheLimitShapeTheText()
    {
        var (f, text, ph) = Make(limit: 8);
        var changes = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        host.Tap("Canvas/Field");
        Assert.True(f.IsFocused);
        Assert.Same(f.GameObject, host.Input.Focused);

        host.Type("hello");
        Assert.Equal("hello", f.Text);
        Assert.Equal("hello", text.Text);
        Assert.False(ph.Enabled);
        Assert.Equal(5, f.CaretPosition);

        // Two steps left move the caret from 5 to 3; the X goes in there and leaves it at 4.
        host.Key(EditKey.Left);
        host.Key(EditKey.Left);
        host.Type("X");
        Assert.Equal("helXlo", f.Text);
        Assert.Equal(4, f.CaretPosition);

        // Backspace takes the X before the caret, then Delete at the start takes the h after it,
        // leaving "ello".
        host.Key(EditKey.Backspace);
        host.Key(EditKey.Home);
        host.Key(EditKey.Delete);
        Assert.Equal("ello", f.Text);
        host.Key(EditKey.End);
        // Four characters are in place, so only the first four of these seven fit; the text is
        // cut, not refused.
        host.Type(" world!"); // cut at the limit of 8
        Assert.Equal("ello wor", f.Text);

        host.Key(EditKey.SelectAll);
        Assert.True(f.HasSelection);
        host.Type("Zed");
        Assert.Equal("Zed", f.Text);
        host.Key(EditKey.SelectAll);
        host.Key(EditKey.Backspace);
        Assert.Equal("", f.Text);
        Assert.True(ph.Enabled);
        Assert.Equal("", changes[^1]);
        // The placeholder is showing again by now, so TextOf must give the field's empty text
        // rather than "Your name".
        Assert.Equal(f.Text, host.TextOf("Canvas/Field"));
    }

    [Fact]
    public void EnterOrATapElsewhereEndsTheEditOnce()
    {
        var (f, _, _) = Make();
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        host.Tap("Canvas/Field");
        host.Type("abc");
        host.Key(EditKey.Enter);
        Assert.Equal(["abc"], ended);
        Assert.False(f.IsFocused);
        host.Type("zzz"); // not focused: ignored
        Assert.Equal("abc", f.Text);

        // Focus starts a second edit on the kept text. The expected "abcd" also needs the caret to
        // be at its end.
        host.Tap("Canvas/Field");
        host.Type("d");
        host.Tap("Canvas/Elsewhere");
        // One entry for each edit shows that losing focus through Enter did not report the end a
        // second time.
        Assert.Equal(["abc", "abcd"], ended);
        Assert.Null(host.Input.Focused);
    }

    [Fact]
    public void TheCaretStandsAfterTheShapedPrefixAndATapPlacesIt()
    {
        var (f, text, _) = Make();
        f.Text = "Play now";
        host.Tap("Canvas/Field");
        var r = text.RectTransform!.Rect;
        // The prefix is measured with the label's own style and fonts, so it can be compared with
        // the drawn caret to within 1.5 units.
        float prefix = TextLayout.Measure(UIResources.Fonts, "Play", text.Style with { Wrap = false }).Width;
        f.CaretPosition = 4;
        var caret = f.CaretRect()!.Value;
        Assert.InRange(caret.Center.X - r.XMin, prefix - 1.5f, prefix + 1.5f);
        f.CaretPosition = 8;
        Assert.True(f.CaretRect()!.Value.Center.X > caret.Center.X + 20);

        // A tap just right of "Play" puts the caret there.
        var p = text.Transform.TransformPoint(new Vector2(r.XMin + prefix + 1, 0));
        // The point is one unit past "Play", much nearer to the stop at 4 than to the one after
        // the space.
        host.TapAt(p);
        Assert.Equal(4, f.CaretPosition);
    }

    [Fact]
    public void RightToLeftTextPutsTheFirstCaretAtTheRightAndAnIndicClusterIsOneStop()
    {
        var fonts = UIResources.Fonts;
        var style = new TextStyle { Wrap = false };
        var arabic = TextLayout.Layout(fonts, "العب الآن", style, float.PositiveInfinity, float.PositiveInfinity);
        var (_, start) = TextCaret.Locate(arabic, 0);
        var (_, end) = TextCaret.Locate(arabic, "العب الآن".Length);
        // Index 0 is the logical start, which for right-to-left text lies at the right, so its
        // position must be the larger one.
        Assert.True(start > end + 50, $"start {start}, end {end}");

        // "खे" is a consonant and a vowel sign shaped together: no stop between them.
        var hindi = TextLayout.Layout(fonts, "खेलें", style, float.PositiveInfinity, float.PositiveInfinity);
        // Stops are string indices. Index 1 falls between the consonant and its vowel sign, so it
        // must be missing, while both ends of the word are stops.
        var stops = TextCaret.Stops(hindi.Lines[0]).Select(s => s.Index).ToList();
        Assert.Contains(0, stops);
        Assert.DoesNotContain(1, stops);
        Assert.Contains("खेलें".Length, stops);
    }
}
