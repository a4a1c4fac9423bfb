/*
 * Writes diagnostics to /tmp and asserts nothing, so a test here fails only on an exception: one
 * plays a stage and keeps its debug lines, the other draws the stage's walkable grid as text.
 */
using Engine.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Bot;

public sealed class ScratchDebug(ITestOutputHelper output)
{
    [Fact]
    public void One()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        var stage = Environment.GetEnvironmentVariable("BOT_STAGE") ?? "Stage2";
        var stand = int.Parse(Environment.GetEnvironmentVariable("BOT_STAND") ?? "0");
        var from = int.Parse(Environment.GetEnvironmentVariable("BOT_FROM") ?? "0");
        var lines = new List<string>();
        // The test for "E" must come first, since int.Parse would throw on such a line; the others
        // open with a frame number, so with BOT_FROM at 600 a line "599,..." is dropped.
        StageStart.Debug = line => { if (line.StartsWith("E") || int.Parse(line.Split(",")[0]) >= from) lines.Add(line); };
        var report = StageStart.Run(stage, stand);
        File.WriteAllLines("/tmp/bots3_debug.txt", lines);
        output.WriteLine(report.ToString());
    }
}

public sealed class ScratchMap
{
    [Fact]
    public void Map()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        var stage = Environment.GetEnvironmentVariable("BOT_STAGE") ?? "Stage2";
        using var session = new GameSession();
        session.Headless.Context.Scenes.Open(stage);
        session.Step(5);
        var grid = BotGrid.Over(Engine.Navigation.NavMesh.current!);
        var sb = new System.Text.StringBuilder();
        sb.AppendLine($"origin {grid.OriginX} {grid.OriginZ} cell {grid.Cell} {grid.Width}x{grid.Height}");
        // Rows run from the highest z down, so +z points up the page; sampling every second cell
        // can miss a wall one cell thick.
        for (var z = grid.Height - 1; z >= 0; z -= 2)
        {
            for (var x = 0; x < grid.Width; x += 2)
                sb.Append(grid.IsWalkable(z * grid.Width + x) ? '.' : '#');
            sb.AppendLine($" {grid.OriginZ + z * grid.Cell:0}");
        }
        File.WriteAllText("/tmp/bots3_map_" + stage + ".txt", sb.ToString());
    }
}
