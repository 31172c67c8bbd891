/*
 * Compares a tab-separated settings table with the properties of GameProperties by reflection, and
 * feeds both the committed table and faulty rows to CatalogueTable.Parse. Names supplies row names
 * to the theory; for each, the property's accessors, default, key and round trip are checked, with
 * DefaultOf and SampleOf turning the row's kind into the expected and the written value. The round
 * trip relies on an empty store at the start, as it compares the complete key list.
 */
using System.Globalization;
using System.Reflection;
using Tollaby.Generators;

namespace Tollaby.Tests.Core;

/// <summary>
/// Every row of src/Tollaby/core/SettingsCatalogue.tsv (the table the build makes the properties
/// from) against the facade: its default on an empty store, its key on write, and its round trip.
/// </summary>
public sealed class SettingsTableTests : CoreFixture
{
    /// <summary>
    /// Access is a set of letters, r for a public getter and w for a public setter.
    /// </summary>
    public sealed record Row(string Name, string Key, string Kind, string Default, string Access);

    /// <summary>
    /// An equals sign in the second column means that the key is the property's own name; blank
    /// lines and lines starting with # are skipped.
    /// </summary>
    static readonly Lazy<Row[]> Rows = new(() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Core", "Data", "SettingsCatalogue.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Select(c => new Row(c[0], c[1] == "=" ? c[0] : c[1], c[2], c[3], c[4]))
            .ToArray());

    public static IEnumerable<object[]> Names() => Rows.Value.Select(r => new object[] { r.Name });

    [Theory]
    [MemberData(nameof(Names))]
    public void EachRowRoundTripsThroughTheStoreUnderItsKey(string name)
    {
        var row = Rows.Value.Single(r => r.Name == name);
        var prop = typeof(GameProperties).GetProperty(name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(prop);
        Assert.Equal(row.Access.Contains('r'), prop.GetGetMethod() is not null);
        Assert.Equal(row.Access.Contains('w'), prop.GetSetMethod() is not null);

        if (prop.CanRead)
        {
            var first = prop.GetValue(null);
            // A string is itself enumerable, so it is excluded here and compared as a value below.
            if (first is IEnumerable list and not string) Assert.Empty(list);
            // Scrambling salts each text, so the scrambled default compares by the number it holds.
            else if (row.Kind == "scrambled-text") Assert.Equal(DefaultOf(row), DecryptionScript.DecryptionToInt((string)first!));
            else Assert.Equal(DefaultOf(row), first);
            // Only dates seed their key on the first read.
            Assert.Equal(row.Kind == "date" ? new[] { row.Key } : Array.Empty<string>(), Settings.Keys.ToArray());
        }

        if (!prop.CanWrite) return;
        var sample = SampleOf(row);
        prop.SetValue(null, sample);
        Assert.Equal(new[] { row.Key }, Settings.Keys.ToArray());
        if (prop.CanRead)
        {
            var back = prop.GetValue(null);
            if (sample is IEnumerable s and not string) Assert.Equal(s.Cast<object>(), ((IEnumerable)back!).Cast<object>());
            else Assert.Equal(sample, back);
        }
    }

    /// <summary>
    /// The list kinds have no arm, because the caller checks them for emptiness first. The fixed
    /// moments hold only while the clocks behind the facade stand at them, as they must under this
    /// fixture.
    /// </summary>
    object DefaultOf(Row r) => r.Kind switch
    {
        "int" or "scrambled-int" or "scrambled-text" => int.Parse(r.Default, CultureInfo.InvariantCulture),
        "float" => float.Parse(r.Default, CultureInfo.InvariantCulture),
        "text" => r.Default.Trim('"'),
        "flag" => false,
        "date" => r.Default == "server-now" ? new DateTime(2024, 5, 6, 7, 8, 9) : DateTime.MinValue,
        "date-text" => "31/12/2023 23:59:58",
        _ => throw new InvalidDataException(r.Kind),
    };

    /// <summary>
    /// For a scrambled-text row the property hands back the text it was given, so a word that is no
    /// number serves as its sample.
    /// </summary>
    static object SampleOf(Row r) => r.Kind switch
    {
        "int" or "scrambled-int" => 31337,
        "float" => 2.5f,
        "flag" => true,
        "text" or "scrambled-text" or "date-text" => "written",
        "date" => new DateTime(2020, 3, 2, 4, 5, 6),
        "int-list" => new List<int> { 4, 2 },
        "text-list" => new List<string> { "a", "b" },
        _ => throw new InvalidDataException(r.Kind),
    };

    [Fact]
    public void NoTwoSettingsShareAKeyButTheOneTheCounterAndItsPresenceCheckShare()
    {
        var table = Rows.Value.Select(r => r.Key).ToList();
        Assert.Equal(table.Count, table.Distinct(StringComparer.Ordinal).Count());

        // Keys of the hand-written properties, from the whole-facade table of CatalogueTests.
        var handWritten = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Core", "Data", "settings-catalogue.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Where(c => Rows.Value.All(r => r.Name != c[1]) && c[2].StartsWith('"'))
            .Select(c => c[2].Split('"')[1]);
        // Intersect also removes duplicates, so this requires exactly one key common to the
        // generated and the hand-written properties.
        Assert.Equal(new[] { "NALMPLSC" }, table.Intersect(handWritten, StringComparer.Ordinal));
    }

    /// <summary>
    /// TOLCAT001 is for a row whose shape is wrong, 002 for an unknown kind, 003 for a repeated
    /// name, 004 for a repeated key and 005 for a default that does not suit the kind or access. In
    /// the 004 case B collides because the equals sign gives A the key A.
    /// </summary>
    public static TheoryData<string, string> BadRows() => new()
    {
        { "A\t=\tnumber\t0\trw", "TOLCAT002" },
        { "A\t=\tint\t0\trw\nA\tB\tint\t0\trw", "TOLCAT003" },
        { "A\t=\tint\t0\trw\nB\tA\tint\t0\trw", "TOLCAT004" },
        { "A\t=\tint\tzero\trw", "TOLCAT005" },
        { "A\t=\tfloat\tNaN\trw", "TOLCAT005" },
        { "A\t=\ttext\tbare\trw", "TOLCAT005" },
        { "A\t=\tflag\ttrue\trw", "TOLCAT005" },
        { "A\t=\tdate\tnow\trw", "TOLCAT005" },
        { "A\t=\tint-list\tWrapper\trw", "TOLCAT005" },
        { "A\t=\tint\t0\tw", "TOLCAT005" },
        { "A\t=\tint\t-\tr", "TOLCAT005" },
        { "A\t=\tint\t0", "TOLCAT001" },
        { "A\t=\tint\t0\tread", "TOLCAT001" },
        { "1A\t=\tint\t0\trw", "TOLCAT001" },
        { "A\t\tint\t0\trw", "TOLCAT001" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void AFaultyTableRowFailsTheBuildWithItsOwnError(string rows, string id)
    {
        var problem = Assert.Single(CatalogueTable.Parse("## group\n" + rows).Problems);
        Assert.Equal(id, problem.Descriptor.Id);
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, problem.Descriptor.DefaultSeverity);
        Assert.Equal(rows.Count(c => c == '\n') + 1, problem.Line);
    }

    [Fact]
    public void TheCommittedTableHasNoProblems()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Core", "Data", "SettingsCatalogue.tsv"));
        Assert.Empty(CatalogueTable.Parse(text).Problems.Select(p => p.Message));
    }
}
