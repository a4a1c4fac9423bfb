namespace Engine.Core;

// Where in authored content a problem lies: file, object path, component and field, as far as known.
public readonly record struct ContentLocation(string File, string ObjectPath = "", string Component = "", string Field = "")
{
    public ContentLocation WithObject(string path) => this with { ObjectPath = path };

    public ContentLocation WithComponent(string type) => this with { Component = type };

    public ContentLocation WithField(string name) => this with { Field = name };

    // A part of the current field: "sprites[0]" then "rect" gives "sprites[0].rect".
    public ContentLocation InField(string name) => this with { Field = Field.Length == 0 ? name : Field + "." + name };

    public override string ToString()
    {
        var text = File;
        if (ObjectPath.Length > 0)
            text += " object '" + ObjectPath + "'";
        if (Component.Length > 0)
            text += " component " + Component;
        if (Field.Length > 0)
            text += " field '" + Field + "'";
        return text;
    }
}
