using System.Text.Json.Serialization;

namespace Orvexa.Localization;

/// <summary>The language files' contracts, made at build time, in the default options.</summary>
[JsonSerializable(typeof(LocalizationDatumJsonClass))]
[JsonSerializable(typeof(List<List<string>>))]
sealed partial class LanguageJson : JsonSerializerContext;
