using System.Text.Json.Serialization;

namespace Korvel.Idler.Platform;

/// <summary>The stored schedule's JSON, made at build time: reflection would cost the first frame tens of milliseconds.</summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(List<LocalNotificationCenter.StoredEntry>))]
internal sealed partial class NotificationScheduleJson : JsonSerializerContext;
