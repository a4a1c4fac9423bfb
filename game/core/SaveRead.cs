namespace Game.Core;

// What reading the save file found: the document when it held one.
public readonly record struct SaveRead(SaveReadOutcome outcome, string? document = null)
{
    public bool MayBeWrittenOver => outcome != SaveReadOutcome.Unreachable;
}
