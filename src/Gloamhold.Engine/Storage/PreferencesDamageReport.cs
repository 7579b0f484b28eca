namespace Gloamhold.Engine.Storage;

/// <summary>
/// What the preferences store found wrong with its file when it opened, and where the file was kept.
/// The damaged file is never overwritten or deleted: it is renamed beside the store (its -wal, -shm
/// and -journal companions with it, so it still opens as a database) and a fresh, empty store begins.
/// </summary>
/// <param name="StorePath">The store's own path, where the fresh store now lives.</param>
/// <param name="KeptAsidePath">The damaged file's new name, <c>&lt;name&gt;.damaged-yyyyMMdd-HHmmss</c>.</param>
/// <param name="Reason">Why the file was judged damaged, for the log and for a player asking support.</param>
public sealed record PreferencesDamageReport(string StorePath, string KeptAsidePath, string Reason);
