using System.Text.Json.Serialization;

namespace Korvel.Idler;

/// <summary>The building records' JSON, made at build time: the city reads one per building as it loads.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.Strict, AllowTrailingCommas = false)]
[JsonSerializable(typeof(BuildingSave))]
internal sealed partial class BuildingSaveJson : JsonSerializerContext;
