using Engine.Content;
using Engine.Core;

namespace Engine.Scenes;

// Scene files: content/scenes/NAME.scene.json, in the lenient JSON of Engine.Data (keys may go
// without quotes, trailing commas are fine).
//
//   { objects: [ OBJECT, ... ] }
//
// OBJECT (every key optional):
//   name: "Guard"                    no '/'; paths join names with '/' ("Stage/Guard/Eye")
//   active: true, layer: 0..31
//   position: [x, y, z], rotation: [x, y, z] (Euler degrees), scale: [x, y, z]   local to the parent
//   components: [ { type: "TypeName", enabled: true, field: value, ... } ]
//   children: [ OBJECT, ... ]
//   template: "templates/guard"      starts the object as a copy of content/templates/guard.template.json;
//                                    name, transform, components and children then apply to the copy
//   overrides: { "Child/Path": { "TypeName": { field: value } } }
//                                    fields of components already on the object or below it ("" or "."
//                                    is the object itself), applied after the template's own values
//   tilemap: { origin: [x, y, z], cell: 1, rows: ["#####", "#..S#"],
//              legend: { "#": ["templates/wall"], ".": "templates/floor01" } }
//                                    one child per template per cell, named "(column,row) name"; row 0
//                                    is the highest Z, columns run along +X, a space is an empty cell
//
// A template file holds one OBJECT. Component types are found by short name, or by full name where a
// short name is shared. Field values:
//   numbers, true/false, "text", enums by name ("Chase" or "A, B" for flags)
//   Vector2 [x, y], Vector3 [x, y] or [x, y, z], Quaternion as Euler degrees [x, y, z]
//   Color "#RRGGBBAA", "#RRGGBB", "#RGB" or a name ("red")
//   SceneObject, Transform, components: { ref: "Path/To/Object" } or { ref: "Path", component: "TypeName" };
//     paths start at the scene's root objects, or in a template at its root ("" or "." is the root)
//   assets by content path: "sprites/hero.png#idle", "audio/step.wav", "templates/guard"
//   arrays and List<T>: [ ... ]; nested records (plain classes and structs): { field: value }
//   SceneEvent, SceneEvent<int>: [ { target: "Path", component: "TypeName", method: "Name", arg: value } ]
//     component and arg are optional; arg is true/false, a number, "text" or { ref: "Path" }
//   null for a reference or an asset
//
// Every problem is one content error line naming file, object path, component and field; loading goes
// on without the bad part, and a file that does not parse gives an empty scene. Nothing throws.
public static class SceneLoader
{
    public const string Folder = "scenes";
    public const string Extension = ".scene.json";

    public static string FileOf(string name) => Folder + "/" + name + Extension;

    // Builds the scene from its file; the scene is not live, so nothing has woken yet.
    public static Scene Load(ContentLibrary library, string name) => new SceneBuild(library, name, FileOf(name)).RunToEnd();

    // The same from text, for tests and tools; file is the name error lines give.
    public static Scene LoadText(ContentLibrary library, string name, string file, string text) =>
        new SceneBuild(library, name, file, text).RunToEnd();

    // The scene list: every content/scenes/NAME.scene.json.
    public static IReadOnlyList<string> SceneNames(ContentLibrary library)
    {
        var folder = library.FullPath(Folder);
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.TopDirectoryOnly)
            .Select(f => System.IO.Path.GetFileName(f)[..^Extension.Length])
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
