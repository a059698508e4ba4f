using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Cameras;
using Tavex.Engine.Effects;
using Tavex.Engine.Rendering;

namespace Tavex.Game.Level.Feedback;

/// <summary>
/// What the character's moves look and sound like beyond its clips: a sound per move, dust where it lands
/// or slides, streaks from the hands at the raised speed and from the foot of a flying kick, and on a death a flash, a shake, a burst and a short
/// slow motion; confetti when the level is completed. The character's hooks call it; it changes nothing the run depends on. A plain part of the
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
    private ParticleTrail? _streakL, _streakR, _kickStreak;
    private bool _streaking;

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
        _streakL ??= Streak(HandL);
        _streakR ??= Streak(HandR);
        _kickStreak ??= Trail(FootR, FootSole, FeedbackBursts.KickStreak, FeedbackBursts.KickStreakRate);
        Streaking(_streaking);
    }

    private const string HandL = "Lift/Spin/Hips/Torso/ArmL/ForearmL";
    private const string HandR = "Lift/Spin/Hips/Torso/ArmR/ForearmR";
    private const string FootR = "Lift/Spin/Hips/LegR/ShinR";
    /// <summary>The hand's end of the forearm, in the forearm's space.</summary>
    private static readonly Vector3 HandTip = new(0f, -0.22f, 0f);
    /// <summary>The shoe's sole, in the shin's space.</summary>
    private static readonly Vector3 FootSole = new(0f, -0.36f, 0.05f);

    private ParticleTrail? Streak(string hand) => Trail(hand, HandTip, FeedbackBursts.SpeedStreak, FeedbackBursts.SpeedStreakRate);

    private ParticleTrail? Trail(string limb, Vector3 offset, in ParticleBurst look, float rate)
    {
        Transform? at = _owner.Transform.Find(limb);
        if (at == null) return null;
        var trail = new ParticleTrail(at, look, rate, offset);
        Particles.Attach(trail);
        return trail;
    }

    /// <summary>Starts or stops the hands' speed streaks.</summary>
    public void Streaking(bool on)
    {
        _streaking = on;
        if (_streakL != null) _streakL.Emitting = on;
        if (_streakR != null) _streakR.Emitting = on;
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

    /// <summary>A flying kick: the kicking foot leaves a streak until <see cref="KickOver"/>.</summary>
    public void FlyingKicked()
    {
        Kicked();
        if (_kickStreak != null) _kickStreak.Emitting = true;
    }

    public void KickOver()
    {
        if (_kickStreak != null) _kickStreak.Emitting = false;
    }

    public void Died()
    {
        Streaking(false);
        KickOver();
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
        Streaking(false);
        KickOver();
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
