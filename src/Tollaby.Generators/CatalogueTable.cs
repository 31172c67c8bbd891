using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Tollaby.Generators;

/// <summary>One complaint about the table, at a zero-based line.</summary>
internal sealed record CatalogueProblem(DiagnosticDescriptor Descriptor, int Line, string Message);

internal sealed record CatalogueResult(string Source, List<CatalogueProblem> Problems);

/// <summary>
/// Reads the settings table (property, key, kind, default, access; "## group" lines) and writes the
/// properties. The accessors it emits (Store, ReadFlag, ReadDateTime, ...) live in GameProperties.cs.
/// </summary>
internal static class CatalogueTable
{
    const string Category = "SettingsCatalogue";

    public static readonly DiagnosticDescriptor BadRow = Error("TOLCAT001", "Malformed settings catalogue row");
    public static readonly DiagnosticDescriptor UnknownKind = Error("TOLCAT002", "Unknown setting kind");
    public static readonly DiagnosticDescriptor DuplicateName = Error("TOLCAT003", "Duplicate setting property");
    public static readonly DiagnosticDescriptor DuplicateKey = Error("TOLCAT004", "Duplicate setting key");
    public static readonly DiagnosticDescriptor BadDefault = Error("TOLCAT005", "Bad setting default");

    static DiagnosticDescriptor Error(string id, string title) =>
        new(id, title, "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>How one kind is typed, read and written; the default text becomes the reader's argument.</summary>
    sealed class Kind
    {
        public Kind(string type, Func<string, string?> defaultArg, string getter, string setter, string expects,
            string? cellGetter = null)
        {
            Type = type;
            DefaultArg = defaultArg;
            Getter = getter;
            Setter = setter;
            Expects = expects;
            CellGetter = cellGetter;
        }

        public string Type { get; }
        public Func<string, string?> DefaultArg { get; }
        public string Getter { get; }   // {0} key literal, {1} default argument
        public string Setter { get; }   // {0} key literal, {1} default argument
        public string Expects { get; }
        // Read from the key's cell in the store (no lookup by key): {0} the cell, {1} default argument.
        public string? CellGetter { get; }
    }

    static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        ["int"] = new("int", IntLiteral, "Store.GetInt({0}, {1})", "Store.SetInt({0}, value)", "a whole number", "{0}.IntOr({1})"),
        ["float"] = new("float", FloatLiteral, "Store.GetFloat({0}, {1})", "Store.SetFloat({0}, value)", "a number", "{0}.FloatOr({1})"),
        ["text"] = new("string", TextLiteral, "Store.GetString({0}, {1})", "Store.SetString({0}, value)", "a quoted text", "{0}.TextOr({1})"),
        ["flag"] = new("bool", static d => d == "false" ? "" : null, "ReadFlag({0})", "WriteFlag({0}, value)", "false", "{0}.IntOr(0) == 1"),
        ["scrambled-int"] = new("int", IntLiteral, "ReadScrambledInt({0}, {1})", "WriteScrambledInt({0}, value)", "a whole number"),
        ["scrambled-text"] = new("string", IntLiteral, "ReadScrambledText({0}, {1})",
            "Store.SetString({0}, value)", "a whole number"),
        ["date"] = new("DateTime", static d => d switch { "min" => "MinimumDate", "server-now" => "ServerUtcNow", _ => null },
            "ReadDateTime({0}, {1})", "WriteDateTime({0}, value)", "min or server-now"),
        ["date-text"] = new("string", static d => d == "device-now" ? "" : null,
            "Store.GetString({0}, FormatDateTime(DeviceUtcNow()))", "Store.SetString({0}, value)", "device-now"),
        ["int-list"] = ListKind("int"),
        ["text-list"] = ListKind("string"),
    };

    // A list is kept as a JSON wrapper object; its default names the wrapper type and member.
    static Kind ListKind(string item) => new("List<" + item + ">", WrapperMember,
        "ReadList<{1}, " + item + ">({0}, w => w.{2})", "WriteList({0}, new {1} {{ {2} = value }})", "Wrapper.member");

    static string? IntLiteral(string d) =>
        int.TryParse(d, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n.ToString(CultureInfo.InvariantCulture) : null;

    static string? FloatLiteral(string d) =>
        float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsNaN(f) && !float.IsInfinity(f)
            ? f.ToString("R", CultureInfo.InvariantCulture) + "f" : null;

    static string? TextLiteral(string d) =>
        d.Length >= 2 && d[0] == '"' && d[d.Length - 1] == '"' && d.IndexOf('"', 1) == d.Length - 1
            ? SymbolDisplay.FormatLiteral(d.Substring(1, d.Length - 2), quote: true) : null;

    static string? WrapperMember(string d)
    {
        var dot = d.IndexOf('.');
        if (dot <= 0 || dot != d.LastIndexOf('.')) return null;
        var type = d.Substring(0, dot);
        var member = d.Substring(dot + 1);
        return SyntaxFacts.IsValidIdentifier(type) && SyntaxFacts.IsValidIdentifier(member) ? type + "\t" + member : null;
    }

    public static CatalogueResult Parse(string text)
    {
        var problems = new List<CatalogueProblem>();
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        var body = new StringBuilder();
        var cellKeys = new StringBuilder();
        var lines = text.Split('\n');

        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.StartsWith("##", StringComparison.Ordinal))
            {
                body.Append("\n    // ").Append(line.Substring(2).Trim()).Append("\n\n");
                continue;
            }
            if (line.Trim().Length == 0 || line.StartsWith("#", StringComparison.Ordinal)) continue;

            var c = line.Split('\t');
            if (c.Length != 5)
            {
                problems.Add(new(BadRow, i, $"A settings row has 5 tab-separated columns (property, key, kind, default, access); this one has {c.Length}"));
                continue;
            }
            string name = c[0], key = c[1] == "=" ? c[0] : c[1], kindName = c[2], def = c[3], access = c[4];

            if (!SyntaxFacts.IsValidIdentifier(name))
            {
                problems.Add(new(BadRow, i, $"'{name}' is not a property name"));
                continue;
            }
            if (access != "rw" && access != "r" && access != "w")
            {
                problems.Add(new(BadRow, i, $"{name}: access '{access}' is not rw, r or w"));
                continue;
            }
            if (key.Length == 0)
            {
                problems.Add(new(BadRow, i, $"{name}: the key is empty (write = for the property name)"));
                continue;
            }
            if (!Kinds.TryGetValue(kindName, out var kind))
            {
                problems.Add(new(UnknownKind, i, $"{name}: unknown kind '{kindName}' (known: {string.Join(", ", Kinds.Keys)})"));
                continue;
            }
            if (names.TryGetValue(name, out var firstName))
            {
                problems.Add(new(DuplicateName, i, $"{name} is already on line {firstName + 1}"));
                continue;
            }
            names[name] = i;
            if (keys.TryGetValue(key, out var firstKey))
                problems.Add(new(DuplicateKey, i, $"{name}: key \"{key}\" is already used on line {firstKey + 1}"));
            else keys[key] = i;

            // A write-only setting has no default; anything readable needs one its kind accepts.
            string? arg;
            if (access == "w")
            {
                arg = def == "-" ? DefaultOfWriteOnly(kind) : null;
                if (arg is null) { problems.Add(new(BadDefault, i, $"{name} is write-only; its default is -")); continue; }
            }
            else
            {
                arg = def == "-" ? null : kind.DefaultArg(def);
                if (arg is null) { problems.Add(new(BadDefault, i, $"{name}: default '{def}' is not {kind.Expects} for kind {kindName}")); continue; }
            }

            var args = new object[] { SymbolDisplay.FormatLiteral(key, quote: true) }
                .Concat(arg.Split('\t')).ToArray<object>();
            body.Append("    public static ").Append(kind.Type).Append(' ').Append(name).Append("\n    {\n");
            if (access.IndexOf('r') >= 0 && kind.CellGetter is { } cellGetter)
            {
                cellKeys.Append("        internal static readonly SettingKey ").Append(name).Append(" = new(")
                    .Append(args[0]).Append(");\n");
                body.Append("        get => ").Append(string.Format(CultureInfo.InvariantCulture, cellGetter,
                    "CellOf(CatalogueKeys." + name + ")", args.Length > 1 ? args[1] : "")).Append(";\n");
            }
            else if (access.IndexOf('r') >= 0) body.Append("        get => ").Append(string.Format(CultureInfo.InvariantCulture, kind.Getter, args)).Append(";\n");
            if (access.IndexOf('w') >= 0) body.Append("        set => ").Append(string.Format(CultureInfo.InvariantCulture, kind.Setter, args)).Append(";\n");
            body.Append("    }\n");
        }

        var source = new StringBuilder()
            .Append("// <auto-generated/> Made from core/SettingsCatalogue.tsv; edit the table, not this file.\n")
            .Append("#nullable enable\n")
            .Append("namespace Tollaby.core;\n\n")
            .Append("public static partial class GameProperties\n{")
            .Append(body)
            .Append("\n    /// <summary>The readable settings' keys, each holding its cell in the store read last.</summary>\n")
            .Append("    static class CatalogueKeys\n    {\n")
            .Append(cellKeys)
            .Append("    }\n")
            .Append("}\n")
            .ToString();
        return new CatalogueResult(source, problems);
    }

    // Setters of lists still name the wrapper, so only kinds whose setter needs no default go write-only.
    static string? DefaultOfWriteOnly(Kind kind) => kind.Setter.Contains("{1}") ? null : "";
}
