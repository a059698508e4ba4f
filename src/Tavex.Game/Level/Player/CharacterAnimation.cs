using System.Collections.Concurrent;
using Tavex.Engine.Animation;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The character's animator controller, read from content/Animation/Character.controller: its clips carry
/// the move logic's timing (each calls hooks of <see cref="CharTest"/> at the times written there) and pose
/// the figure's limbs (see content/Templates/Characters/Player.json). The constants below are the spans the
/// move logic and the course geometry count on; keep them in step with the hooks in the file.
/// </summary>
/// <remarks>Moves start only from the running states (Idle, Run, HeliRun, StopIdle, WaveIdle) and return to
/// Run when their clip ends, so every move reaches the hook that clears its flags. The exceptions: a slide may
/// cut a kick short, a ground jump may cut a kick, a stumble or a shot short (what their end hooks would clear
/// is cleared as they are left, by <see cref="CutShort"/>), a right wall-run may start from a jump (the
/// wall-run end clips call the jump-end hooks), and death, falls and the chase loss cut anything short (the
/// revive clears every flag and rebinds the animator).</remarks>
public static class CharacterAnimation
{
    /// <summary>How long a normal jump keeps the raised collider (JumpStart to BackToGround).</summary>
    public const float JumpRaisedSeconds = 1.45f;
    /// <summary>How long a slide keeps the low collider (Sliding to SlidingEnd).</summary>
    public const float SlideLowSeconds = 1.2f;
    /// <summary>How long a small hop keeps the collider off.</summary>
    public const float HopSeconds = 0.9f;
    /// <summary>From a jump-down press to the moment vertical motion is freed.</summary>
    public const float JumpDownDropSeconds = 0.35f;

    /// <summary>The states a move starts from and returns to.</summary>
    public static readonly string[] RunningStates = { "Idle", "Run", "HeliRun", "StopIdle", "WaveIdle" };

    /// <summary>The controller's resource path, named by the character file.</summary>
    public const string ResourcePath = TemplateFiles.AnimationFolder + "/Character";

    private static readonly ConcurrentDictionary<string, AnimatorController> Loaded = new(StringComparer.Ordinal);

    /// <summary>The shipped controller, read once.</summary>
    public static AnimatorController Controller => Load(TemplateFiles.DefaultRoot);

    /// <summary>The controller of a content folder, read and checked on first use and shared after.</summary>
    /// <exception cref="ContentException">The file is missing or wrong.</exception>
    public static AnimatorController Load(string contentDir)
    {
        string path = Path.GetFullPath(FileOf(contentDir));
        return Loaded.TryGetValue(path, out AnimatorController? known) ? known : Loaded.GetOrAdd(path, Read(path));
    }

    /// <summary>A fresh copy of the shipped controller.</summary>
    public static AnimatorController Build() => Read(FileOf(TemplateFiles.DefaultRoot));

    private static string FileOf(string contentDir) =>
        Path.Combine(contentDir, TemplateFiles.AnimationFolder, "Character" + TemplateFiles.ControllerExtension);

    private static AnimatorController Read(string path) =>
        TemplateFiles.ReadController(path, TemplateFiles.AnimationFolder + "/" + Path.GetFileName(path), BehaviourNamed);

    /// <summary>The state behaviours a controller file may attach by name (<c>behaviour=KickCutShort</c>).</summary>
    public static StateBehaviour? BehaviourNamed(string name) => CutShort.Named(name);

    /// <summary>Clears what a clip left before its end hook (a kick cut by a slide or a jump, a stumble or a
    /// shot cut by a jump, anything cut by a death or a rebind) would otherwise keep set: a character unable
    /// to kick or use its power-ups, enemies thinking they are kicked, a gun that never fires again.</summary>
    internal sealed class CutShort : StateBehaviour
    {
        public static readonly CutShort Kick = new("KickCutShort", nameof(CharTest.KickEnd), c => c.KickCutShortHook());
        public static readonly CutShort Stumble = new("StumbleCutShort", nameof(CharTest.endStumble), c => c.StumbleCutShortHook());
        public static readonly CutShort Shot = new("ShotCutShort", nameof(CharTest.ResetShoot), c => c.ResetShoot());

        private static readonly CutShort[] All = { Kick, Stumble, Shot };

        private readonly string _endHook;
        private readonly Action<CharTest> _clear;

        /// <summary>The name a controller file attaches it by (<c>behaviour=KickCutShort</c>).</summary>
        public string Name { get; }

        /// <summary>The hook whose work is done here when the clip is left before it.</summary>
        public string EndHook => _endHook;

        private CutShort(string name, string endHook, Action<CharTest> clear)
        {
            Name = name;
            _endHook = endHook;
            _clear = clear;
        }

        /// <summary>The behaviour a controller file names, or null.</summary>
        public static StateBehaviour? Named(string name) => Array.Find(All, b => b.Name == name);

        public override void OnStateExit(Animator animator, AnimatorState state)
        {
            if (animator.NormalizedTime >= EndHookTime(state.Clip)) return;
            if (animator.SceneObject.GetComponent<CharTest>() is { } character) _clear(character);
        }

        private float EndHookTime(AnimationClip clip)
        {
            IReadOnlyList<AnimationEvent> events = clip.Events;
            for (int i = 0; i < events.Count; i++)
                if (events[i].Operation == _endHook) return events[i].NormalizedTime;
            return 1f;
        }
    }
}
