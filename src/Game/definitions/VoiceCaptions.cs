namespace Korvane_World;

/// <summary>What each spoken clip says, by the clip's name, for the subtitles. A clip not listed is not speech.</summary>
public static class VoiceCaptions
{
    private static readonly Dictionary<string, string> lines = new(StringComparer.Ordinal)
    {
        ["Bark0"] = "Contact!",
        ["Bark1"] = "Over there!",
        ["Bark2"] = "You can't hide!",
        ["Bark3"] = "Come on out!",
        ["GoGoGo"] = "Go, go, go!",
        ["MoveOut"] = "Move out!",
        ["EnemyDown"] = "Enemy down.",
        ["TargetDown"] = "Target down.",
    };

    public static string? For(string clipName) => lines.GetValueOrDefault(clipName);

    public static IReadOnlyDictionary<string, string> All => lines;
}
