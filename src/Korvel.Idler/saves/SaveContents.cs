using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>What a portable save holds: every plain stored value, and the protected counts opened.</summary>
public sealed record SaveContents(DateTime ExportedAt, IReadOnlyList<StoredPreference> Values, IReadOnlyDictionary<string, int> Protected);
