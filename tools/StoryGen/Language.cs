namespace StoryGen;

// The languages the story is written in: each names its text bank and its voice folder.
public sealed record Language(string Bank, string Folder, Func<StoryBox, string> Line)
{
    public const string English = "ENG";
    public const string Spanish = "SPA";

    public static readonly Language[] All =
    [
        new("Kess English.json", English, b => b.En),
        new("Kess Spanish.json", Spanish, b => b.Es),
    ];
}
