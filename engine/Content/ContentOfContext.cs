using Engine.Core;

namespace Engine.Content;

// The run's content folder, kept in its registry; a test may point it at fixtures.
public static class ContentOfContext
{
    extension(EngineContext context)
    {
        public ContentLibrary Content
        {
            get => context.Registry.State(context, static _ => new ContentLibrary(ContentLibrary.FindRoot()));
            set => context.Registry.SetState(value);
        }
    }
}
