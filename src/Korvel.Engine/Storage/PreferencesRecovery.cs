namespace Korvel.Engine;

/// <summary>
/// What a store had to do when it loaded because its main file could not be used: the save it fell back on
/// (the backup, or a fresh start), when that save was written, and where the damaged files were kept.
/// </summary>
/// <param name="Source">Where the state came from: <see cref="PreferencesSource.Backup"/> or <see cref="PreferencesSource.Fresh"/>.</param>
/// <param name="RestoredSaveTime">Local time the restored file was last written; null for a fresh start.</param>
/// <param name="KeptAside">Full paths of the damaged files moved aside at this load, main file first.</param>
/// <param name="Folder">The store's folder.</param>
public sealed record PreferencesRecovery(PreferencesSource Source, DateTime? RestoredSaveTime, IReadOnlyList<string> KeptAside, string Folder);
