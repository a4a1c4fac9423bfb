/*
 * Checks that InputState loses no press when a whole tap falls between two frames. Each test sets
 * keys on the input of a headless session, and Step runs the frame that makes them readable. Every
 * test gets its own session, disposed afterwards.
 */
using Engine.Backends;
using Engine.Input;
using Engine.Runtime;

namespace Engine.Tests.Input;

// A key or button that goes down and up again between two frames, as a quick tap or click does when
// both events reach the window before the next frame begins.
public sealed class QuickPressTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    private InputState State => session.Context.Input;

    /// <summary>
    /// No Step between the two calls, so the key is already up when the frame begins.
    /// </summary>
    private void Tap(KeyCode key)
    {
        State.SetKey(key, true);
        State.SetKey(key, false);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.GamepadSouth)]
    public void APressReleasedBeforeTheNextFrameReadsAsDownForThatFrameThenUp(KeyCode key)
    {
        Tap(key);
        session.Step();
        // The press is stretched over one full frame and the release is put off to the next, so
        // down and up never show together.
        Assert.Equal((true, true, false), (State.GetKeyDown(key), State.GetKey(key), State.GetKeyUp(key)));
        session.Step();
        Assert.Equal((false, false, true), (State.GetKeyDown(key), State.GetKey(key), State.GetKeyUp(key)));
        session.Step();
        Assert.False(State.GetKeyUp(key));
    }

    [Fact]
    public void AHeldKeyIsNotPressedAgainAndAReleaseAloneIsNoPress()
    {
        State.SetKey(KeyCode.Space, true);
        session.Step();
        // Repeating true for a held key, as key repeat does, must not give a second GetKeyDown.
        State.SetKey(KeyCode.Space, true);
        session.Step();
        Assert.Equal((false, true), (State.GetKeyDown(KeyCode.Space), State.GetKey(KeyCode.Space)));
        State.SetKey(KeyCode.Space, false);
        session.Step();
        State.SetKey(KeyCode.Space, false);
        session.Step();
        Assert.Equal((false, false), (State.GetKeyDown(KeyCode.Space), State.GetKey(KeyCode.Space)));
    }
}
