using System.Globalization;
using Gloamhold.Engine.Storage;

// Usage: PreferencesCrashWriter <store path> <key count> [--hold-pending]
//
// Each frame sets every key "frame.NN" to the frame number and commits, then prints "committed N".
// Frames continue from the number already stored, so repeated runs on one file keep counting up.
// With --hold-pending it commits one frame, sets the next one without committing, prints "pending N"
// and waits to be killed: what a crash between a frame's writes and its commit leaves behind.

if (args.Length is < 2 or > 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var keyCount) || keyCount < 1
    || (args.Length == 3 && args[2] != "--hold-pending"))
{
    Console.Error.WriteLine("usage: PreferencesCrashWriter <store path> <key count> [--hold-pending]");
    return 2;
}

var holdPending = args.Length == 3;
var keys = Enumerable.Range(0, keyCount).Select(i => $"frame.{i:D2}").ToArray();
var store = new SqlitePreferences(args[0], Console.Error.WriteLine);
var frame = keys.Max(key => store.GetInt(key));

void WriteFrame(int number)
{
    foreach (var key in keys)
        store.SetInt(key, number);
}

while (true)
{
    frame++;
    WriteFrame(frame);
    store.Commit();
    Console.Out.WriteLine($"committed {frame}");
    Console.Out.Flush();

    if (holdPending)
    {
        WriteFrame(frame + 1);
        Console.Out.WriteLine($"pending {frame + 1}");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
