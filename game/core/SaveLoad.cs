namespace Game.Core;

// What reading the save file found: the document when it held one.
public readonly record struct SaveLoad(SaveLoadOutcome outcome, string? document = null)
{
    public bool MayBeWrittenOver => outcome != SaveLoadOutcome.Unreachable;
}
