using Engine.Core;

namespace Engine.Runtime;

// What the content checker looked at and every error line it met.
public sealed record ContentCheckResult(IReadOnlyList<string> Scenes, IReadOnlyList<string> Templates, IReadOnlyList<string> Errors)
{
    public bool IsClean => Errors.Count == 0 && Scenes.Count > 0;
}
