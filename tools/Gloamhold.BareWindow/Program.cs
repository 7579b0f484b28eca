using Raylib_cs;

// A bare window: opened with the game's size and flags, one frame cleared and drawn, then the same line the
// game's --startup-log ends with, so the timing script can watch both for it.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(960, 540, "Gloamhold");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("bare window", 20, 20, 20, Color.White);
Raylib.EndDrawing();
Console.Error.WriteLine("bare window: first frame shown");
Raylib.CloseWindow();
return 0;
