/*
 * Compares System.Text.Json contracts generated at build time with those that reflection produces.
 * Uses finds the generated contexts and the static options objects in two product assemblies, and
 * the single test takes the root types that each context declares. For each root, Compare walks
 * the type graph and checks the contracts, then Sample builds a JSON text that RoundTrip reads and
 * writes under both sets of options. Differences are gathered in one shared list and asserted at
 * the end, so a run reports them together and not just the first.
 */
using System.Buffers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tollaby.Tests.Core;

/// <summary>
/// The game's JSON (saved files, settings, payloads, packs) goes through contracts made at build time.
/// Each one must be the contract reflection makes under the same options, or a file written by an
/// older build would read differently: same members in the same order, same reads and writes.
/// </summary>
public sealed class JsonContractTests
{
    static readonly Assembly[] Product = [typeof(Tollaby.core.GameProperties).Assembly, typeof(Tollaby.Platform.Log).Assembly];

    /// <summary>Each build-time context with the options it is used through: its own, and every static options object that holds it.</summary>
    static IEnumerable<(string Where, JsonSerializerContext Context, JsonSerializerOptions Options)> Uses()
    {
        // Open generic types are dropped because a static field cannot be read from a type whose
        // type arguments are not fixed.
        var types = Product.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters).ToList();
        foreach (var t in types.Where(t => t.IsSubclassOf(typeof(JsonSerializerContext))))
        {
            // The generator gives a context a public static Default property; a context without
            // one stops the scan here with a null reference.
            var context = (JsonSerializerContext)t.GetProperty("Default", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
            yield return (t.FullName!, context, context.Options);
        }
        // Private fields are included, which also covers the backing field of a static
        // auto-property. Reading a field can run the static initialiser of its type.
        foreach (var t in types.Where(t => !t.IsSubclassOf(typeof(JsonSerializerContext))))
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A field of the right type that holds null is skipped.
                if (f.FieldType != typeof(JsonSerializerOptions) || f.GetValue(null) is not JsonSerializerOptions options) continue;
                var contexts = options.TypeInfoResolverChain.OfType<JsonSerializerContext>().ToList();
                // This throws out of the iterator and ends the test at once, unlike the
                // differences that are collected in the problems list.
                Assert.True(contexts.Count > 0, $"{t.FullName}.{f.Name} has no build-time contracts");
                // Options that chain two contexts are yielded twice, so the roots of both are
                // checked under those options.
                foreach (var c in contexts) yield return ($"{t.FullName}.{f.Name}", c, options);
            }
    }

    [Fact]
    public void EveryBuildTimeContractReadsAndWritesAsReflectionDoes()
    {
        var problems = new List<string>();
        int checkedTypes = 0;
        foreach (var (where, context, options) in Uses())
        {
            // The copy keeps converters, naming and the other settings, and stays changeable even
            // when the source options are already locked by use. Setting the resolver replaces the
            // whole chain, so no generated contract can answer for the reflection side.
            var reflection = new JsonSerializerOptions(options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
            foreach (var root in RootTypes(context.GetType()))
            {
                // The set starts anew for each root, so a type reached from two roots is compared
                // twice and adds two to checkedTypes.
                var seen = new HashSet<Type>();
                Compare(where, root, context, options, reflection, seen, problems);
                checkedTypes += seen.Count;
                // A value with every member set, read and written back both ways, gives the same text.
                var sample = Sample(reflection, root);
                // Both sides read the same bytes, and the two outputs are compared with each
                // other, not with the sample.
                string mine = RoundTrip(sample, root, options), theirs = RoundTrip(sample, root, reflection);
                if (mine != theirs) problems.Add($"{where}: {root}: writes {mine} where reflection writes {theirs}");
            }
        }
        // Guards against a pass without work: if the scan found no contexts, the problems list
        // would be empty too.
        Assert.True(checkedTypes > 100, $"only {checkedTypes} types checked");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A failure to read or write is turned into text, so both sides rejecting the sample with the
    /// same message counts as agreement, while a failure on one side shows up as a difference.
    /// Other exception types still end the test.
    /// </summary>
    static string RoundTrip(byte[] sample, Type type, JsonSerializerOptions options)
    {
        try { return Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(JsonSerializer.Deserialize(sample, type, options), type, options)); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException) { return "fails: " + e.Message; }
    }

    /// <summary>
    /// The root is the first constructor argument of the attribute, read from metadata without
    /// creating the attribute.
    /// </summary>
    static IEnumerable<Type> RootTypes(Type context) =>
        context.GetCustomAttributesData().Where(d => d.AttributeType == typeof(JsonSerializableAttribute))
            .Select(d => (Type)d.ConstructorArguments[0].Value!);

    static void Compare(string where, Type type, JsonSerializerContext context, JsonSerializerOptions options,
        JsonSerializerOptions reflection, HashSet<Type> seen, List<string> problems)
    {
        // Ends the recursion for types that contain themselves, such as a node with a list of
        // nodes.
        if (!seen.Add(type)) return;
        // The context is asked directly because the options may chain further resolvers, and one
        // of those could supply the contract and hide the gap. After a miss, the members of the
        // type are not visited.
        if (((IJsonTypeInfoResolver)context).GetTypeInfo(type, options) is null)
        {
            problems.Add($"{where}: {type} is not made at build time");
            return;
        }
        JsonTypeInfo mine = options.GetTypeInfo(type), theirs = reflection.GetTypeInfo(type);
        // Polymorphism is compared only as present or absent, not by its list of derived types.
        string Describe(JsonTypeInfo i) => $"{i.Kind} {i.NumberHandling} {i.UnmappedMemberHandling} {i.PreferredPropertyObjectCreationHandling} poly={i.PolymorphismOptions is not null}";
        if (Describe(mine) != Describe(theirs)) problems.Add($"{where}: {type}: {Describe(mine)} where reflection has {Describe(theirs)}");
        // An ignored member keeps only its name (the build-time contract does not type it).
        static bool Ignored(JsonPropertyInfo p) => p.Get is null && p.Set is null;
        // Members are joined in contract order, so the same members in another order make a
        // different text. A plain int member starts as "Id:Int32 get set 0", where 0 is its Order;
        // a custom converter is shown by its type name.
        string Members(JsonTypeInfo i) => string.Join(", ", i.Properties.Select(p => Ignored(p) ? p.Name + " ignored" :
            $"{p.Name}:{p.PropertyType.Name}{(p.Get is null ? "" : " get")}{(p.Set is null ? "" : " set")}{(p.IsRequired ? " required" : "")}" +
            $"{(p.IsExtensionData ? " extension" : "")} {p.Order} {p.CustomConverter?.GetType().Name} {p.NumberHandling} {p.ObjectCreationHandling}"));
        if (Members(mine) != Members(theirs)) problems.Add($"{where}: {type}: [{Members(mine)}] where reflection has [{Members(theirs)}]");
        // Walking only the generated side is enough, since a member found on one side alone has
        // already made the two texts differ.
        foreach (var p in mine.Properties.Where(p => !Ignored(p))) Compare(where, p.PropertyType, context, options, reflection, seen, problems);
        // ElementType is set for lists and for the values of maps, KeyType for maps only; both are
        // null for other kinds.
        if (mine.ElementType is { } e) Compare(where, e, context, options, reflection, seen, problems);
        if (mine.KeyType is { } k) Compare(where, k, context, options, reflection, seen, problems);
    }

    /// <summary>A text of the type's shape with every settable member once and every list and map with one entry.</summary>
    static byte[] Sample(JsonSerializerOptions options, Type root)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because disposing flushes what it
        // still holds.
        using (var w = new Utf8JsonWriter(buffer)) Write(w, options.GetTypeInfo(root), options, 0);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Writes one value for the contract and recurses into members and elements. Each object, list
    /// or map adds one to depth; at depth 8 these fall to the default case and become null, so a
    /// type that contains itself still gives a finite text.
    /// </summary>
    static void Write(Utf8JsonWriter w, JsonTypeInfo info, JsonSerializerOptions options, int depth)
    {
        // Unwrapped so that an int? gets the number 1 and not null.
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when depth < 8:
                w.WriteStartObject();
                foreach (var p in info.Properties.Where(p => p.Set is not null))
                {
                    w.WritePropertyName(p.Name);
                    Write(w, options.GetTypeInfo(p.PropertyType), options, depth + 1);
                }
                w.WriteEndObject();
                break;
            case JsonTypeInfoKind.Enumerable when depth < 8:
                w.WriteStartArray();
                Write(w, options.GetTypeInfo(info.ElementType!), options, depth + 1);
                w.WriteEndArray();
                break;
            case JsonTypeInfoKind.Dictionary when depth < 8:
                w.WriteStartObject();
                // "1" is valid both as a string key and as an integer key.
                w.WritePropertyName("1");
                Write(w, options.GetTypeInfo(info.ElementType!), options, depth + 1);
                w.WriteEndObject();
                break;
            default:
                // Decimal is named apart because IsPrimitive is false for it. A type that matches
                // none of these tests is written as null.
                if (type == typeof(string)) w.WriteStringValue("s");
                else if (type == typeof(bool)) w.WriteBooleanValue(true);
                else if (type == typeof(DateTime)) w.WriteStringValue("2024-05-06T07:08:09Z");
                else if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) w.WriteNumberValue(1);
                else w.WriteNullValue();
                break;
        }
    }
}
