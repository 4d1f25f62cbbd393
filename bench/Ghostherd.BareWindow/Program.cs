using Raylib_cs;

// Opens a window the size of the game's, draws a few frames of a cleared screen and exits: the
// least a raylib program pays to show its first frame.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1;
bool msaa = !args.Contains("--no-msaa");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(1480, 720, "bare");
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawRectangle(100, 100, 200, 100, Color.Gold);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
