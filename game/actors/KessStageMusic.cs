using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Game.Core;

namespace Game.Actors;

// The stage's music: the chase track while any enemy in play is alerted, the calm track otherwise,
// each started from its beginning when it takes over, and muted while the game is not going.
public sealed class KessStageMusic : Component
{
    public AudioSource? source;
    private bool aggro;
    public AudioClip? safeMusic;
    public AudioClip? chaseMusic;

    public bool isChasing => aggro;

    protected override void Update()
    {
        if (source is null)
            return;
        source.mute = !KessGameManager.isGoing();
        aggro = AnyAlerted();
        var wanted = aggro ? chaseMusic : safeMusic;
        if (source.clip == wanted)
            return;
        source.clip = wanted;
        if (wanted is null)
            source.Stop();
        else
            source.Play();
    }

    // By index: a foreach over the list interface would box its enumerator every frame.
    private static bool AnyAlerted()
    {
        var enemies = KessEnemyBehaviorBase.InPlay;
        for (var i = 0; i < enemies.Count; i++)
            if (enemies[i].aggro)
                return true;
        return false;
    }
}
