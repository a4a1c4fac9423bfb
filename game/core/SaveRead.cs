namespace Game.Core;

// What reading the save file found: the document when it held one.
public readonly record struct SaveRead(SaveReadOutcome Outcome, string? Document = null)
{
    public bool MayBeWrittenOver => Outcome != SaveReadOutcome.Unreachable;
}
