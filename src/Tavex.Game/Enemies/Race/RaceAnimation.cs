using System.Collections.Concurrent;
using Tavex.Engine.Animation;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Enemies.Race;

/// <summary>
/// The runners' animator controllers of content/Animation: the racer's ("Racer"), the rivals' ("Rival") and
/// the simple rig's ("SimpleRunner"), written by tools/gen_runners.py; and the parameters the race runners write.
/// </summary>
public static class RaceAnimation
{
    public static readonly string[] Controllers = ["Racer", "Rival", "SimpleRunner"];

    public static readonly int Jumping = Animator.StringToHash("Jumping"), Sliding = Animator.StringToHash("Sliding"),
        Death = Animator.StringToHash("Death"), LevelWon = Animator.StringToHash("LevelWon"), Start = Animator.StringToHash("Start"),
        LevelEnded = Animator.StringToHash("LevelEnded"), LevelLost = Animator.StringToHash("LevelLost"),
        SpecialLevel = Animator.StringToHash("SpecialLevel"), Stumble = Animator.StringToHash("Stumble"),
        Smalljump = Animator.StringToHash("Smalljump"), SpecialJump = Animator.StringToHash("SpecialJump"),
        ChaseIdle180 = Animator.StringToHash("ChaseIdle180");

    private static readonly ConcurrentDictionary<string, AnimatorController> Loaded = new(StringComparer.Ordinal);

    /// <summary>A controller of a content folder, read and checked on first use and shared after.</summary>
    /// <exception cref="ContentException">The file is missing or wrong.</exception>
    public static AnimatorController Load(string contentDir, string name)
    {
        string shown = TemplateFiles.AnimationFolder + "/" + name + TemplateFiles.ControllerExtension;
        string path = Path.GetFullPath(Path.Combine(contentDir, shown));
        return Loaded.GetOrAdd(path, p => TemplateFiles.ReadController(p, shown, null));
    }
}
