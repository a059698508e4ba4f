using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Cameras;
using Tavex.Engine.Effects;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Feedback;

/// <summary>
/// What the character's moves look and sound like beyond its clips: a sound per move, dust where it lands
/// or slides, and on a death a flash, a shake, a burst and a short slow motion; confetti when the level is
/// completed. The character's hooks call it; it changes nothing the run depends on.
/// </summary>
public sealed class CharacterFeedback : Component
{
    public const string JumpSound = "jump";
    public const string LandSound = "land";
    public const string SlideSound = "slide";
    public const string KickSound = "kick";
    public const string DeathSound = "death";
    public const string FallSound = "fall";

    private IAudioOutput? _audio;
    private CameraBrain? _brain;
    private DeathSlowMotion? _slowMotion;

    protected override void OnCreate()
    {
        _slowMotion = GetComponent<DeathSlowMotion>() ?? SceneObject.AddComponent<DeathSlowMotion>();
    }

    private void Play(string clip) => (_audio ??= World.Services.Get<IAudioOutput>())?.PlayEffect(clip);

    private ParticleSystem Particles => ParticleSystem.For(World);

    private Vector3 Feet => Transform.Position;

    public void Jumped() => Play(JumpSound);

    public void Landed()
    {
        Play(LandSound);
        Particles.Emit(FeedbackBursts.LandingDust, Feet + new Vector3(0f, 0.05f, 0f));
    }

    public void Slid()
    {
        Play(SlideSound);
        Particles.Emit(FeedbackBursts.SlideDust, Feet + new Vector3(0f, 0.05f, 0.4f));
    }

    public void Kicked() => Play(KickSound);

    public void Died()
    {
        Play(DeathSound);
        Particles.Emit(FeedbackBursts.Hit, Feet + new Vector3(0f, 1f, 0f));
        ScreenFlash.For(World).Flash(FeedbackBursts.DeathFlash, 0.45f);
        Brain()?.Shake(0.35f, 0.5f);
        _slowMotion?.Begin();
    }

    public void Fell() => Play(FallSound);

    /// <summary>Confetti thrown up round the character.</summary>
    public void Celebrated()
    {
        Vector3 at = Feet;
        Particles.Emit(FeedbackBursts.Confetti, at + new Vector3(-1.6f, 2.2f, 1.5f));
        Particles.Emit(FeedbackBursts.Confetti, at + new Vector3(1.6f, 2.2f, 1.5f));
        Particles.Emit(FeedbackBursts.Confetti, at + new Vector3(0f, 3f, 2.5f));
    }

    /// <summary>A glint where cash was earned.</summary>
    public void Sparkled() => Particles.Emit(FeedbackBursts.CoinSparkle, Feet + new Vector3(0f, 1.9f, 0f));

    private CameraBrain? Brain()
    {
        if (_brain is { IsAlive: true }) return _brain;
        _brain = World.FindComponent<CameraBrain>();
        return _brain;
    }
}
