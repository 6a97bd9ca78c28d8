using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A bare Raylib program with content like the game's largest board, for benchmarks/process/measure-window.sh to
// measure beside the game: a 540 x 960 window showing a season's background and 192 tiles in 8 layers with their
// faces, one tile flying back and forth, drawn the way a plain Raylib loop draws (the whole frame, 60 a second).
// Usage: BareRaylib ASSETS_FOLDER SETTLE_SECONDS WINDOW_SECONDS
// It runs for SETTLE + WINDOW seconds and prints the frames drawn in the window and the longest of them:
//   frames=N seconds=S worst_ms=W
if (args.Length != 3 || !double.TryParse(args[1], CultureInfo.InvariantCulture, out var settle)
    || !double.TryParse(args[2], CultureInfo.InvariantCulture, out var window))
{
    Console.Error.WriteLine("Usage: BareRaylib ASSETS_FOLDER SETTLE_SECONDS WINDOW_SECONDS");
    return 2;
}
var assets = args[0];

const int Width = 540, Height = 960, Layers = 8, TilesPerLayer = 24, TileSize = 60, Face = 160;
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(Width, Height, "Bare Raylib");
RL.SetTargetFPS(60);
var background = Load(Path.Combine(assets, "Backgrounds", "BG_Mystic_Forest.png"));
var faces = Load(Path.Combine(assets, "Items", "season7.png"));

var clock = Stopwatch.StartNew();
long frames = 0;
var worst = 0.0;
var last = 0.0;
while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < settle + window)
{
    var t = (float)clock.Elapsed.TotalSeconds;
    RL.BeginDrawing();
    RL.ClearBackground(Color.Black);
    RL.DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
    for (var layer = 0; layer < Layers; layer++)
    for (var i = 0; i < TilesPerLayer; i++)
    {
        var x = 30 + i % 6 * (TileSize + 4) + layer * 6;
        var y = 180 + i / 6 * (TileSize + 4) + layer * 6;
        var face = (layer * TilesPerLayer + i) % 24;
        DrawTile(new Vector2(x, y), face);
    }
    DrawTile(new Vector2(240 + 200 * MathF.Sin(t * 2), 700 - 60 * MathF.Abs(MathF.Cos(t * 2))), 3);
    RL.EndDrawing();

    var now = clock.Elapsed.TotalSeconds;
    if (now >= settle)
    {
        frames++;
        if (last >= settle) worst = Math.Max(worst, now - last);
    }
    last = now;
}
RL.UnloadTexture(background);
RL.UnloadTexture(faces);
RL.CloseWindow();
Console.WriteLine(FormattableString.Invariant($"frames={frames} seconds={window} worst_ms={worst * 1000:0.0}"));
return 0;

// A tile: its frame (the atlas's "Tile" cell, after the 25 faces) and a face over it.
void DrawTile(Vector2 at, int face)
{
    var frame = new Rectangle(Face + 2, 4 * (Face + 2), Face, Face);
    RL.DrawTexturePro(faces, frame, new Rectangle(at.X, at.Y, TileSize, TileSize), Vector2.Zero, 0, Color.White);
    var cell = new Rectangle(face % 6 * (Face + 2), face / 6 * (Face + 2), Face, Face);
    RL.DrawTexturePro(faces, cell, new Rectangle(at.X + 4, at.Y + 4, TileSize - 8, TileSize - 8), Vector2.Zero, 0, Color.White);
}

// With mipmaps and trilinear filtering, as pictures drawn smaller than they are need.
static Texture2D Load(string file)
{
    var texture = RL.LoadTexture(file);
    RL.GenTextureMipmaps(ref texture);
    RL.SetTextureFilter(texture, TextureFilter.Trilinear);
    return texture;
}
