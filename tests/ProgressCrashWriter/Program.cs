using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

// Usage: ProgressCrashWriter <store path> [--hold-pending]
//
// Runs the progression singletons on the store and pays one kill's reward per frame (AddMoney and
// AddExp, two full saves), printing "committed N" after each frame, N being the stored experience.
// Play continues from what the store holds, so repeated runs on one file keep counting up.
// With --hold-pending it plays three frames, then pays one more reward outside a frame (written but
// not committed), prints "pending N" and waits to be killed.

if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "--hold-pending"))
{
    Console.Error.WriteLine("usage: ProgressCrashWriter <store path> [--hold-pending]");
    return 2;
}
bool holdPending = args.Length == 2;

var store = new SqlitePreferences(args[0], Console.Error.WriteLine);
var world = new GameWorld(preferences: store, seed: 1);
world.MakeCurrent();
world.Log.Written += e => { if (e.Level != Gloamhold.Engine.Diagnostics.LogLevel.Info) Console.Error.WriteLine(e); };
var scene = world.CreateScene("Crash");
var keeper = world.CreateObject("Progression", scene);
keeper.AddComponent<KeepOnSceneChange>();
keeper.AddComponent<Money>();
keeper.AddComponent<Logs>();
keeper.AddComponent<Save>();
keeper.AddComponent<Stats>();
world.BringToLife(keeper);
world.Tick(1f / 60f);

var enemies = world.CreateObject("Enemies", scene);
var killer = enemies.AddComponent<KillRewardEachFrame>();
world.BringToLife(enemies);

for (int frame = 1; ; frame++)
{
    world.Tick(1f / 60f);
    Console.Out.WriteLine($"committed {Stats.Instance!.expAll}");
    Console.Out.Flush();
    if (holdPending && frame == 3)
    {
        killer.enabled = false;
        KillRewardEachFrame.PayOneKill();
        Console.Out.WriteLine($"pending {Stats.Instance!.expAll}");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }
}
