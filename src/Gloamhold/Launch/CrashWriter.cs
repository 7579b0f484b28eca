using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Murkwell;

namespace Gloamhold.Launch;

/// <summary>
/// The game process the crash test kills (<c>--crash-writer PATH [--hold-pending]</c>): the progression
/// singletons on a real store paying one kill's reward per frame (AddMoney and AddExp, two full saves),
/// printing "committed N" after each frame, N being the stored experience. Play continues from what the store
/// holds, so runs on one file keep counting up. With --hold-pending it plays three frames, then pays one more
/// reward outside a frame (written but not committed), prints "pending N" and waits to be killed.
/// </summary>
public static class CrashWriter
{
    public static int Run(string storePath, bool holdPending, TextWriter output, TextWriter errors)
    {
        var store = new SqlitePreferences(storePath, errors.WriteLine);
        var world = new GameWorld(preferences: store, seed: 1);
        world.MakeCurrent(); // the rewards below are paid outside a frame
        world.Log.Written += e => { if (e.Level != Engine.Diagnostics.LogLevel.Info) errors.WriteLine(e); };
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
            output.WriteLine($"committed {Stats.Instance!.expAll}");
            output.Flush();
            if (holdPending && frame == 3)
            {
                killer.enabled = false;
                KillRewardEachFrame.PayOneKill();
                output.WriteLine($"pending {Stats.Instance!.expAll}");
                output.Flush();
                Thread.Sleep(Timeout.Infinite);
            }
        }
    }
}
