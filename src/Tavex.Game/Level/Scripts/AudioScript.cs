using Tavex.Engine;
using Tavex.Engine.Audio;

namespace Tavex.Game.Level.Scripts;

/// <summary>The sound set of the character and of enemies, played by their animation events. Each source is
/// a clip name; an empty one plays nothing.</summary>
public sealed class AudioScript : Component
{
    public const float DrawMin = 0.1f, DrawMax = 0.2f, Split = 0.15f;

    public string HitSFX = "hit";
    public string FoleySFX = "foley1";
    public string FoleySFX2 = "foley2";
    public string EnemyHitSFX = "enemy_hit1";
    public string EnemyHitSFX2 = "enemy_hit2";
    public string PlayerFootstep1 = "footstep1";
    public string PlayerFootstep2 = "footstep2";
    public string EnemySpotted = "enemy_spotted";
    public string EnemyAlert = "enemy_alert";
    public string GulpDrink = "gulp";
    public string Boost = "boost";
    public string CanOpen = "can_open";
    public string ShieldHit = "shield_hit";
    /// <summary>The last draw between the two variants of a sound.</summary>
    public float randomizer;

    protected override void OnStart() => randomizer = 0f;

    public void PlayHitSFX() => Play(HitSFX);
    public void PlayPlayerFootstep1SFX() => Play(PlayerFootstep1);
    public void PlayPlayerFootstep2SFX() => Play(PlayerFootstep2);
    public void PlayFoleySFX() => PlayEither(FoleySFX, FoleySFX2);
    public void PlayEnemyHitSFX() => PlayEither(EnemyHitSFX, EnemyHitSFX2);

    private void PlayEither(string below, string above)
    {
        randomizer = World.Random.Range(DrawMin, DrawMax);
        string? clip = Choose(randomizer, below, above);
        if (clip != null) Play(clip);
    }

    /// <summary>The first variant below the split, the second above it, none on the split itself.</summary>
    internal static string? Choose(float draw, string below, string above) =>
        draw < Split ? below : draw > Split ? above : null;

    private void Play(string clip)
    {
        if (clip.Length > 0) World.Services.Get<IAudioOutput>()?.PlayEffect(clip);
    }
}
