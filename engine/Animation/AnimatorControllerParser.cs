using Engine.Core;
using Engine.Data;

namespace Engine.Animation;

// Animator controller files (NAME.controller.json), in the engine's lenient JSON (the notes after //
// are not part of it):
//
//   {
//     parameters: [ { name: "Open", type: "bool", default: false } ],   // bool, float, int or trigger
//     states: [
//       { name: "Closed", clip: "tablet-closed" },                      // a clip by name,
//       { name: "Open", clip: { length: 0.5, curves: [ ... ] }, speed: 2 }, // inline (the clip format),
//       { name: "Idle" },                                                // or none
//     ],
//     default: "Closed",                                                 // optional: the first state
//     transitions: [
//       { from: "Closed", to: "Open", conditions: [ { parameter: "Open", mode: "if" } ] },
//       { from: "*", to: "Idle", conditions: [ { parameter: "Speed", mode: "less", threshold: 0.1 } ],
//         exitTime: 1 },
//     ],
//   }
//
// `from: "*"` is any state. Condition modes: if, ifnot (bools and triggers), greater, less, equals,
// notequal (against `threshold`, 0 when missing); a condition without a mode is `if`. `exitTime` waits
// until the current state has played that many lengths of its clip. A transition with any bad part
// is left out whole, so it never fires on fewer conditions than were written.
internal static class AnimatorControllerParser
{
    private const string AnyState = "*";

    public static AnimatorController Parse(JsonNode node, ContentLocation where, Func<string, AnimationClip?>? clipNamed)
    {
        var controller = new AnimatorController();
        if (!node.IsObject)
        {
            Log.ContentError(where, "an animator controller is a JSON object");
            return controller;
        }
        var file = new ContentReader(node, where);
        file.RejectUnknown("an animator controller", "parameters", "states", "default", "transitions");
        foreach (var entry in file.Objects("parameters"))
            ReadParameter(controller, entry);
        foreach (var entry in file.Objects("states"))
            ReadState(controller, entry, clipNamed);
        if (file.Has("default") && file.RequiredText("default") is { } name)
            controller.defaultState = StateNamed(controller, file, "default", name);
        foreach (var entry in file.Objects("transitions"))
            ReadTransition(controller, entry);
        return controller;
    }

    private static void ReadParameter(AnimatorController controller, ContentReader entry)
    {
        entry.RejectUnknown("a parameter", "name", "type", "default");
        var name = entry.RequiredText("name");
        var type = entry.RequiredChoice<AnimatorParameterType>("type");
        if (name is null || type is null)
            return;
        if (controller.FindParameter(name) is not null)
        {
            entry.Error("name", $"a parameter '{name}' is declared earlier");
            return;
        }
        var defaultValue = entry.Has("default") ? ReadDefault(entry, type.Value) : 0;
        if (defaultValue is not null)
            controller.AddParameter(name, type.Value, defaultValue.Value);
    }

    private static double? ReadDefault(ContentReader entry, AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Float => entry.RequiredNumber("default"),
        AnimatorParameterType.Int => entry.RequiredWholeNumber("default"),
        _ => entry.RequiredBool("default") is { } flag ? (flag ? 1 : 0) : null,
    };

    private static void ReadState(AnimatorController controller, ContentReader entry, Func<string, AnimationClip?>? clipNamed)
    {
        entry.RejectUnknown("a state", "name", "clip", "speed");
        var name = entry.RequiredText("name");
        var speed = entry.Number("speed", 1f);
        if (name is null)
            return;
        if (controller.FindState(name) is not null)
        {
            entry.Error("name", $"a state '{name}' is declared earlier");
            return;
        }
        controller.AddState(name, ReadClip(entry, name, clipNamed), speed);
    }

    private static AnimationClip? ReadClip(ContentReader entry, string stateName, Func<string, AnimationClip?>? clipNamed)
    {
        var clip = entry.Node["clip"];
        if (clip.IsMissing)
            return null;
        if (clip.IsObject)
            return AnimationClipParser.Parse(entry.Child("clip"), stateName);
        if (!clip.IsString)
        {
            entry.Error("clip", "expects a clip or the name of one");
            return null;
        }
        var found = clipNamed?.Invoke(clip.AsString);
        if (found is null)
            entry.Error("clip", $"no clip named '{clip.AsString}'");
        return found;
    }

    private static void ReadTransition(AnimatorController controller, ContentReader entry)
    {
        entry.RejectUnknown("a transition", "from", "to", "conditions", "exitTime");
        var fromName = entry.RequiredText("from");
        var from = fromName is null or AnyState ? null : StateNamed(controller, entry, "from", fromName);
        var to = entry.RequiredText("to") is { } toName ? StateNamed(controller, entry, "to", toName) : null;
        var complete = to is not null && (fromName == AnyState || from is not null);
        float? exitTime = null;
        if (entry.Has("exitTime"))
        {
            exitTime = entry.RequiredNumber("exitTime");
            if (exitTime < 0f)
                entry.Error("exitTime", "must not be negative");
            complete &= exitTime >= 0f;
        }
        var conditions = new List<AnimatorCondition>();
        complete &= ReadConditions(controller, entry, conditions);
        if (!complete)
            return;
        var transition = controller.AddTransition(from, to!);
        transition.exitTime = exitTime;
        foreach (var condition in conditions)
            transition.When(condition.parameter, condition.mode, condition.threshold);
    }

    // False when any condition, or the list itself, is bad.
    private static bool ReadConditions(AnimatorController controller, ContentReader entry, List<AnimatorCondition> into)
    {
        var fine = !entry.Has("conditions") || entry.Node["conditions"].IsArray;
        foreach (var (item, field) in entry.Items("conditions"))
        {
            var condition = item.IsObject ? ReadCondition(controller, entry.Element(item, field)) : null;
            if (!item.IsObject)
                entry.Error(field, "expects an object");
            if (condition is null)
                fine = false;
            else
                into.Add(condition);
        }
        return fine;
    }

    private static AnimatorCondition? ReadCondition(AnimatorController controller, ContentReader entry)
    {
        entry.RejectUnknown("a condition", "parameter", "mode", "threshold");
        var parameter = entry.RequiredText("parameter");
        var mode = entry.Has("mode") ? entry.RequiredChoice<AnimatorConditionMode>("mode") : AnimatorConditionMode.If;
        var threshold = entry.Has("threshold") ? entry.RequiredNumber("threshold") : 0f;
        if (parameter is not null && controller.FindParameter(parameter) is null)
        {
            entry.Error("parameter", $"no parameter named '{parameter}'");
            parameter = null;
        }
        return parameter is null || mode is null || threshold is null ? null : new AnimatorCondition(parameter, mode.Value, threshold.Value);
    }

    private static AnimatorState? StateNamed(AnimatorController controller, ContentReader entry, string key, string name)
    {
        var state = controller.FindState(name);
        if (state is null)
            entry.Error(key, $"no state named '{name}'");
        return state;
    }
}
