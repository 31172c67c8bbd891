using System.Text.Json.Serialization;

namespace Tollaby.themes;

/// <summary>The contracts of the themes' JSON (pack files, stored counters), made at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ABConfig))]
[JsonSerializable(typeof(PackMaterial))]
[JsonSerializable(typeof(PackTemplate.Node))]
[JsonSerializable(typeof(AssetBundleManager.AdDataList))]
[JsonSerializable(typeof(Orvexa.Missions.ClaimedThemeCounterDataContainer))]
sealed partial class ThemeJson : JsonSerializerContext;
