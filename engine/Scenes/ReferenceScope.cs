using Engine.Core;

namespace Engine.Scenes;

// Where reference paths start: in a scene file at the scene's root objects ("Guard/Eye"), in a
// template file at the template's root object ("Eye", or "" and "." for the root itself). A template's
// root is known only once it is built, and references are resolved only after that.
internal sealed class ReferenceScope
{
    private readonly Scene? scene;

    private ReferenceScope(Scene? scene) => this.scene = scene;

    public SceneObject? root { get; set; }

    public static ReferenceScope OfScene(Scene scene) => new(scene);

    public static ReferenceScope OfTemplate() => new(null);

    public SceneObject? Find(string path)
    {
        if (scene is not null)
            return scene.Find(path);
        return path is "" or "." ? root : root?.transform.Find(path)?.sceneObject;
    }

    public string Describe(string path) => scene is not null ? $"no object at '{path}' in the scene" : $"no object at '{path}' in the template";
}
