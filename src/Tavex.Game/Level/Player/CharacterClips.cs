/*
 * Builds the character's moves as animation clips, each pairing timed hook calls with the limb
 * poses that show the move. A clip method creates a ClipBuilder, chains hooks, keys and turns onto
 * it, and returns the finished clip from Done. Hook times are given in seconds while pose times
 * run from 0 to 1, so changing a clip's length moves its poses in real time but leaves its hooks
 * at the same second. Nothing is kept between calls, so each call gives a new clip. Hook names are
 * plain strings that must match the operations they call.
 */
using System.Numerics;
using Tavex.Engine.Animation;

namespace Tavex.Game.Level.Player;

/// <summary>The character's clips: hook times (in seconds, see <see cref="CharacterAnimation"/>) and the
/// figure's pose keys. Angles follow the world's Euler convention: a negative X swings a hanging limb
/// forward, a positive X leans the torso forward, a positive Z leans to the left.</summary>
internal static class Clips
{
    /// <summary>
    /// Chains calls onto one clip and converts hook times on the way in. The two time scales need
    /// care when lining up a pose with a hook: in the 1.6 second Jump, BackToGround at 1.5 seconds
    /// falls at 1.5 / 1.6 = 0.9375, which is why the landing pose is keyed at 0.94.
    /// </summary>
    private sealed class ClipBuilder
    {
        private readonly AnimationClip _clip;
        /// <summary>
        /// Clip length in seconds, kept here because Hook divides by it.
        /// </summary>
        private readonly float _length;

        /// <summary>
        /// The length must be above zero, or the division in Hook gives no usable time. A looping
        /// clip should have equal poses at 0 and 1 for the limbs that move, or they jump at the
        /// seam.
        /// </summary>
        public ClipBuilder(string name, float length, bool loop = false)
        {
            _clip = new AnimationClip(name, length, loop);
            _length = length;
        }

        /// <summary>A hook at <paramref name="seconds"/> into the clip.</summary>
        public ClipBuilder Hook(float seconds, string operation)
        {
            // Turns seconds into a share of the clip: 1.3 seconds in the 1.4 second HeliJump
            // becomes about 0.93. The clamp puts a time past the end on the last moment of the
            // clip, so a hook that is too late is moved rather than rejected.
            _clip.AddEvent(Math.Clamp(seconds / _length, 0f, 1f), operation);
            return this;
        }

        /// <summary>A limb's rotation (and offset) at a normalised time.</summary>
        public ClipBuilder Key(string limb, float t, float x, float y = 0f, float z = 0f, Vector3 offset = default)
        {
            // The time goes in as given, with no scaling or clamping, so it must already be
            // between 0 and 1. Without an offset the key holds a zero offset, so the Lift keys
            // name theirs even when it is zero.
            _clip.AddPoseKey(limb, t, new Vector3(x, y, z), offset);
            return this;
        }

        /// <summary>A whole turn of a limb about one axis (0 X, 1 Y), keyed every quarter so it turns one way.</summary>
        public ClipBuilder Turn(string limb, float from, float to, int axis, float degrees)
        {
            // Rounds up, so no step is over 90 degrees: 360 gives 4 steps and 100 gives 2 steps of
            // 50. The absolute value lets a negative turn count the same way, and the minimum of 1
            // keeps the division below valid for a turn of 0.
            int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(degrees) / 90f));
            // Runs one past the step count so that both ends get a key. HeliJump's 360 degrees
            // from 0.1 to 0.9 is keyed as 0, 90, 180, 270 and 360 at 0.1, 0.3, 0.5, 0.7 and 0.9.
            for (int i = 0; i <= steps; i++)
            {
                float a = degrees * i / steps;
                float t = from + (to - from) * i / steps;
                // Any axis other than 0 turns about Y. The other two angles are written as zero,
                // so a turn can't be combined with a lean in the same keys.
                _clip.AddPoseKey(limb, t, axis == 0 ? new Vector3(a, 0f, 0f) : new Vector3(0f, a, 0f));
            }
            return this;
        }

        /// <summary>
        /// Hands over the clip being built, not a copy, so later calls on the same builder would
        /// still change it.
        /// </summary>
        public AnimationClip Done() => _clip;
    }

    /// <summary>
    /// Limb names come from CharacterFigure, so the keys here and the figure use the same strings.
    /// </summary>
    private const string Lift = CharacterFigure.Lift, Spin = CharacterFigure.Spin, Torso = CharacterFigure.Torso, Head = CharacterFigure.Head;
    private const string ArmL = CharacterFigure.ArmL, ArmR = CharacterFigure.ArmR;
    private const string ForearmL = CharacterFigure.ForearmL, ForearmR = CharacterFigure.ForearmR;
    private const string LegL = CharacterFigure.LegL, LegR = CharacterFigure.LegR;
    private const string ShinL = CharacterFigure.ShinL, ShinR = CharacterFigure.ShinR;

    /// <summary>
    /// An offset along Y only; negative values lower the figure.
    /// </summary>
    private static Vector3 Up(float y) => new(0f, y, 0f);

    /// <summary>
    /// Only the torso moves, tilting to 3 degrees and back to its starting angle so the loop
    /// closes. The arms are mirrored by opposite Z signs.
    /// </summary>
    public static AnimationClip Idle() =>
        new ClipBuilder("Idle", 1f, loop: true)
            .Key(Torso, 0f, 0f).Key(Torso, 0.5f, 3f).Key(Torso, 1f, 0f)
            .Key(ArmL, 0f, 0f, 0f, 8f).Key(ArmR, 0f, 0f, 0f, -8f)
            .Key(ForearmL, 0f, -10f).Key(ForearmR, 0f, -10f)
            .Done();

    /// <summary>A stride: legs and arms swing in opposition, the body bobs twice per cycle.</summary>
    public static AnimationClip Run(string name, float lean, string? firstEvent = null, float period = 0.6f)
    {
        var b = new ClipBuilder(name, period, loop: true);
        // A given hook replaces both foley sounds instead of joining them. Otherwise the sounds
        // come at 0.25 and 0.75 of the cycle whatever the period (0.15 and 0.45 seconds at the
        // default 0.6), on the two high points of the bob.
        if (firstEvent != null) b.Hook(0f, firstEvent);
        else b.Hook(period * 0.25f, "PlayFoleySFX").Hook(period * 0.75f, "PlayFoleySFX");
        // The right limbs repeat the left ones half a cycle later: the left shin folds to 80 at
        // 0.6 and the right at 0.1. Angles at 0 and 1 are equal for each limb with several keys,
        // so the stride loops without a jump.
        b.Key(Torso, 0f, lean).Key(Torso, 1f, lean)
         .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.25f, 0f, offset: Up(0.06f)).Key(Lift, 0.5f, 0f, offset: Up(0f))
         .Key(Lift, 0.75f, 0f, offset: Up(0.06f)).Key(Lift, 1f, 0f, offset: Up(0f))
         .Key(LegL, 0f, -40f).Key(LegL, 0.5f, 35f).Key(LegL, 1f, -40f)
         .Key(LegR, 0f, 35f).Key(LegR, 0.5f, -40f).Key(LegR, 1f, 35f)
         .Key(ShinL, 0f, 20f).Key(ShinL, 0.25f, 10f).Key(ShinL, 0.6f, 80f).Key(ShinL, 1f, 20f)
         .Key(ShinR, 0f, 80f).Key(ShinR, 0.1f, 80f).Key(ShinR, 0.5f, 20f).Key(ShinR, 0.75f, 10f).Key(ShinR, 1f, 80f)
         .Key(ArmL, 0f, 40f).Key(ArmL, 0.5f, -45f).Key(ArmL, 1f, 40f)
         .Key(ArmR, 0f, -45f).Key(ArmR, 0.5f, 40f).Key(ArmR, 1f, -45f)
         .Key(ForearmL, 0f, -70f).Key(ForearmR, 0f, -70f);
        return b.Done();
    }

    /// <summary>Feet apart, fists up: waiting at a stopper or for the wave.</summary>
    public static AnimationClip Ready(string name) =>
        new ClipBuilder(name, 1f, loop: true)
            .Key(Lift, 0f, 0f, offset: Up(-0.05f)).Key(Lift, 0.5f, 0f, offset: Up(-0.08f)).Key(Lift, 1f, 0f, offset: Up(-0.05f))
            .Key(LegL, 0f, -15f, 0f, -12f).Key(LegR, 0f, 10f, 0f, 12f).Key(ShinL, 0f, 25f).Key(ShinR, 0f, 25f)
            .Key(ArmL, 0f, -50f, 0f, 15f).Key(ArmR, 0f, -40f, 0f, -15f)
            .Key(ForearmL, 0f, -100f).Key(ForearmR, 0f, -100f)
            .Done();

    /// <summary>A normal jump: crouch, rise over the obstacle with knees tucked, land. The body offset shows
    /// the raised collider (the body itself keeps its height).</summary>
    public static AnimationClip Jump(string name, float tuck, float spin)
    {
        const float length = 1.6f;
        // JumpStart at 0.05 and BackToGround at 1.5 are 1.45 seconds apart, which is
        // CharacterAnimation.JumpRaisedSeconds. Move either hook and that constant no longer fits
        // this clip.
        var b = new ClipBuilder(name, length)
            .Hook(0.05f, "JumpStart").Hook(0.4f, "RandomSlowmo").Hook(1.35f, "JumpEndInitiation")
            .Hook(1.5f, "JumpEnd").Hook(1.5f, "BackToGround").Hook(1.55f, "JumpAnimationCompleted");
        b.Key(Lift, 0f, 0f, offset: Up(-0.1f)).Key(Lift, 0.1f, 0f, offset: Up(0.5f)).Key(Lift, 0.5f, 0f, offset: Up(1.0f))
         .Key(Lift, 0.85f, 0f, offset: Up(0.5f)).Key(Lift, 0.94f, 0f, offset: Up(-0.08f)).Key(Lift, 1f, 0f, offset: Up(0f));
        // The turn is about X and is over by 0.88, about 1.41 seconds, so the figure is upright
        // before the landing hooks at 1.5. A spin of 0 adds no keys.
        if (spin != 0f) b.Turn(Spin, 0.1f, 0.88f, 0, spin);
        // Tuck blends from a loose jump to a tight one: 0 gives a knee bend of 40 and a left thigh
        // at -30, while 1 gives 130 and -80.
        float knee = 40f + 90f * tuck;
        b.Key(LegL, 0f, 0f).Key(LegL, 0.15f, -30f - 50f * tuck).Key(LegL, 0.8f, -30f - 50f * tuck).Key(LegL, 0.95f, -10f)
         .Key(LegR, 0f, 0f).Key(LegR, 0.15f, 10f - 60f * tuck).Key(LegR, 0.8f, 10f - 60f * tuck).Key(LegR, 0.95f, 5f)
         .Key(ShinL, 0f, 30f).Key(ShinL, 0.2f, knee).Key(ShinL, 0.8f, knee).Key(ShinL, 0.95f, 20f)
         .Key(ShinR, 0f, 30f).Key(ShinR, 0.2f, knee).Key(ShinR, 0.8f, knee).Key(ShinR, 0.95f, 20f)
         .Key(ArmL, 0f, 30f).Key(ArmL, 0.2f, -150f, 0f, 10f).Key(ArmL, 0.8f, -120f, 0f, 10f).Key(ArmL, 1f, 0f)
         .Key(ArmR, 0f, 30f).Key(ArmR, 0.2f, -150f, 0f, -10f).Key(ArmR, 0.8f, -120f, 0f, -10f).Key(ArmR, 1f, 0f)
         .Key(Torso, 0f, 20f).Key(Torso, 0.3f, 15f + 20f * tuck).Key(Torso, 0.9f, 10f).Key(Torso, 1f, 5f);
        return b.Done();
    }

    /// <summary>
    /// The limbs move in turn, left arm, right arm, then the legs, to read as hand over hand.
    /// BackToGround at 1.2 seconds (about 0.86) comes after both arms have pulled down.
    /// </summary>
    public static AnimationClip Climb() =>
        new ClipBuilder("Climb", 1.4f)
            .Hook(0.1f, "JumpUp").Hook(1.2f, "BackToGround").Hook(1.35f, "JumpAnimationCompleted")
            .Key(ArmL, 0f, 0f).Key(ArmL, 0.15f, -170f).Key(ArmL, 0.5f, -120f).Key(ArmL, 0.8f, -30f).Key(ArmL, 1f, 0f)
            .Key(ArmR, 0f, 0f).Key(ArmR, 0.3f, -170f).Key(ArmR, 0.65f, -120f).Key(ArmR, 0.85f, -30f).Key(ArmR, 1f, 0f)
            .Key(LegL, 0f, 0f).Key(LegL, 0.3f, -70f).Key(LegL, 0.6f, -20f).Key(LegL, 1f, 0f)
            .Key(LegR, 0f, 0f).Key(LegR, 0.45f, -70f).Key(LegR, 0.75f, -20f).Key(LegR, 1f, 0f)
            .Key(ShinL, 0.3f, 90f).Key(ShinL, 0.7f, 20f).Key(ShinR, 0.45f, 90f).Key(ShinR, 0.85f, 20f)
            .Key(Torso, 0f, 10f).Key(Torso, 0.5f, 25f).Key(Torso, 1f, 10f)
            .Done();

    /// <summary>
    /// BackToGround comes early, at 0.35 seconds, because it marks the start of the drop and not
    /// the landing. It must equal CharacterAnimation.JumpDownDropSeconds. The clip lasts one
    /// second, so hook and key times read the same.
    /// </summary>
    public static AnimationClip JumpDown() =>
        new ClipBuilder("JumpDown", 1f)
            .Hook(0.35f, "BackToGround").Hook(0.95f, "JumpAnimationCompleted")
            .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.2f, 0f, offset: Up(0.35f)).Key(Lift, 0.45f, 0f, offset: Up(0.1f))
            .Key(Lift, 0.8f, 0f, offset: Up(-0.15f)).Key(Lift, 1f, 0f, offset: Up(0f))
            .Key(ArmL, 0f, 0f).Key(ArmL, 0.3f, -20f, 0f, 70f).Key(ArmL, 1f, 0f)
            .Key(ArmR, 0f, 0f).Key(ArmR, 0.3f, -20f, 0f, -70f).Key(ArmR, 1f, 0f)
            .Key(LegL, 0f, 0f).Key(LegL, 0.3f, -40f).Key(LegL, 0.8f, -50f).Key(LegL, 1f, 0f)
            .Key(LegR, 0f, 0f).Key(LegR, 0.3f, 20f).Key(LegR, 0.8f, -40f).Key(LegR, 1f, 0f)
            .Key(ShinL, 0.3f, 60f).Key(ShinL, 0.8f, 80f).Key(ShinL, 1f, 10f)
            .Key(ShinR, 0.3f, 60f).Key(ShinR, 0.8f, 80f).Key(ShinR, 1f, 10f)
            .Done();

    /// <summary>
    /// The two hooks are 0.9 seconds apart, matching CharacterAnimation.HopSeconds, and the figure
    /// is back at its resting height at 0.9, just before EndSmallJump.
    /// </summary>
    public static AnimationClip Hop() =>
        new ClipBuilder("SmallJump", 1f)
            .Hook(0.05f, "StartSmallJump").Hook(0.95f, "EndSmallJump")
            .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.45f, 0f, offset: Up(0.7f)).Key(Lift, 0.9f, 0f, offset: Up(0f))
            .Key(LegL, 0f, 0f).Key(LegL, 0.3f, -60f).Key(LegL, 0.6f, -30f).Key(LegL, 0.9f, 0f)
            .Key(LegR, 0f, 0f).Key(LegR, 0.3f, 40f).Key(LegR, 0.6f, 20f).Key(LegR, 0.9f, 0f)
            .Key(ShinL, 0.3f, 40f).Key(ShinR, 0.3f, 70f).Key(ShinR, 0.9f, 10f)
            .Key(ArmL, 0.3f, 30f, 0f, 40f).Key(ArmR, 0.3f, -40f, 0f, -40f).Key(ArmL, 0.9f, 0f).Key(ArmR, 0.9f, 0f)
            .Done();

    /// <summary>
    /// CharacterAnimation.CutShort finds the end of a stumble by the name endStumble. In a clip
    /// without that hook it takes the end to be 1, so the name has to stay the same in both places.
    /// </summary>
    public static AnimationClip Stumble() =>
        new ClipBuilder("Stumble", 0.8f)
            .Hook(0.75f, "endStumble")
            .Key(Torso, 0f, 10f).Key(Torso, 0.3f, 55f).Key(Torso, 0.7f, 30f).Key(Torso, 1f, 12f)
            .Key(ArmL, 0.3f, -80f, 0f, 40f).Key(ArmR, 0.3f, -80f, 0f, -40f).Key(ArmL, 1f, 0f).Key(ArmR, 1f, 0f)
            .Key(LegL, 0.3f, 30f).Key(LegR, 0.3f, -50f).Key(LegL, 1f, 0f).Key(LegR, 1f, 0f)
            .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.35f, 0f, offset: Up(-0.15f)).Key(Lift, 1f, 0f, offset: Up(0f))
            .Done();

    /// <summary>
    /// Uses its own start and landing hooks in place of JumpStart and BackToGround. Lift and turn
    /// both finish at 0.9 (1.26 seconds), shortly before the landing hook at 1.3.
    /// </summary>
    public static AnimationClip HeliJump() =>
        new ClipBuilder("HeliJump", 1.4f)
            .Hook(0.05f, "JumpSettingsforHeli").Hook(1.3f, "jumplandingforheli")
            .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.4f, 0f, offset: Up(1.6f)).Key(Lift, 0.9f, 0f, offset: Up(0f))
            .Turn(Spin, 0.1f, 0.9f, 1, 360f)
            .Key(ArmL, 0.2f, 0f, 0f, 100f).Key(ArmR, 0.2f, 0f, 0f, -100f).Key(ArmL, 0.9f, 0f).Key(ArmR, 0.9f, 0f)
            .Key(LegL, 0.3f, -70f).Key(LegR, 0.3f, -70f).Key(LegL, 0.9f, 0f).Key(LegR, 0.9f, 0f)
            .Key(ShinL, 0.3f, 110f).Key(ShinR, 0.3f, 110f).Key(ShinL, 0.9f, 10f).Key(ShinR, 0.9f, 10f)
            .Done();

    /// <summary>A slide: drop onto one hip, leading leg forward, torso leaning back.</summary>
    public static AnimationClip Slide(string name, float knee)
    {
        const float length = 1.3f;
        // Sliding at 0.05 and SlidingEnd at 1.25 span the 1.2 seconds of
        // CharacterAnimation.SlideLowSeconds. The figure starts to rise at 0.88, about 1.14
        // seconds, a little before SlidingEnd. The knee value bends only the right leg: 0 gives a
        // thigh at -40 and a shin at 60, 1 gives -70 and 100.
        return new ClipBuilder(name, length)
            .Hook(0.05f, "Sliding").Hook(1.25f, "SlidingEnd")
            .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Spin, 0.08f, -20f).Key(Lift, 0.08f, 0f, offset: Up(-0.5f)).Key(Spin, 0.88f, -20f).Key(Lift, 0.88f, 0f, offset: Up(-0.5f))
            .Key(Lift, 1f, 0f, offset: Up(0f))
            .Key(Torso, 0.08f, -35f).Key(Torso, 0.88f, -30f).Key(Torso, 1f, 10f)
            .Key(LegL, 0.08f, -80f).Key(LegL, 0.88f, -80f).Key(LegL, 1f, 0f)
            .Key(LegR, 0.08f, -40f - 30f * knee).Key(LegR, 0.88f, -40f - 30f * knee).Key(LegR, 1f, 0f)
            .Key(ShinL, 0.08f, 5f).Key(ShinL, 1f, 10f)
            .Key(ShinR, 0.08f, 60f + 40f * knee).Key(ShinR, 0.88f, 60f + 40f * knee).Key(ShinR, 1f, 10f)
            .Key(ArmL, 0.08f, 40f, 0f, 50f).Key(ArmR, 0.08f, -60f, 0f, -30f).Key(ArmL, 1f, 0f).Key(ArmR, 1f, 0f)
            .Done();
    }

    /// <summary>Kicks 1–8: front kicks for close enemies, spinning and flying kicks for farther ones.</summary>
    public static AnimationClip Kick(int number)
    {
        // Three groups share a length: 1 to 4 last 0.8 seconds, 5 and 6 last 1.0, and higher
        // numbers 1.2. The slow-motion hook, the rise and the spin below use the same bounds, so a
        // new kick must be placed in each of them.
        float length = number <= 4 ? 0.8f : number <= 6 ? 1.0f : 1.2f;
        var b = new ClipBuilder("Kick" + number, length);
        if (number <= 6) b.Hook(number <= 4 ? 0.2f : 0.3f, "RandomSlowmo");
        // KickEnd is the name CharacterAnimation.CutShort searches for to tell a finished kick
        // from one left early. Its time must lie within the length chosen above, since Hook would
        // otherwise move it to the clip's end.
        b.Hook(CharacterAnimation.KickEndSeconds(number), "KickEnd");
        // Odd numbers kick with the right leg and even ones with the left; side flips the sideways
        // angles to match. Kick 5 uses the right leg, side -1, a rise of 0.6 and a turn of +90
        // about Y, while kick 6 mirrors it with the left leg and -90.
        string leg = number % 2 == 1 ? LegR : LegL;
        string shin = number % 2 == 1 ? ShinR : ShinL;
        string other = number % 2 == 1 ? LegL : LegR;
        float side = number % 2 == 1 ? -1f : 1f;
        float rise = number <= 4 ? 0.05f : number <= 6 ? 0.6f : 0.35f;
        // The body is still at 60 percent of its rise at 0.75, so kick 5 goes 0, 0.6, 0.36, 0. The
        // thigh reaches full height at 0.4, just as the shin straightens, which makes the strike.
        b.Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.35f, 0f, offset: Up(rise)).Key(Lift, 0.75f, 0f, offset: Up(rise * 0.6f))
         .Key(Lift, 1f, 0f, offset: Up(0f))
         .Key(leg, 0f, 0f).Key(leg, 0.25f, -60f).Key(leg, 0.4f, -100f, 0f, side * 10f).Key(leg, 0.7f, -95f).Key(leg, 1f, 0f)
         .Key(shin, 0f, 20f).Key(shin, 0.25f, 100f).Key(shin, 0.4f, 0f).Key(shin, 0.7f, 5f).Key(shin, 1f, 20f)
         .Key(other, 0.4f, 15f).Key(other, 1f, 0f)
         .Key(Torso, 0.4f, -25f).Key(Torso, 1f, 5f)
         .Key(ArmL, 0.4f, -40f, 0f, 60f).Key(ArmR, 0.4f, -40f, 0f, -60f).Key(ArmL, 1f, 0f).Key(ArmR, 1f, 0f);
        if (number >= 5) b.Key(Spin, 0.1f, 0f).Key(Spin, 0.4f, 0f, -side * 90f).Key(Spin, 0.8f, 0f, 0f).Key(Spin, 1f, 0f);
        return b.Done();
    }

    /// <summary>Running along a wall: leaning away from it (side −1 left wall, +1 right wall).</summary>
    public static AnimationClip Wallrun(string name, float side) =>
        new ClipBuilder(name, 1f, loop: true)
            .Hook(0.5f, "wallrunjumpactivate").Hook(0.55f, "enableY")
            .Key(Spin, 0f, 0f, 0f, side * -35f).Key(Spin, 1f, 0f, 0f, side * -35f)
            .Key(LegL, 0f, -45f).Key(LegL, 0.5f, 35f).Key(LegL, 1f, -45f)
            .Key(LegR, 0f, 35f).Key(LegR, 0.5f, -45f).Key(LegR, 1f, 35f)
            .Key(ShinL, 0f, 30f).Key(ShinL, 0.6f, 90f).Key(ShinL, 1f, 30f)
            .Key(ShinR, 0f, 90f).Key(ShinR, 0.5f, 30f).Key(ShinR, 1f, 90f)
            .Key(side < 0 ? ArmR : ArmL, 0f, -30f, 0f, side * 70f)
            .Key(side < 0 ? ArmL : ArmR, 0f, 30f).Key(side < 0 ? ArmL : ArmR, 0.5f, -40f).Key(side < 0 ? ArmL : ArmR, 1f, 30f)
            .Done();

    /// <summary>
    /// There is no start hook, only the ending ones that a normal jump also calls. The backward
    /// turn ends at 0.85, before JumpEnd and BackToGround at 0.9.
    /// </summary>
    public static AnimationClip WallrunJump() =>
        new ClipBuilder("WallrunJump", 1f)
            .Hook(0.9f, "JumpEnd").Hook(0.9f, "BackToGround").Hook(0.95f, "JumpAnimationCompleted")
            .Turn(Spin, 0f, 0.85f, 0, -360f)
            .Key(LegL, 0.2f, -90f).Key(LegR, 0.2f, -90f).Key(LegL, 0.85f, -10f).Key(LegR, 0.85f, -10f)
            .Key(ShinL, 0.2f, 120f).Key(ShinR, 0.2f, 120f).Key(ShinL, 0.85f, 20f).Key(ShinR, 0.85f, 20f)
            .Key(ArmL, 0.2f, -60f).Key(ArmR, 0.2f, -60f).Key(ArmL, 0.9f, 0f).Key(ArmR, 0.9f, 0f)
            .Done();

    /// <summary>
    /// Calls BackToGround and JumpAnimationCompleted as a jump would, because a right wall-run may
    /// have cut a jump before its own hooks ran. The last hooks, at 0.55 of 0.6 seconds, leave
    /// little room to shorten the clip.
    /// </summary>
    public static AnimationClip WallrunEnd() =>
        new ClipBuilder("WallrunEndSimple", 0.6f)
            .Hook(0.1f, "deactivatesimplewallrun").Hook(0.5f, "BackToGround").Hook(0.55f, "JumpAnimationCompleted")
            .Hook(0.55f, "wallrunendanimplaying")
            .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.7f, 0f, offset: Up(-0.2f)).Key(Lift, 1f, 0f, offset: Up(0f))
            .Key(ShinL, 0.7f, 70f).Key(ShinR, 0.7f, 70f).Key(LegL, 0.7f, -50f).Key(LegR, 0.7f, -50f)
            .Key(ArmL, 0.5f, -30f, 0f, 40f).Key(ArmR, 0.5f, -30f, 0f, -40f).Key(ArmL, 1f, 0f).Key(ArmR, 1f, 0f)
            .Done();

    /// <summary>Death and falls: the body topples (or tumbles, for a fall) and lies still; the level fails at
    /// <paramref name="failAt"/> seconds.</summary>
    public static AnimationClip Collapse(string name, float length, float failAt, bool fall)
    {
        // A failAt beyond the length is clamped, so the menu hook then falls on the clip's last
        // moment.
        var b = new ClipBuilder(name, length).Hook(failAt, "ShowDeathMenu");
        if (fall)
        {
            // Keys are 120 degrees apart, under half a turn, so the shorter way between them is
            // also the way the tumble goes.
            b.Key(Spin, 0f, 0f).Key(Spin, 0.5f, 120f).Key(Spin, 1f, 240f)
             .Key(ArmL, 0.2f, -160f, 0f, 40f).Key(ArmR, 0.2f, -160f, 0f, -40f)
             .Key(LegL, 0.3f, -40f).Key(LegR, 0.3f, 30f);
        }
        else
        {
            // The body is flat by 0.35 and keeps the same -90 degrees to the end, sinking only
            // from -0.55 to -0.6.
            b.Key(Lift, 0f, 0f, offset: Up(0f)).Key(Spin, 0.35f, -90f).Key(Lift, 0.35f, 0f, offset: Up(-0.55f)).Key(Spin, 1f, -90f).Key(Lift, 1f, 0f, offset: Up(-0.6f))
             .Key(ArmL, 0.35f, -150f, 0f, 30f).Key(ArmR, 0.35f, -120f, 0f, -50f)
             .Key(LegL, 0.35f, -20f).Key(LegR, 0.35f, 15f).Key(Head, 0.35f, -20f);
        }
        return b.Done();
    }

    /// <summary>
    /// The figure stays on its feet and slumps, with no closing keys that would stand it up again.
    /// The menu hook comes at 1.9 of 2 seconds, after the pose has settled.
    /// </summary>
    public static AnimationClip Lost() =>
        new ClipBuilder("LevelLost", 2f)
            .Hook(1.9f, "ShowDeathMenu")
            .Key(Torso, 0f, 10f).Key(Torso, 0.3f, 45f).Key(Torso, 1f, 50f)
            .Key(Head, 0.3f, 30f).Key(ArmL, 0.3f, 20f, 0f, 5f).Key(ArmR, 0.3f, 20f, 0f, -5f)
            .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.4f, 0f, offset: Up(-0.1f))
            .Done();

    public static AnimationClip Victory(string name, int kind)
    {
        // The music hook is at the very start and is shared by all the kinds, so the switch below
        // chooses only the pose.
        var b = new ClipBuilder(name, 1.5f, loop: true).Hook(0f, "PlayLevelEndMusic");
        switch (kind)
        {
            case 0: // both fists up, bouncing
                b.Key(ArmL, 0f, -170f, 0f, 20f).Key(ArmR, 0f, -170f, 0f, -20f)
                 .Key(Lift, 0f, 0f, offset: Up(0f)).Key(Lift, 0.5f, 0f, offset: Up(0.25f)).Key(Lift, 1f, 0f, offset: Up(0f));
                break;
            case 1: // one fist pumping
                b.Key(ArmR, 0f, -150f, 0f, -10f).Key(ArmR, 0.5f, -175f, 0f, -10f).Key(ArmR, 1f, -150f, 0f, -10f)
                 .Key(ForearmR, 0f, -40f).Key(ArmL, 0f, 0f, 0f, 20f);
                break;
            default: // a spin on the spot
                // A full 360 degrees over the whole clip ends facing the way it began, so the loop
                // has no visible seam.
                b.Turn(Spin, 0f, 1f, 1, 360f)
                 .Key(ArmL, 0f, 0f, 0f, 90f).Key(ArmR, 0f, 0f, 0f, -90f);
                break;
        }
        return b.Done();
    }

    /// <summary>
    /// The arms are up by 0.15, about 0.14 seconds, before the bullets and muzzle hooks at 0.2
    /// seconds. ResetShoot is the end hook that CharacterAnimation.CutShort looks for, so it must
    /// keep its name and stay last.
    /// </summary>
    public static AnimationClip Shoot() =>
        new ClipBuilder("Shoot", 0.9f)
            .Hook(0.05f, "showgun").Hook(0.2f, "SpawnBulletsEnum").Hook(0.2f, "showandhideMuzzle")
            .Hook(0.3f, "CheckBulletCountandHideControl").Hook(0.85f, "ResetShoot")
            .Key(ArmR, 0f, 0f).Key(ArmR, 0.15f, -90f).Key(ArmR, 0.8f, -90f).Key(ArmR, 1f, 0f)
            .Key(ArmL, 0f, 0f).Key(ArmL, 0.15f, -80f, 0f, -20f).Key(ArmL, 0.8f, -80f, 0f, -20f).Key(ArmL, 1f, 0f)
            .Key(ForearmR, 0f, 0f).Key(ForearmL, 0f, 0f)
            .Key(LegL, 0f, -20f).Key(LegR, 0f, 20f)
            .Done();

    /// <summary>
    /// Hooks follow the arm: the gulp at 0.5 seconds comes just after the can reaches the mouth
    /// (0.4 of 1.2, or 0.48 seconds). The held can is hidden at 0.85 before the loose one is
    /// spawned at 0.9, as the arm swings aside, so the two don't show together. The legs keep
    /// striding throughout.
    /// </summary>
    public static AnimationClip Drink() =>
        new ClipBuilder("Drink", 1.2f)
            .Hook(0.05f, "showsodacan").Hook(0.2f, "CanOpenSFX").Hook(0.5f, "GulpSoundFX").Hook(0.85f, "hideodacan")
            .Hook(0.9f, "spawnsodacanprefab").Hook(1.0f, "BoostSoundFX").Hook(1.1f, "DrinkRunFunction").Hook(1.15f, "CheckOnGround")
            .Key(ArmR, 0f, 0f).Key(ArmR, 0.2f, -60f).Key(ArmR, 0.4f, -150f).Key(ArmR, 0.7f, -150f).Key(ArmR, 0.8f, -90f, 0f, -60f)
            .Key(ArmR, 1f, 0f)
            .Key(ForearmR, 0.4f, -90f).Key(ForearmR, 1f, 0f)
            .Key(Head, 0.4f, -35f).Key(Head, 0.75f, -35f).Key(Head, 0.9f, 0f)
            .Key(LegL, 0f, -30f).Key(LegL, 0.5f, 25f).Key(LegL, 1f, -30f)
            .Key(LegR, 0f, 25f).Key(LegR, 0.5f, -30f).Key(LegR, 1f, 25f)
            .Done();
}
