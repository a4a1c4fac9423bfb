using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;

namespace Bench.Navigation;

// What doors cost the navigation mesh on a stage the size of Stage 1 (60 x 40 units, quarter-unit cells,
// agent radius 0.3) split into ten rooms by walls, with a door in each of ten doorways and seeded
// pillars. Measured: the bake with and without the doors carved, and what switching every door in one
// frame costs: the mesh's part (ten switches and the regions labelled again before the next query) and
// the whole of ten doors deactivated or activated as the game does it (SetActive, physics included).
public sealed class NavDoorBench : IFigureBench
{
    private const int Doors = 10;
    private const float Width = 60f;
    private const float Depth = 40f;
    private const int Rounds = 2_000;
    private const int Bakes = 21;
    private const double GoalFrameMs = 0.1;

    public string Name => "navmesh-doors";

    public void Run()
    {
        double without = BakeMs(carve: false);
        double withDoors = BakeMs(carve: true);
        using var session = new HeadlessSession();
        var doors = BuildStage(new Random(14), carve: true);
        var mesh = Surface(session).data!;
        Console.WriteLine($"{Width} x {Depth} units, cells of 0.25, agent radius {NavMeshSurface.DefaultAgentRadius}, {Doors} doors between ten rooms: " +
            $"{mesh.Polygons.Length} polygons, {mesh.Portals.Length} portals, {mesh.ObstacleCount} switchable obstacles, {mesh.RegionCount} regions with the doors shut");
        Console.WriteLine($"bake with the doors carved: median {withDoors:0.000} ms; with the doors as plain walls: {without:0.000} ms");

        var (meshMedian, meshP99, meshBytes) = Measure(() => SwitchAll(mesh));
        var (objectMedian, objectP99, objectBytes) = Measure(() => SetAllActive(doors, mesh));
        Console.WriteLine($"ten doors switched in one frame, the mesh's part (switches and regions labelled again): " +
            $"median {meshMedian * 1000:0.0} us, p99 {meshP99 * 1000:0.0} us, {meshBytes:0} bytes   " +
            $"goal: <= {GoalFrameMs} ms, 0 bytes {(meshP99 <= GoalFrameMs && meshBytes == 0 ? "(met)" : "(MISSED)")}");
        Console.WriteLine($"ten doors deactivated or activated in one frame as the game does (SetActive, physics included): " +
            $"median {objectMedian * 1000:0.0} us, p99 {objectP99 * 1000:0.0} us, {objectBytes:0} bytes   " +
            $"(a re-bake instead would cost the {withDoors:0.000} ms above)");
    }

    private static double BakeMs(bool carve)
    {
        using var session = new HeadlessSession();
        BuildStage(new Random(14), carve);
        var surface = Surface(session);
        return MedianMs(Bakes, surface.Bake);
    }

    private static NavMeshSurface Surface(HeadlessSession session)
    {
        var surface = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        surface.obstacleLayers = LayerMask.GetMask(WallLayer, DoorLayer);
        session.Step();
        return surface;
    }

    private const int WallLayer = 8;
    private const int DoorLayer = 11;

    // Flips every door, then asks what the next path query would first ask.
    private static void SwitchAll(NavMeshData mesh)
    {
        for (int i = 0; i < mesh.ObstacleCount; i++)
        {
            mesh.SetObstacleStanding(i, !mesh.IsObstacleStanding(i));
        }
        _ = mesh.RegionCount;
    }

    private static void SetAllActive(List<SceneObject> doors, NavMeshData mesh)
    {
        bool open = doors[0].activeSelf;
        foreach (var door in doors)
        {
            door.SetActive(!open);
        }
        _ = mesh.RegionCount;
    }

    // Times each round on its own; the first rounds warm up and are left out.
    private static Timing Measure(Action round)
    {
        for (int i = 0; i < Rounds; i++)
            round();
        return Timing.Of(Rounds, round);
    }

    private static double MedianMs(int count, Action action)
    {
        action();
        return Timing.Of(count, action).median;
    }

    // Walls at x = 12, 24, 36, 48 and z = 20 cut the floor into ten rooms; each room-to-room stretch of
    // wall has a doorway two units wide with a door in it (eight across the x walls, two in the z wall),
    // and seeded pillars stand in the rooms.
    private static List<SceneObject> BuildStage(Random rng, bool carve)
    {
        Box("Floor", new Vector3(Width / 2, -0.5f, Depth / 2), new Vector3(Width, 1, Depth), 0);
        var doors = new List<SceneObject>();
        for (int wall = 1; wall <= 4; wall++)
        {
            doors.Add(Stretch(wall * 12f, 0f, 20f, 9f, alongZ: true, carve));
            doors.Add(Stretch(wall * 12f, 20f, 40f, 31f, alongZ: true, carve));
        }
        doors.Add(Stretch(20f, 0f, 30f, 18f, alongZ: false, carve));
        doors.Add(Stretch(20f, 30f, 60f, 42f, alongZ: false, carve));
        for (int i = 0; i < 40; i++)
        {
            float size = 1f + rng.Next(3);
            Box("Pillar", new Vector3(2f + rng.NextSingle() * (Width - 4f), 0.5f, 2f + rng.NextSingle() * (Depth - 4f)), new Vector3(size, 2, size), WallLayer);
        }
        return doors;
    }

    // A stretch of wall one unit thick on the line at `line` (x for a wall along Z, z for one along X),
    // from `from` to `to` along it, with a door two units wide centred at `door`, carved as switchable
    // or left a plain wall.
    private static SceneObject Stretch(float line, float from, float to, float door, bool alongZ, bool carve)
    {
        Piece(line, from, door - 1f, alongZ);
        Piece(line, door + 1f, to, alongZ);
        var centre = alongZ ? new Vector3(line, 0.5f, door) : new Vector3(door, 0.5f, line);
        var obj = Box("Door", centre, alongZ ? new Vector3(1, 2, 2) : new Vector3(2, 2, 1), DoorLayer).sceneObject;
        if (carve)
        {
            obj.AddComponent<NavMeshObstacle>();
        }
        return obj;
    }

    private static void Piece(float line, float from, float to, bool alongZ)
    {
        float middle = (from + to) / 2f, length = to - from;
        Box("Wall", alongZ ? new Vector3(line, 0.5f, middle) : new Vector3(middle, 0.5f, line),
            alongZ ? new Vector3(1, 2, length) : new Vector3(length, 2, 1), WallLayer);
    }

    private static BoxCollider Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
