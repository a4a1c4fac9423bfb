using Engine.Content;
using Engine.Core;
using Engine.Data;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Results;

// Where play goes after a stage's results: the scene named for the stage in the stage order (the next
// stage, or a story scene before it), through the transition.
public sealed class KessStageFlow : Component
{
    public const string Fallback = "Title";

    // The stage order (content/data/stageOrder.json) naming the scene after each stage.
    public TextAsset? stageOrder;
    // The transition that loads it.
    public KessSceneTransition? transition;

    // Goes to the scene after the current stage, or the Title for a stage the order lacks.
    public void nextStage()
    {
        var stage = KessLevelManager.singleton is { IsAlive: true } rules ? rules.levelIndex : -1;
        var destination = SceneAfter(stage);
        if (transition is null)
            Log.Error($"{sceneObject.Path}: no transition to load '{destination}' with");
        else
            transition.changeScene(destination);
    }

    // The stage order's `after` for the stage index; the title for a stage it does not list.
    public string SceneAfter(int stage)
    {
        var after = LenientJson.Parse(stageOrder?.text)["stages"][stage]["after"];
        if (after.IsString && after.AsString.Length > 0)
            return after.AsString;
        Log.Error($"{stageOrder?.path ?? "the stage order"}: no scene follows stage {stage}; going to the {Fallback}");
        return Fallback;
    }
}
