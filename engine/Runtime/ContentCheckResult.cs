using Engine.Core;

namespace Engine.Runtime;

// What the content checker looked at and every error line it met.
public sealed record ContentCheckResult(IReadOnlyList<string> scenes, IReadOnlyList<string> templates, IReadOnlyList<string> errors)
{
    public bool IsClean => errors.Count == 0 && scenes.Count > 0;
}
