namespace Game.Tablet;

// What the stage's static layout holds in one cell of the tablet's map.
public enum MapCell : byte
{
    Empty,
    Floor,
    // Where a door, a pane of glass or a gate stands (or stood, once opened).
    Barrier,
    Wall,
}
