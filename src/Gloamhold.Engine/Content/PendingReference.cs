namespace Gloamhold.Engine.Content;

/// <summary>An <c>"@Path#Component"</c> value waiting for every object of its file to exist.</summary>
internal sealed record PendingReference(string Place, string Path, string? ComponentName, Type TargetType, Action<object?> Assign);
