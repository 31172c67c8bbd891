/*
 * Checks how JSON text is laid over an existing object: named members take the text's values,
 * refused ones are returned by name, and the rest keep what they had. Record starts with values
 * that differ from the type defaults, so a kept value can be told from one that was reset.
 */
using System.Text.Json;

namespace Tollaby.Tests.Core.Config;

public sealed class JsonHandlerTests
{
    sealed class Inner { public int a; public string s = "x"; public List<int> l = new(); }

    sealed class Record
    {
        public int n = 1;
        public string t = "keep";
        public Inner inner = new() { a = 5 };
        public Inner? optional;
        /// <summary>
        /// The attribute shuts this member out of the overlay: the first case names "map" in its
        /// text, and the entry EN stays alone.
        /// </summary>
        [NotInDocument] public Dictionary<string, int> map = new() { ["EN"] = 1 };
    }

    [Fact]
    public void NamedMembersTakeTheTextsValuesAndOthersKeepTheirs()
    {
        var r = new Record();
        var same = JsonHandler.GetDataObjFromJson("""{"n": 3, "map": {"XX": 9}, "unknown": [1], "inner": {"s": "y"}}""", r);
        Assert.Same(r, same);
        Assert.Equal(3, r.n);
        Assert.Equal("keep", r.t);
        Assert.Equal("y", r.inner.s);
        Assert.Equal(0, r.inner.a); // a named section replaces the whole section
        Assert.Equal(new Dictionary<string, int> { ["EN"] = 1 }, r.map);
    }

    [Fact]
    public void AMemberOfTheWrongShapeOrNullKeepsItsValueAndTheRestApplies()
    {
        var r = new Record();
        // Null is judged by depth: "inner": null is refused, while "optional" is accepted although
        // both members inside it are null.
        var refused = JsonHandler.Overlay("""{"n": "three", "t": "new", "inner": null, "optional": {"l": null, "s": null}}""", r, null);
        Assert.Equal(new[] { "n", "inner" }, refused);
        Assert.Equal(1, r.n);
        Assert.Equal("new", r.t);
        Assert.Equal(5, r.inner.a);
        // Nulls inside a section become empty values, so readers never meet them.
        Assert.NotNull(r.optional);
        Assert.Empty(r.optional!.l);
        Assert.Equal("", r.optional.s);
    }

    [Fact]
    public void ACheckMayRefuseAMember()
    {
        var r = new Record();
        // A member turned down by the check is reported in the same list as one of the wrong
        // shape.
        var refused = JsonHandler.Overlay("""{"n": 4, "t": "no"}""", r, (name, _) => name != "t");
        Assert.Equal(new[] { "t" }, refused);
        Assert.Equal(4, r.n);
        Assert.Equal("keep", r.t);
    }

    /// <summary>
    /// The top level must be an object, so even a well-formed array throws. ThrowsAny also accepts
    /// exception types derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    [InlineData("")]
    public void AText_ThatIsNoObject_Throws(string text) =>
        Assert.ThrowsAny<JsonException>(() => JsonHandler.GetDataFromJson(text, new Record()));
}
