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
/// completed. The character's hooks call it; it changes nothing the run depends on. A plain part of the
/// character (no frame callbacks of its own).
/// </summary>
public sealed class CharacterFeedback
{
    public const string JumpSound = "jump";
    public const string LandSound = "land";
    public const string SlideSound = "slide";
    public const string KickSound = "kick";
    public const string DeathSound = "death";
    public const string FallSound = "fall";

    private readonly Component _owner;
    private IAudioOutput? _audio;
    private CameraBrain? _brain;
    private ParticleSystem? _particles;
    private ScreenFlash? _flash;

    public CharacterFeedback(Component owner)
    {
        _owner = owner;
        SlowMotion = new DeathSlowMotion(owner);
    }

    public DeathSlowMotion SlowMotion { get; }

    private World World => _owner.World;

    /// <summary>Makes the world's particles and flash with the character, not at the first landing in the
    /// middle of the run.</summary>
    public void Prepare()
    {
        _particles = ParticleSystem.For(World);
        _flash = ScreenFlash.For(World);
    }

    private void Play(string clip) => (_audio ??= World.Services.Get<IAudioOutput>())?.PlayEffect(clip);

    private ParticleSystem Particles => _particles ??= ParticleSystem.For(World);

    private Vector3 Feet => _owner.Transform.Position;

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
        (_flash ??= ScreenFlash.For(World)).Flash(FeedbackBursts.DeathFlash, 0.45f);
        Brain()?.Shake(0.35f, 0.5f);
        SlowMotion.Begin();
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
