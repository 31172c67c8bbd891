using System;
using System.IO;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Tollaby.Generators;

/// <summary>
/// Makes the static properties of <c>Tollaby.core.GameProperties</c> from the table file
/// SettingsCatalogue.tsv (an AdditionalFiles item). A bad row is an error at its line.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class SettingsCatalogueGenerator : IIncrementalGenerator
{
    public const string TableFileName = "SettingsCatalogue.tsv";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // Path and text are plain strings, so an unchanged table is not parsed again.
        var tables = context.AdditionalTextsProvider
            .Where(static f => string.Equals(Path.GetFileName(f.Path), TableFileName, StringComparison.OrdinalIgnoreCase))
            .Select(static (f, ct) => (Path: f.Path, Text: f.GetText(ct)?.ToString() ?? ""));

        context.RegisterSourceOutput(tables, static (spc, table) =>
        {
            var result = CatalogueTable.Parse(table.Text);
            var lines = SourceText.From(table.Text).Lines;
            foreach (var p in result.Problems)
            {
                var line = lines[Math.Min(p.Line, lines.Count - 1)];
                var span = line.Span;
                var location = Location.Create(table.Path, span,
                    new LinePositionSpan(new LinePosition(line.LineNumber, 0), new LinePosition(line.LineNumber, span.Length)));
                spc.ReportDiagnostic(Diagnostic.Create(p.Descriptor, location, p.Message));
            }
            // The good rows still go out, so the build shows the table's errors rather than every caller's.
            spc.AddSource("GameProperties.Catalogue.g.cs", SourceText.From(result.Source, System.Text.Encoding.UTF8));
        });
    }
}
