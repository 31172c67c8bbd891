/*
 * Holds the GameProperties facade to a tab-separated table with one row per stored setting. One
 * test compares the two lists of names by reflection; the other runs once per row. For an ordinary
 * property it checks the type and the operations, then reads the default from an empty store,
 * reads a value seeded under the table's key, and writes a value and inspects the store. Nested
 * classes with GetValue, SetValue and DeleteKey take a shorter path of their own. The stores are
 * shared by these steps, so Fresh empties them before each one.
 */
using System.Reflection;
using System.Text.Json;

namespace Tollaby.Tests.Core;

/// <summary>
/// Every stored setting against the table in Data/settings-catalogue.tsv: its key (by seeding the
/// store and by writing), its value kind in the store, its default, and which operations exist.
/// </summary>
public sealed class CatalogueTests : CoreFixture
{
    /// <summary>
    /// The fields follow the table's column order. Key is a small expression that KeyOf must read,
    /// and Ops holds the letters r and w for the accessors that must exist.
    /// </summary>
    public sealed record Row(string Group, string Property, string Key, string Type, string Default, string Ops);

    /// <summary>
    /// Read once and shared by all the cases. Empty lines and lines starting with # are skipped; a
    /// row with fewer than six columns throws here, before any setting is checked.
    /// </summary>
    static readonly Lazy<Row[]> AllRows = new(() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Core", "Data", "settings-catalogue.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Select(c => new Row(c[0], c[1], c[2], c[3], c[4], c[5]))
            .ToArray());

    /// <summary>
    /// Hands over just the name, which keeps each case readable in the test list; the test looks
    /// its row up again.
    /// </summary>
    public static IEnumerable<object[]> Names() => AllRows.Value.Select(r => new object[] { r.Property });

    // Members of the facade that are not stored settings.
    static readonly HashSet<string> NotSettings = new()
    {
        "ServerUtcNow", "DeviceUtcNow", "RunningVersion", "IsLowerEndForLanguageSelection",
        "DefaultBlockedUserData", "BOARDCHOOSEN_LASTIME", "StaticGameDataFileName", "lastTableInitTimeStamp",
    };

    /// <summary>
    /// A list is stored as a JSON object with a single member, and this maps the property to that
    /// member's name. The name can't be worked out from the property: collectedTryNowThemes is
    /// stored under collectedThemes too. A new list setting needs an entry, or the lookup throws.
    /// </summary>
    static readonly Dictionary<string, string> ListMembers = new()
    {
        ["collectedThemes"] = "collectedThemes", ["collectedTryNowThemes"] = "collectedThemes",
        ["DownloadedBoards"] = "downloadedboards", ["DownloadedDice"] = "downloadeddice",
        ["DownloadedPreview"] = "downloadedpreview", ["DownloadedThumbnail"] = "downloadedthumbnail",
        ["DownloadedSmallThumbnail"] = "downloadedsmallthumbnail",
    };

    [Fact]
    public void TheTableAndTheFacadeListTheSameSettings()
    {
        // The count is fixed on purpose, so adding or removing a setting means changing the table,
        // the facade and this number together.
        var rows = AllRows.Value;
        Assert.Equal(256, rows.Length);
        Assert.Equal(rows.Length, rows.Select(r => r.Property).Distinct().Count());

        // Nested types are listed with the prefix "GameProperties.", as in the table. Both sides
        // are sorted ordinally, so the order of declaration doesn't matter. A public static
        // property that isn't a setting has to be named in NotSettings.
        var declared = typeof(GameProperties).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Select(p => p.Name)
            .Where(n => !NotSettings.Contains(n))
            .Concat(typeof(GameProperties).GetNestedTypes().Select(t => "GameProperties." + t.Name))
            .Order(StringComparer.Ordinal);
        Assert.Equal(rows.Select(r => r.Property).Order(StringComparer.Ordinal), declared);
    }

    /// <summary>
    /// Turns the table's key expression into the real key. "none" gives an empty key, meaning
    /// nothing is stored. Otherwise a leading "file " is dropped and the text between the first
    /// pair of quotes is taken, so "abc" + version becomes abc followed by the fixture's Version.
    /// An expression without quotes throws.
    /// </summary>
    string KeyOf(Row r)
    {
        var k = r.Key;
        if (k == "none") return "";
        if (k.StartsWith("file ")) k = k[5..];
        var quoted = k.Split('"');
        var key = quoted[1];
        if (k.EndsWith("+ version")) key += Version;
        return key;
    }

    /// <summary>
    /// A scrambled int is stored as text, so its case must come before the plain int. A bool is
    /// stored as an int, and dates, lists and records fall through to text.
    /// </summary>
    static SettingKind KindOf(Row r) => r.Type switch
    {
        "int" when r.Default == "scrambled 0" => SettingKind.Text,
        "int" or "bool" => SettingKind.Int,
        "float" => SettingKind.Float,
        _ => SettingKind.Text,
    };

    /// <summary>
    /// There are two record types, told apart by the property name. An unknown type name in the
    /// table throws, so a typing mistake there can't pass unnoticed.
    /// </summary>
    static Type ClrType(Row r) => r.Type switch
    {
        "int" => typeof(int), "bool" => typeof(bool), "float" => typeof(float), "text" => typeof(string),
        "date-time" => typeof(DateTime), "list of int" => typeof(List<int>), "list of text" => typeof(List<string>),
        "int array" => typeof(int[]),
        "record" => r.Property == "STATIC_GAME_DATA" ? typeof(StaticGameData) : typeof(InHouseAdLastShownDTData),
        _ => throw new InvalidDataException(r.Type),
    };

    void Fresh()
    {
        // The keys are copied first because the loop deletes from the collection it would
        // otherwise be walking.
        foreach (var k in Settings.Keys.ToList()) Settings.DeleteKey(k);
        // Protected values are deleted by name, so another protected setting would have to be
        // added here.
        foreach (var n in new[] { "AuthToken", "FB_ACCESS_TOKEN" }) Protected.Delete(n);
        if (Directory.Exists(Path.Combine(Dir.Path, "SavedData"))) Directory.Delete(Path.Combine(Dir.Path, "SavedData"), true);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSettingMatchesItsRow(string name)
    {
        var row = AllRows.Value.Single(r => r.Property == name);
        if (name.StartsWith("GameProperties.")) { CheckNestedClass(row); return; }

        var prop = typeof(GameProperties).GetProperty(name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(prop);
        var getter = prop.GetGetMethod();
        var setter = prop.GetSetMethod();
        // Compared both ways: an accessor the table doesn't list fails just like a missing one.
        Assert.Equal(row.Ops.Contains('r'), getter is not null);
        Assert.Equal(row.Ops.Contains('w'), setter is not null);
        var clr = ClrType(row);
        // A nullable property also passes, so int? satisfies a row that says int.
        Assert.True(prop.PropertyType == clr || Nullable.GetUnderlyingType(prop.PropertyType) == clr ||
                    (!prop.PropertyType.IsValueType && prop.PropertyType == clr),
            $"{name} is {prop.PropertyType.Name}, the table says {row.Type}");

        var key = KeyOf(row);
        // Each step starts from empty stores, because the getter of some settings saves its
        // default and would spoil the next step. Settings without a key skip the seeded read, and
        // those without a getter pass null as the reader.
        if (getter is not null) { Fresh(); CheckDefault(row, key, () => prop.GetValue(null)); }
        if (getter is not null && key.Length > 0) { Fresh(); CheckSeededRead(row, key, () => prop.GetValue(null)); }
        if (setter is not null) { Fresh(); CheckWrite(row, key, v => prop.SetValue(null, v), getter is null ? null : () => prop.GetValue(null)); }
    }

    void CheckDefault(Row r, string key, Func<object?> read)
    {
        var v = read();
        // Set by the cases whose getter is expected to save its default on the first read. For the
        // others, the check after the switch demands that reading left no key behind.
        bool seedStored = false;
        switch (r.Default)
        {
            case "minimum date":
                Assert.Equal(DateTime.MinValue, v);
                Assert.Equal("01/01/0001 00:00:00", Settings.GetString(key));
                seedStored = true;
                break;
            case "server UTC now":
                // The expected time is the fixture's fixed server clock. The stored form puts the
                // day first: 6 May is 06/05/2024.
                Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), v);
                Assert.Equal("06/05/2024 07:08:09", Settings.GetString(key));
                seedStored = true;
                break;
            case "device UTC now": Assert.Equal("31/12/2023 23:59:58", v); break;
            case "scrambled 0":
                // An int property unscrambles the value itself, while a string property returns
                // the scrambled text, which has to be decoded here.
                Assert.Equal(0, v is string s ? DecryptionScript.DecryptionToInt(s) : v);
                break;
            case "empty": Assert.Equal("", v); break;
            case "false": Assert.Equal(false, v); break;
            case "empty list": Assert.Empty((IEnumerable)v!); break;
            case "empty record": Assert.Empty(((InHouseAdLastShownDTData)v!).lastShownDTData); break;
            case "none": Assert.Null(v); break;
            case "see note" when r.Property == "STATIC_GAME_DATA": Assert.Null(v); break;
            case "see note": Assert.Equal(GameProperties.DefaultBlockedUserData(), v); break;
            // With no version stored the answer is true, and the getter saves the running version.
            // A later read finds that version and answers false, which CheckSeededRead confirms.
            case "—" when r.Property is "IS_NEW_INSTALL" or "IsNewInstallCheckForDeepLink":
                Assert.Equal(true, v);
                Assert.Equal(Version, Settings.GetString(key));
                seedStored = true;
                break;
            case "—" when r.Property == "HasKeyNoAdsLMPLastShownCounter": Assert.Equal(false, v); break;
            case "—" when r.Property == "ShareText":
                Assert.Equal("I am playing Tollaby! This game is awesome! You should try it! Install: \n", v);
                break;
            case var q when q.StartsWith('"'): Assert.Equal(q.Trim('"'), v); break;
            // The float case must come before the last one, since int.Parse would throw on a
            // default such as 0.5. The invariant culture keeps the decimal point the same on any
            // machine.
            case var n when r.Type == "float": Assert.Equal(float.Parse(n, System.Globalization.CultureInfo.InvariantCulture), v); break;
            case var n: Assert.Equal(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture), v); break;
        }
        if (!seedStored && r.Property != "STATIC_GAME_DATA") Assert.Empty(Settings.Keys);
    }

    /// <summary>
    /// Puts a value straight into the store under the table's key and reads it through the facade.
    /// A getter that uses another key would return its default and fail.
    /// </summary>
    void CheckSeededRead(Row r, string key, Func<object?> read)
    {
        object expected;
        switch (r.Property)
        {
            case "IS_NEW_INSTALL" or "IsNewInstallCheckForDeepLink":
                Settings.SetString(key, Version); expected = false; break;
            case "HasKeyNoAdsLMPLastShownCounter":
                // The seeded 0 must still read as true: this setting reports that the key exists,
                // not what it holds.
                Settings.SetInt(key, 0); expected = true; break;
            case "FB_ACCESS_TOKEN":
                Protected.Set(key, "seeded"); expected = "seeded"; break;
            case "STATIC_GAME_DATA":
                EncryptedFileStore.SetFile(key, new StaticGameData());
                Assert.NotNull(read());
                return;
            case "InHouseAdLastShownDTData":
                Settings.SetString(key, "{\"lastShownDTData\":[{\"lastShownDt\":\"x\",\"shownCounter\":4}]}");
                Assert.Equal(4, ((InHouseAdLastShownDTData)read()!).lastShownDTData.Single().shownCounter);
                return;
            default:
                switch (r.Type)
                {
                    case "int" when r.Default == "scrambled 0":
                        Settings.SetString(key, EncryptionScript.EncryptionInt(4242)); expected = 4242; break;
                    case "int": Settings.SetInt(key, 4242); expected = 4242; break;
                    case "bool": Settings.SetInt(key, 1); expected = true; break;
                    case "float": Settings.SetFloat(key, 2.5f); expected = 2.5f; break;
                    case "text": Settings.SetString(key, "seeded"); expected = "seeded"; break;
                    case "date-time":
                        // Day and month differ, so a reader that swaps them gives 3 February
                        // instead of 2 March and fails.
                        Settings.SetString(key, "02/03/2020 04:05:06"); expected = new DateTime(2020, 3, 2, 4, 5, 6); break;
                    case "list of int":
                        Settings.SetString(key, $"{{\"{ListMembers[r.Property]}\":[4,2]}}"); expected = new List<int> { 4, 2 }; break;
                    case "list of text":
                        Settings.SetString(key, $"{{\"{ListMembers[r.Property]}\":[\"a\",\"b\"]}}"); expected = new List<string> { "a", "b" }; break;
                    // An int array has no case above, so such a row passes only if it has no key
                    // or no getter.
                    default: throw new InvalidDataException(r.Type);
                }
                break;
        }
        AssertSameValue(expected, read());
    }

    /// <summary>
    /// Writes a sample through the facade, then looks at the store directly, so a getter and setter
    /// that share the same wrong key are still caught.
    /// </summary>
    void CheckWrite(Row r, string key, Action<object?> write, Func<object?>? read)
    {
        object sample = SampleFor(r);
        write(sample);
        // A setting without a key lives in memory: the write must leave the store empty, yet the
        // value must read back.
        if (key.Length == 0)
        {
            Assert.Empty(Settings.Keys);
            if (read is not null) AssertSameValue(sample, read());
            return;
        }
        // The token must reach the protected store and leave no trace among the plain settings.
        if (r.Property == "FB_ACCESS_TOKEN")
        {
            Assert.Empty(Settings.Keys);
            Assert.Equal("written", Protected.Get(key));
            return;
        }
        if (r.Property == "STATIC_GAME_DATA")
        {
            Assert.Empty(Settings.Keys);
            Assert.True(EncryptedFileStore.IsFileExist(key));
            return;
        }
        // Exactly one key may appear, so a setter that also writes a second entry fails.
        Assert.Equal(new[] { key }, Settings.Keys);
        Assert.Equal(KindOf(r), Settings.KindOf(key));
        if (r.Type == "bool") Assert.Equal(1, Settings.GetInt(key));
        if (r.Default == "scrambled 0" && r.Type == "int")
            Assert.Equal(31337, DecryptionScript.DecryptionToInt(Settings.GetString(key)));
        if (r.Type == "date-time") Assert.Equal("02/03/2020 04:05:06", Settings.GetString(key));
        if (r.Type.StartsWith("list"))
            Assert.StartsWith($"{{\"{ListMembers[r.Property]}\":[", Settings.GetString(key));
        if (read is not null) AssertSameValue(sample, read());
    }

    /// <summary>
    /// The samples have to agree with the literals in CheckWrite: 31337, "written" and 2 March 2020
    /// are compared there in their stored form.
    /// </summary>
    static object SampleFor(Row r) => r.Type switch
    {
        "int" => 31337,
        "bool" => true,
        "float" => 2.5f,
        "text" => "written",
        "date-time" => new DateTime(2020, 3, 2, 4, 5, 6),
        "list of int" => new List<int> { 4, 2 },
        "list of text" => new List<string> { "a", "b" },
        "int array" => new[] { 1, 0 },
        "record" when r.Property == "STATIC_GAME_DATA" => new StaticGameData(),
        "record" => new InHouseAdLastShownDTData { lastShownDTData = { new InHouseAdLastShownDTDatum { shownCounter = 4 } } },
        _ => throw new InvalidDataException(r.Type),
    };

    static void AssertSameValue(object? expected, object? actual)
    {
        // A string is itself a sequence of characters, so it is kept out of the element-by-element
        // comparison.
        if (expected is IEnumerable e && expected is not string)
            Assert.Equal(e.Cast<object>(), ((IEnumerable)actual!).Cast<object>());
        else if (expected is InHouseAdLastShownDTData)
            Assert.Equal(JsonSerializer.Serialize(expected, new JsonSerializerOptions { IncludeFields = true }),
                         JsonSerializer.Serialize(actual, new JsonSerializerOptions { IncludeFields = true }));
        else
            Assert.Equal(expected, actual);
    }

    /// <summary>
    /// These settings are static classes instead of properties, so their methods are called by
    /// reflection. The run goes from absent to written to deleted, and an absent value must read as
    /// an empty string, not null. Fresh isn't called, so the case relies on starting with empty
    /// stores.
    /// </summary>
    void CheckNestedClass(Row r)
    {
        var t = typeof(GameProperties).GetNestedType(r.Property["GameProperties.".Length..]);
        Assert.NotNull(t);
        var set = t.GetMethod("SetValue")!;
        var get = t.GetMethod("GetValue")!;
        var del = t.GetMethod("DeleteKey")!;
        var key = KeyOf(r);
        Assert.Equal("", get.Invoke(null, null));
        set.Invoke(null, new object[] { "written" });
        Assert.Equal("written", get.Invoke(null, null));
        // AuthToken goes to the protected store; the other nested classes use the plain settings.
        if (r.Property == "GameProperties.AuthToken")
        {
            Assert.Empty(Settings.Keys);
            Assert.Equal("written", Protected.Get(key));
        }
        else
        {
            Assert.Equal(new[] { key }, Settings.Keys);
            Assert.Equal("written", Settings.GetString(key));
        }
        del.Invoke(null, null);
        Assert.Equal("", get.Invoke(null, null));
        Assert.Empty(Settings.Keys);
    }
}
