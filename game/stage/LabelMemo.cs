using Engine.UI;

namespace Game.Stage;

// What a HUD label was last given to show, so that its text is made again only when that changes or
// when something else wrote the label; a steady HUD then allocates nothing.
internal struct LabelMemo<T>
    where T : IEquatable<T>
{
    private string? written;
    private T shown;

    public readonly bool Shows(UIText label, T value) =>
        written is not null && ReferenceEquals(label.text, written) && value.Equals(shown);

    public void Remember(UIText label, T value) => (written, shown) = (label.text, value);
}
