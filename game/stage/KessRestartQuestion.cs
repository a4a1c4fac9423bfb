using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// The one-line question before a quick restart, asked once: from the last checkpoint (it counts as a
// death) or the whole stage (time and shards start over). It sits on its own modal panel (the input is
// its own while it is open), opened from the pause panel or, during play, by the restart key. Asked
// during play it pauses the game, and a "no" lets play run again; asked from the pause panel it
// leaves the pause as it was. Pressing the restart key again while it is open answers yes.
public sealed class KessRestartQuestion : Component
{
    public const string CheckpointQuestionKey = "ui-restart-checkpoint";
    public const string StageQuestionKey = "ui-restart-stage";

    // Label the question is written to.
    public UIText? question;
    // The yes button, selected each time the question opens.
    public UIButton? yesButton;
    // Fired by a yes to the checkpoint question.
    public SceneEvent onRestartFromCheckpoint = new();
    // Fired by a yes to the whole-stage question.
    public SceneEvent onRestartStage = new();

    private int openedFrame = -1;
    private bool pausedPlay;

    public RestartKind Asking { get; private set; }

    // Opens the question for a restart from the last checkpoint.
    public void askRestartFromCheckpoint() => Ask(RestartKind.Checkpoint);

    // Opens the question for a restart of the whole stage.
    public void askRestartStage() => Ask(RestartKind.Stage);

    // Yes: the panel closes, play runs again and the restart asked about happens. An answer that
    // comes after the question is gone (a second press in the same frame) does nothing.
    public void confirmRestart()
    {
        var kind = Asking;
        if (kind == RestartKind.None)
            return;
        Close();
        KessGameManager.singleton?.doPause(false);
        if (kind == RestartKind.Stage)
            onRestartStage.Invoke();
        else if (kind == RestartKind.Checkpoint)
            onRestartFromCheckpoint.Invoke();
    }

    // No: back to where the question was asked from.
    public void cancelRestart()
    {
        if (Asking == RestartKind.None)
            return;
        var resume = pausedPlay;
        Close();
        if (resume)
            KessGameManager.singleton?.doPause(false);
    }

    protected override void Update()
    {
        if (Asking == RestartKind.None || GameTime.frameCount == openedFrame)
            return;
        if (KessGamePadInputs.singleton is { } layout && InputFocus.GetKeyDown(this, layout.keyboardInputs.restartButton))
            confirmRestart();
    }

    // Nothing is asked twice, nor while the stage is being left (a quit pressed in the same frame).
    private void Ask(RestartKind kind)
    {
        if (Asking != RestartKind.None || SceneManager.Current.IsSwitching)
            return;
        Asking = kind;
        openedFrame = GameTime.frameCount;
        pausedPlay = KessGameManager.isGoing();
        if (pausedPlay)
            KessGameManager.singleton!.doPause(true);
        if (question is not null)
            question.text = BankText.First(kind == RestartKind.Stage ? StageQuestionKey : CheckpointQuestionKey) ?? "";
        sceneObject.SetActive(true);
        // Yes is picked each time it opens: one press answers a question the player asked for.
        if (GetComponent<UISelection>() is { } selection && yesButton is not null)
            selection.SetSelected(yesButton.sceneObject);
    }

    private void Close()
    {
        Asking = RestartKind.None;
        pausedPlay = false;
        sceneObject.SetActive(false);
    }
}
