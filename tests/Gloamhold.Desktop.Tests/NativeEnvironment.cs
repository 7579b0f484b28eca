using System.Runtime.InteropServices;

namespace Gloamhold.Desktop.Tests;

/// <summary>Sets a variable in the process's native environment, which native libraries read (the managed copy is not theirs).</summary>
public static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        if (SetEnv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
        Environment.SetEnvironmentVariable(name, value);
    }
}
