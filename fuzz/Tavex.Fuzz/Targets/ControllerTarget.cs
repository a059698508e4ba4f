/*
 * Writes each input to one scratch file, parses it with the game's controller reader and, when
 * that succeeds, plays the result in a headless world for 60 steps. The parse sits outside the try
 * block, so its exceptions leave with their own type and IsContentError can tell a proper refusal
 * from a crash. Whatever the playback throws is wrapped in AcceptedButFailsException, a type
 * IsContentError answers false for.
 */
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Hosting;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Player;

namespace Tavex.Fuzz.Targets;

/// <summary>
/// The animator controller reader: the input is a controller file (content/Animation/*.controller) read as
/// start-up reads it, with the character's behaviour names known. Start-up may refuse it with a
/// <see cref="ContentException"/>; a controller it accepts must then run: an animator plays it for a
/// second with every parameter poked, or the player meets the fault mid-game.
/// </summary>
public sealed class ControllerTarget : FuzzTarget
{
    private readonly string _path;

    /// <summary>
    /// The base constructor has already made the scratch folder when this body runs, so Folder can
    /// be used here.
    /// </summary>
    public ControllerTarget()
        : base("controller") => _path = Path.Combine(Folder, "Fuzz" + TemplateFiles.ControllerExtension);

    public override string Name => "controller";

    public override IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds() =>
        FilesOf(Path.Combine(ContentRoot, TemplateFiles.AnimationFolder), "*" + TemplateFiles.ControllerExtension);

    /// <summary>
    /// Most tokens start with a line break so that they form a line of their own wherever they are
    /// spliced in; the speed tokens start with a space to extend an existing line.
    /// </summary>
    public override IReadOnlyList<string> Dictionary { get; } =
    [
        "\nclip X 0 loop\n", "\nclip X 1e39\n", "\n  event 1e39s Op\n", "\n  event -1 Op\n", "\n  event NaNs Op\n",
        "\n  pose 0.5 ArmL 1e39 0 0\n", "\nstate S Run behaviour=KickCutShort\n", "\nstate S Run behaviour=Nope\n",
        "\ntransition any Run when Dead self\n", "\ntransition Run Jump1 exit -1\n", "\ntransition Run Run when AttacksNew == 0.5\n",
        "\ndefault Nope\n", "\ncontroller Again\n", "\nint AttacksNew 2147483648\n", " speed=-1", " speed=1e39",
    ];

    public override void Execute(byte[] input)
    {
        File.WriteAllBytes(_path, input);
        AnimatorController controller = TemplateFiles.ReadController(_path, "Animation/Fuzz.controller", CharacterAnimation.BehaviourNamed);
        try
        {
            // A new host for each input keeps one controller's objects out of the next run. It is
            // disposed inside the try block, so a failure during disposal is wrapped too.
            using var host = new HeadlessHost();
            SceneObject o = host.World.CreateObject("Animated");
            o.AddComponent<PoseApplier>();
            Animator animator = o.AddComponent<Animator>();
            animator.Controller = controller;
            for (int frame = 0; frame < 60; frame++)
            {
                // Parameters take turns, one per frame: with three of them, frame 4 pokes index 1.
                // A controller without parameters gets null here and is still stepped.
                AnimatorParameter p = controller.Parameters.Count > 0 ? controller.Parameters[frame % controller.Parameters.Count] : null!;
                if (p != null) Poke(animator, p, frame);
                host.Step(1);
            }
        }
        catch (Exception ex)
        {
            throw new AcceptedButFailsException("the controller passes the start-up checks but cannot be played", ex);
        }
    }

    private static void Poke(Animator animator, AnimatorParameter p, int frame)
    {
        // Values depend on the frame alone, so a failing input fails the same way when replayed.
        // Frame 10, for example, gives a float 3 * 0.15 = 0.45, an integer 1 and a bool true.
        switch (p.Type)
        {
            case AnimatorParameterType.Float: animator.SetFloat(p.Name, frame % 7 * 0.15f); break;
            case AnimatorParameterType.Int: animator.SetInteger(p.Name, frame % 9); break;
            case AnimatorParameterType.Bool: animator.SetBool(p.Name, frame % 2 == 0); break;
            default: animator.SetTrigger(p.Name); break;
        }
    }

    public override bool IsContentError(Exception ex) => ex is ContentException;
}
