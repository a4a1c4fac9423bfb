using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class CornerNudgeTests : IDisposable
{
    private const float Door = 10f;

    private readonly GameSession session = new();

    public CornerNudgeTests() => ManagerFixture.Place(session);

    public void Dispose() => session.Dispose();

    // A wall of tiles across his way with a one-tile doorway at 10. Holding one key from three tiles
    // before it, a little off its centre on either side, he is slid round the jamb's corner and walks
    // through with his box never in a wall; a jamb that covers most of him stops him.
    [Theory]
    [InlineData(KeyCode.W, 0.3f, true)]
    [InlineData(KeyCode.W, -0.45f, true)]
    [InlineData(KeyCode.S, 0.45f, true)]
    [InlineData(KeyCode.S, -0.3f, true)]
    [InlineData(KeyCode.D, 0.3f, true)]
    [InlineData(KeyCode.D, -0.45f, true)]
    [InlineData(KeyCode.A, 0.45f, true)]
    [InlineData(KeyCode.A, -0.3f, true)]
    [InlineData(KeyCode.W, 0.7f, false)]
    [InlineData(KeyCode.A, -0.7f, false)]
    public void TheHeroSlidesRoundTheCornerOfADoorwayHeEntersSlightlyOffCentre(KeyCode key, float offset, bool passes)
    {
        var way = key switch
        {
            KeyCode.W => new Vector2(0f, 1f),
            KeyCode.S => new Vector2(0f, -1f),
            KeyCode.D => new Vector2(1f, 0f),
            _ => new Vector2(-1f, 0f),
        };
        var across = new Vector2(way.Y, way.X);
        StageFixture.Floor();
        var walls = Doorway(across);
        var start = new Vector2(Door) - way * 3f + across * offset;
        var hero = KeyboardHero.Place(session, start.X, start.Y);
        session.Step();
        session.Headless.Backend.Hold(key);
        for (var frame = 0; frame < 150; frame++)
        {
            session.Step();
            Assert.Equal(0f, KeyboardHero.Overlap(hero, walls));
        }
        var place = KeyboardHero.Flat(hero) - new Vector2(Door);
        Assert.Equal(passes, Vector2.Dot(place, way) > 2f);
        if (passes)
            Assert.InRange(Vector2.Dot(place, across), -0.21f, 0.21f);
    }

    // One tile thick through the doorway's centre, running along `across`, open on the tile at 10.
    private static List<BoxCollider> Doorway(Vector2 across)
    {
        var walls = new List<BoxCollider>();
        for (var i = 0; i <= 20; i++)
        {
            if (i == (int)Door)
                continue;
            var tile = new Vector2(Door) + across * (i - Door);
            walls.Add(StageFixture.Wall(new Vector3(tile.X, 0.5f, tile.Y), Vector3.One));
        }
        return walls;
    }
}
