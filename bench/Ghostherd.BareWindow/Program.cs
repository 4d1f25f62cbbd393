using System.Diagnostics;
using Raylib_cs;

// Opens a window the size of the game's, draws a few frames of a cleared screen and exits: the
// least a raylib program pays to show its first frame. With --stats it prints, like the game,
// the milliseconds from the process's start to the open window and to the first frame.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1;
bool msaa = !args.Contains("--no-msaa");
double main = SinceStart();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(1480, 720, "bare");
double window = SinceStart();
double first = 0;
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawRectangle(100, 100, 200, 100, Color.Gold);
    Raylib.EndDrawing();
    if (i == 0)
    {
        first = SinceStart();
    }
}
Raylib.CloseWindow();
if (args.Contains("--stats"))
{
    Console.WriteLine($"start-up ms since the process started: main {main:F0}, window {window:F0}, first frame {first:F0}");
}
return 0;

static double SinceStart()
{
    using var process = Process.GetCurrentProcess();
    return (DateTime.Now - process.StartTime).TotalMilliseconds;
}
