using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The least a raylib program pays for what the game shows, the baseline the game is measured
// against. With no options it opens a window the size of the game's, draws a few frames of a
// cleared screen and exits (scripts/startup.sh); with --stats it prints, like the game, the
// milliseconds from the process's start to the open window and to the first frame, and the
// processor time (every thread) spent by then.
//
// --scene board|menu draws, every frame, the same kinds and numbers of primitives as the game's
// board or main menu, the plain immediate-mode way (one call per quad, a texture switch per tile
// top, a full-window shade over the menu's backdrop): scripts/resting_cpu.sh and
// scripts/render_scaling.py time it beside the game. --tiles N sets the board's size (12, a 3 × 4
// board, by default), --fps N caps the rate (none by default), --seconds S runs that long.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1;
bool msaa = !args.Contains("--no-msaa");
string scene = Option("--scene") ?? "clear";
int tiles = int.TryParse(Option("--tiles"), out int t) && t > 0 ? t : 12;
int fps = int.TryParse(Option("--fps"), out int f) && f > 0 ? f : 0;
double seconds = double.TryParse(Option("--seconds"), System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 0;
double main = SinceStart();
double mainCpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(1480, 720, "bare");
if (fps > 0)
{
    Raylib.SetTargetFPS(fps);
}
double window = SinceStart();
double windowCpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
double first = 0;
double firstCpu = 0;
Texture2D backdrop = default;
Texture2D stone = default;
Texture2D dot = default;
Texture2D ghost = default;
if (scene != "clear")
{
    backdrop = Made(640, 320, Color.DarkBlue);
    stone = Made(128, 128, Color.Gray);
    dot = Made(64, 64, Color.Black);
    ghost = Made(128, 128, Color.White);
}
var clock = Stopwatch.StartNew();
int drawn = 0;
// The slowest whole frame after the first (start to start, presenting and the cap's wait included), as the game's --stats says it.
double worst = 0;
int worstFrame = 0;
long frameStart = Stopwatch.GetTimestamp();
for (int i = 0; (seconds > 0 ? clock.Elapsed.TotalSeconds < seconds : i < frames) && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    if (scene == "board")
    {
        DrawBackdrop(backdrop);
        DrawBoard(tiles, stone, dot, ghost);
        Raylib.DrawRectangle(20, 20, 300, 40, Color.DarkGray);
        Raylib.DrawText("Level 1", 30, 28, 24, Color.White);
    }
    else if (scene == "menu")
    {
        DrawBackdrop(backdrop);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(8, 10, 23, 184));
        for (int g = 0; g < 4; g++)
        {
            Raylib.DrawTexturePro(dot, new Rectangle(0, 0, 64, 64), new Rectangle(200 + (g * 300), 560, 100, 30), Vector2.Zero, 0f, Color.White);
            Raylib.DrawTexturePro(ghost, new Rectangle(0, 0, 128, 128), new Rectangle(180 + (g * 300), 400, 150, 150), Vector2.Zero, 0f, Color.White);
        }
        for (int b = 0; b < 4; b++)
        {
            Raylib.DrawRectangle(560, 252 + (b * 70), 360, 56, Color.DarkBlue);
            Raylib.DrawText("Button", 690, 266 + (b * 70), 28, Color.White);
        }
        Raylib.DrawText("Ghostherd", 540, 90, 80, Color.Green);
    }
    else
    {
        Raylib.DrawRectangle(100, 100, 200, 100, Color.Gold);
    }
    if (Option("--screenshot") is { } shot && i == frames - 1)
    {
        Raylib.TakeScreenshot(shot);
    }
    Raylib.EndDrawing();
    drawn++;
    long frameEnd = Stopwatch.GetTimestamp();
    double frameMs = Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds;
    frameStart = frameEnd;
    if (i == 0)
    {
        first = SinceStart();
        firstCpu = Environment.CpuUsage.TotalTime.TotalMilliseconds;
    }
    else if (frameMs > worst)
    {
        (worst, worstFrame) = (frameMs, i + 1);
    }
}
Raylib.CloseWindow();
if (args.Contains("--stats"))
{
    Console.WriteLine($"start-up ms since the process started: main {main:F0}, window {window:F0}, first frame {first:F0}");
    Console.WriteLine($"start-up processor ms (every thread): main {mainCpu:F0}, window {windowCpu:F0}, first frame {firstCpu:F0}");
    Console.WriteLine($"frames drawn: {drawn} in {clock.Elapsed.TotalSeconds:F2} s; slowest after the first {worst:F3} ms (frame {worstFrame})");
}
return 0;

string? Option(string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

static double SinceStart()
{
    using var process = Process.GetCurrentProcess();
    return (DateTime.Now - process.StartTime).TotalMilliseconds;
}

static Texture2D Made(int width, int height, Color color)
{
    Image image = Raylib.GenImageGradientRadial(width, height, 0.2f, color, new Color(0, 0, 0, 0));
    Texture2D texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    return texture;
}

static void DrawBackdrop(Texture2D texture) => Raylib.DrawTexturePro(
    texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);

// The game's fixed camera: orthographic, ten units high, looking down at the board from its corner.
static void DrawBoard(int tiles, Texture2D stone, Texture2D dot, Texture2D ghost)
{
    var position = new Vector3(-11.23701f, 15.255f, 9.310436f);
    float pitch = 30.814f * MathF.PI / 180f;
    float yaw = 133.326f * MathF.PI / 180f;
    var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    var camera = new Camera3D(position, position + forward, Vector3.UnitY, 10f, CameraProjection.Orthographic);
    int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(tiles * 3f / 4f)));
    int columns = (tiles + rows - 1) / rows;
    float x0 = 7 + (rows - 1);
    float z0 = -8 + (columns - 1);
    Raylib.BeginMode3D(camera);
    Rlgl.DisableBackfaceCulling();
    uint white = Rlgl.GetTextureIdDefault();
    for (int i = 0; i < tiles; i++)
    {
        var c = new Vector3(x0 - (2 * (i / columns)), -0.5f, z0 - (2 * (i % columns)));
        // Per side: the side, its rim and two seams; then the underside: 17 plain quads.
        for (int side = 0; side < 4; side++)
        {
            Vector3 n = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            Vector3 along = new Vector3(n.Z, 0f, n.X);
            Vector3 mid = c + n;
            Quad(white, mid - along + new Vector3(0, 0.43f, 0), mid + along + new Vector3(0, 0.43f, 0), mid + along - new Vector3(0, 0.5f, 0), mid - along - new Vector3(0, 0.5f, 0), Color.Gray);
            Quad(white, mid - along + new Vector3(0, 0.5f, 0), mid + along + new Vector3(0, 0.5f, 0), mid + along + new Vector3(0, 0.43f, 0), mid - along + new Vector3(0, 0.43f, 0), Color.LightGray);
            Quad(white, mid - along + new Vector3(0, 0.43f, 0), mid - (along * 0.96f) + new Vector3(0, 0.43f, 0), mid - (along * 0.96f) - new Vector3(0, 0.5f, 0), mid - along - new Vector3(0, 0.5f, 0), Color.DarkGray);
            Quad(white, mid + (along * 0.96f) + new Vector3(0, 0.43f, 0), mid + along + new Vector3(0, 0.43f, 0), mid + along - new Vector3(0, 0.5f, 0), mid + (along * 0.96f) - new Vector3(0, 0.5f, 0), Color.DarkGray);
        }
        Quad(white, c + new Vector3(-1, -0.5f, -1), c + new Vector3(1, -0.5f, -1), c + new Vector3(1, -0.5f, 1), c + new Vector3(-1, -0.5f, 1), Color.DarkGray);
        // The painted top, its own texture.
        Quad(stone.Id, c + new Vector3(1, 0.5f, 1), c + new Vector3(-1, 0.5f, 1), c + new Vector3(-1, 0.5f, -1), c + new Vector3(1, 0.5f, -1), Color.White);
    }
    Rlgl.DrawRenderBatchActive();
    Rlgl.DisableDepthMask();
    for (int i = 0; i < tiles; i++)
    {
        // The soft shadow under each tile.
        var c = new Vector3(x0 - (2 * (i / columns)), -1.35f, z0 - (2 * (i % columns)));
        Quad(dot.Id, c + new Vector3(2.6f, 0, 2.6f), c + new Vector3(-2.6f, 0, 2.6f), c + new Vector3(-2.6f, 0, -2.6f), c + new Vector3(2.6f, 0, -2.6f), new Color(3, 3, 10, 128));
    }
    for (int g = 0; g < 3; g++)
    {
        var c = new Vector3(x0, 1.2f, z0 - (g * 0.6f));
        Quad(ghost.Id, c + new Vector3(0, 0.8f, 0.8f), c + new Vector3(0, -0.8f, 0.8f), c + new Vector3(0, -0.8f, -0.8f), c + new Vector3(0, 0.8f, -0.8f), Color.White);
    }
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableDepthMask();
    Raylib.EndMode3D();
    Rlgl.EnableBackfaceCulling();
}

static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
{
    Rlgl.SetTexture(texture);
    Rlgl.Begin(7);
    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    Rlgl.TexCoord2f(0f, 0f);
    Rlgl.Vertex3f(a.X, a.Y, a.Z);
    Rlgl.TexCoord2f(0f, 1f);
    Rlgl.Vertex3f(b.X, b.Y, b.Z);
    Rlgl.TexCoord2f(1f, 1f);
    Rlgl.Vertex3f(c.X, c.Y, c.Z);
    Rlgl.TexCoord2f(1f, 0f);
    Rlgl.Vertex3f(d.X, d.Y, d.Z);
    Rlgl.End();
}
