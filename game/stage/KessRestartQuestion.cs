using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// The one-line question before a quick restart, asked once: from the last checkpoint (it counts as a
// death) or the whole stage (time and shards start over). It sits on its own panel, opened from the
// pause panel or, during play, by the restart key. Asked during play it pauses the game, and a "no"
// lets play run again; asked from the pause panel it leaves the pause as it was. Pressing the restart
// key again while it is open answers yes.
public sealed class KessRestartQuestion : Component
{
    public const string CheckpointQuestionKey = "ui-restart-checkpoint";
    public const string StageQuestionKey = "ui-restart-stage";

    public UIText? question;
    public UIButton? yesButton;
    public SceneEvent onRestartFromCheckpoint = new();
    public SceneEvent onRestartStage = new();

    private int openedFrame = -1;
    private bool pausedPlay;

    public RestartKind Asking { get; private set; }

    public void askRestartFromCheckpoint() => Ask(RestartKind.Checkpoint);

    public void askRestartStage() => Ask(RestartKind.Stage);

    // Yes: the panel closes, play runs again and the restart asked about happens.
    public void confirmRestart()
    {
        var kind = Asking;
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
        var resume = pausedPlay;
        Close();
        if (resume)
            KessGameManager.singleton?.doPause(false);
    }

    protected override void Update()
    {
        if (Asking == RestartKind.None || GameTime.frameCount == openedFrame)
            return;
        if (KessGamePadInputs.singleton is { } layout && Input.GetKeyDown(layout.keyboardInputs.restartButton))
            confirmRestart();
    }

    private void Ask(RestartKind kind)
    {
        if (Asking != RestartKind.None)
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
