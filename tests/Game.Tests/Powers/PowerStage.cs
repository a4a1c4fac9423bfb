using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Powers;

namespace Game.Tests.Powers;

// Stage 1 opened on a save that has cleared the given stages, played through the keys.
public sealed class PowerStage : IDisposable
{
    private readonly bool owned;

    public PowerStage(int clearedStages, Action<JsonNode>? edit = null)
        : this(new GameSession(), clearedStages, edit) => owned = true;

    // Stage 1 in a session whose preferences a test has already chosen, on a save with the stages cleared.
    public PowerStage(GameSession session, int clearedStages, Action<JsonNode>? edit = null)
    {
        Session = session;
        ComponentTypes.Include(typeof(Program).Assembly);
        var document = JsonNode.Parse(Session.Content.Load<Engine.Content.TextAsset>("data/defaultSave.json")!.text);
        for (var i = 0; i < clearedStages; i++)
            document["clearedLevels"][i] = 1;
        edit?.Invoke(document);
        SaveFile.Write(Session.SavePath, document.ToString());
        Open();
    }

    // Stage 1 on the save another test has left in the session's data folder.
    public PowerStage(GameSession session)
    {
        Session = session;
        ComponentTypes.Include(typeof(Program).Assembly);
        Open();
    }

    public GameSession Session { get; }

    public Scene Scene => Session.Headless.Context.ActiveScene;

    public KessPowerHands Hands => KessPowerHands.singleton ?? throw new InvalidOperationException("no hands in play");

    public SceneObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException("no " + path);

    public UIText Label(string path) => Find(path).GetComponent<UIText>()!;

    public string Held(int hand) => Hands.InHand(hand)?.Definition.Id ?? "";

    public JsonNode Saved => LenientJson.Parse(KessGameManager.singleton!.gameData);

    // A key down for one frame, then a frame without it.
    public void Press(KeyCode key)
    {
        Session.Headless.Backend.Press(key);
        Session.Step(2);
    }

    public void Open()
    {
        // As the window does when it opens: the pad's buttons press the keys the key map names.
        Session.Headless.Context.Input.GamepadKeys = GamepadKeyMap.Load(Session.Content);
        Assert.True(Session.Headless.Context.Scenes.Open("Stage1"));
        Session.Step(3);
        CloseTips();
    }

    // The opening tips panel stands between the keys and the hero; it is closed as a player closes it.
    public void CloseTips()
    {
        for (var i = 0; i < 5 && InputFocus.Owner is not null; i++)
            Press(KeyCode.Return);
    }

    public void Dispose()
    {
        if (owned)
            Session.Dispose();
    }
}
