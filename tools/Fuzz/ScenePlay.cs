using System.Numerics;
using Engine.Backends;
using Engine.Runtime;
using Engine.Core;

namespace Fuzz;

// The built scene played for some frames after a fuzzer's input has gone in: no frame may throw or
// log an internal exception, and no object may end up at a position that is not a number.
public static class ScenePlay
{
    public const int Frames = 10;

    public static string? Check(HeadlessSession session, int frames = Frames)
    {
        try
        {
            session.Step(frames);
        }
        catch (Exception ex)
        {
            return $"a frame threw {ex.GetType().Name}: {ex.Message}";
        }
        if (session.Capture.Errors.Select(e => e.Message).FirstOrDefault(m => m.Contains(Log.ExceptionPrefix, StringComparison.Ordinal)) is { } exception)
            return "a frame logged an internal exception: " + exception.Split('\n')[0];
        var context = session.Context;
        return NotANumber(context.ActiveScene.rootObjects) ?? NotANumber(context.PersistentScene.rootObjects);
    }

    private static string? NotANumber(IReadOnlyList<SceneObject> roots)
    {
        var pending = new Stack<Transform>(roots.Select(r => r.transform));
        while (pending.TryPop(out var transform))
        {
            var at = transform.position;
            if (!IsFinite(at))
                return $"'{transform.sceneObject.Path}' is at {at}";
            for (var i = 0; i < transform.childCount; i++)
                pending.Push(transform.GetChild(i));
        }
        return null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
