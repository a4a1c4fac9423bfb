namespace Game.Tablet;

// What the stage's static layout holds in one cell of the tablet's map.
public enum MapCell : byte
{
    Empty,
    Floor,
    Wall,
}
