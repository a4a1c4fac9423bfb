namespace AssetGen.Sounds;

// Every sound the generator writes, in the order of the README.
public static class SoundCatalog
{
    public static IReadOnlyList<SoundClip> Clips() =>
        [.. FootstepSounds.Clips(), .. GameSounds.Clips(), .. StageActorSounds.Clips(), .. StageDoorSounds.Clips(), .. StageSecuritySounds.Clips(), .. PowerSounds.Clips(), .. MenuSounds.Clips(), .. MusicLoops.Clips()];
}
