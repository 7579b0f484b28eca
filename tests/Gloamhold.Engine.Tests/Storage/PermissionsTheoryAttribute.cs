namespace Gloamhold.Engine.Tests.Storage;

/// <summary>
/// A test that makes files and folders read-only by their permissions; skipped, with the reason, where those
/// permissions do not bind (the super-user writes anywhere, so nothing would be read-only).
/// </summary>
public sealed class PermissionsTheoryAttribute : TheoryAttribute
{
    public PermissionsTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Read-only permissions are set with Unix file modes here.";
        else if (Environment.UserName == "root") Skip = "Running as root, where read-only permissions do not bind.";
    }
}
