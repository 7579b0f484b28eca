namespace Gloamhold.Engine.Content;

/// <summary>An <c>"@Path#Component"</c> value waiting for every object of its file to exist; <c>File</c> is where it was written.</summary>
internal sealed record PendingReference(string File, string Place, string Path, string? ComponentName, Type TargetType, Action<object?> Assign);
