using Engine.Core;

namespace Game.Stage;

// Reports a reference that scene data left unset once per component and field, so a gap in the data
// reads as one clear line instead of an error in every frame that needs it.
public sealed class MissingReferences(Component owner)
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    // True when the reference is there and alive; otherwise reports it the first time and answers false.
    public bool Has(object? value, string field, string consequence)
    {
        if (value is not (null or Component { IsAlive: false } or SceneObject { IsAlive: false } or Transform { sceneObject.IsAlive: false }))
            return true;
        Report(field, "is not set; " + consequence);
        return false;
    }

    public void Report(string field, string problem)
    {
        if (!reported.Add(field))
            return;
        var obj = owner.sceneObject;
        Log.ContentError(new ContentLocation(obj.scene.path, obj.Path, owner.GetType().Name, field), problem);
    }
}
