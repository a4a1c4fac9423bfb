namespace Engine.Core;

// Where in authored content a problem lies: file, object path, component and field, as far as known.
public readonly record struct ContentLocation(string file, string objectPath = "", string component = "", string field = "")
{
    public ContentLocation WithObject(string path) => this with { objectPath = path };

    public ContentLocation WithComponent(string type) => this with { component = type };

    public ContentLocation WithField(string name) => this with { field = name };

    // A part of the current field: "sprites[0]" then "rect" gives "sprites[0].rect".
    public ContentLocation InField(string name) => this with { field = field.Length == 0 ? name : field + "." + name };

    public override string ToString()
    {
        var text = file;
        if (objectPath.Length > 0)
            text += " object '" + objectPath + "'";
        if (component.Length > 0)
            text += " component " + component;
        if (field.Length > 0)
            text += " field '" + field + "'";
        return text;
    }
}
