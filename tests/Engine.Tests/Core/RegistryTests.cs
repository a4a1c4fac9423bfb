/*
 * Checks the registry through which components find one another: a single claimed instance per
 * type, a list of members per type, and one state object per type. All of it belongs to the
 * current engine context, so a new session starts with none of it. Recorders serve merely as
 * components to register.
 */
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Core;

public sealed class RegistryTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up at each use, so after a test opens a second session the same name reaches the new
    /// context's registry.
    /// </summary>
    private static Registry Registry => Registry.Current;

    [Fact]
    public void AClaimHoldsUntilItsHolderReleasesItOrIsDestroyed()
    {
        var first = new SceneObject("first").AddComponent<Recorder>();
        var second = new SceneObject("second").AddComponent<Recorder>();
        Assert.Null(Registry.Get<Recorder>());

        Registry.Claim(first);
        Registry.Claim(second);
        // The second claim has already replaced the first, so this release comes from a former
        // holder and must not clear the slot.
        Registry.Release(first);
        Assert.Same(second, Registry.Get<Recorder>());

        SceneObject.Destroy(second.sceneObject);
        // Destruction takes effect during the step, and the claim goes with the component.
        session.Step();
        Assert.Null(Registry.Get<Recorder>());
    }

    [Fact]
    public void AnOperationActsOnTheRegisteredInstanceOrOnItsCallerWhileNoneIs()
    {
        var caller = new SceneObject("caller").AddComponent<Recorder>();
        var registered = new SceneObject("registered").AddComponent<Recorder>();
        Assert.Same(caller, Registry.GetOr(caller));

        Registry.Claim(registered);
        Assert.Same(registered, Registry.GetOr(caller));
    }

    [Fact]
    public void AListExistsFromItsFirstMemberAndKeepsTheOrderOfJoining()
    {
        var a = new SceneObject("a").AddComponent<Recorder>();
        var b = new SceneObject("b").AddComponent<Recorder>();
        var c = new SceneObject("c").AddComponent<Recorder>();
        // Before anyone joins, ListOf gives null while Members gives an empty sequence. Once made,
        // the list stays, even when its last member has left.
        Assert.Null(Registry.ListOf<Recorder>());
        Assert.Empty(Registry.Members<Recorder>());

        Registry.Join(a);
        Registry.Join(b);
        Registry.Join(c);
        Registry.Leave(b);
        // Leaving twice is allowed and does not disturb the others.
        Registry.Leave(b);
        Assert.Equal([a, c], Registry.ListOf<Recorder>()!);

        Registry.Leave(a);
        Registry.Leave(c);
        Assert.Empty(Registry.ListOf<Recorder>()!);
    }

    [Fact]
    public void AStateObjectIsMadeOnceAndANewContextStartsEmpty()
    {
        var claimed = new SceneObject("claimed").AddComponent<Recorder>();
        Registry.Claim(claimed);
        Registry.Join(claimed);
        Registry.State<Counter>().value = 3;
        Assert.Same(Registry.State<Counter>(), Registry.State<Counter>());

        // Becomes this thread's current context, so the lookups below no longer see what was
        // registered above.
        using var next = new HeadlessSession();
        Assert.Null(Registry.Get<Recorder>());
        Assert.Null(Registry.ListOf<Recorder>());
        Assert.Equal(0, Registry.State<Counter>().value);
    }

    private sealed class Counter
    {
        public int value;
    }
}
