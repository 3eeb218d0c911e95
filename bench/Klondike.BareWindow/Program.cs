using Klondike.Engine.RaylibHost;
using RL = Raylib_cs.Raylib;

// The baseline of the process start-up bench: a raylib window opened as the game's is, with audio, drawing an
// empty frame until closed. `dotnet Klondike.BareWindow.dll [title]`
string title = args.Length > 0 ? args[0] : "bare";
RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
RL.SetConfigFlags(WindowHost.WindowFlags);
RL.InitWindow(540, 960, title);
RL.SetTargetFPS(60);
RL.InitAudioDevice();
while (!RL.WindowShouldClose())
{
    RL.BeginDrawing();
    RL.ClearBackground(Raylib_cs.Color.DarkGreen);
    RL.EndDrawing();
}
RL.CloseAudioDevice();
RL.CloseWindow();
return 0;
