/*
 * Builds a small world in which character tests run frame by frame against obstacles they place
 * themselves. The constructor resets the game's statics, opens a preferences store in a temporary
 * folder, lays the floor, start marker and director, and then spawns the character. Tests add
 * boxes and zones and advance time through the stepping methods, which hand over to the host. The
 * director answers from settable flags and logs calls by name, so a test can steer the level's end
 * and read back what was asked. The statics are shared, so creating a second fixture resets them
 * under the first.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;
using Tavex.Engine.Storage;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>
/// A small course for the character: a long floor tagged "Ground" along +Z (top at y 0), a start marker, a
/// recording director and the character of variation 1 standing at the origin. Frames are real headless
/// frames of 1/60 s.
/// </summary>
internal sealed class CharacterFixture : IDisposable
{
    private readonly string _dataDir;

    /// <summary>
    /// With start false the character is spawned and stepped for two frames but stands still until
    /// the test calls StartTheGame.
    /// </summary>
    public CharacterFixture(bool start = true, float floorLength = 400f)
    {
        GameStatics.ResetAll();
        // A fresh folder per fixture keeps saved keys, such as a tutorial already shown, from
        // leaking into the next test.
        _dataDir = Path.Combine(Path.GetTempPath(), "tavex-char-" + Guid.NewGuid().ToString("N"));
        World = new World(seed: 11);
        DatabaseManager.Initialize(new Preferences(_dataDir), Configs.AppConfigs.StoreScramblingKey);
        Host = new HeadlessHost(World);
        // The floor reaches from z -20 to floorLength - 20, leaving room behind the character. A
        // length of 30 gives centre -5 and an edge at z 10; the default 400 ends at 380.
        Floor = Box("Floor", Tags.Ground, new Vector3(0f, -0.5f, floorLength / 2f - 20f), new Vector3(12f, 1f, floorLength));
        StartMarker = World.CreateObject("Start");
        StartMarker.Tag = Tags.PlayerPos;
        var directorObject = World.CreateObject("Director");
        Director = directorObject.AddComponent<RecordingDirector>();
        PlayerObject = World.Spawn(PlayerTemplates.Build(1));
        Character = PlayerObject.GetComponent<CharTest>()!;
        Animator = PlayerObject.GetComponent<Animator>()!;
        Body = PlayerObject.GetComponent<PhysicsBody>()!;
        Collider = PlayerObject.GetComponent<BoxCollider>()!;
        Step(2);
        if (start) Character.StartTheGame();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SceneObject Floor { get; }
    public SceneObject StartMarker { get; }
    public RecordingDirector Director { get; }
    public SceneObject PlayerObject { get; }
    public CharTest Character { get; }
    public Animator Animator { get; }
    public PhysicsBody Body { get; }
    public BoxCollider Collider { get; }

    public float Z => PlayerObject.Transform.Position.Z;

    /// <summary>A static box, solid or a trigger zone.</summary>
    public SceneObject Box(string name, string tag, Vector3 center, Vector3 size, bool trigger = false)
    {
        SceneObject o = World.CreateObject(name);
        o.Tag = tag;
        // The position is the middle of the box, so one resting on the floor needs y at half its
        // height: 0.75 for a height of 1.5.
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>A zone from <paramref name="fromZ"/> to <paramref name="toZ"/>, y from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public SceneObject Zone(string tag, float fromZ, float toZ, float bottom = 0f, float top = 2f, float width = 4f) =>
        Box(tag, tag, new Vector3(0f, (bottom + top) / 2f, (fromZ + toZ) / 2f), new Vector3(width, top - bottom, toZ - fromZ), trigger: true);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>
    /// False means the time ran out before the condition held, so callers assert the result.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Runs until the character's pivot has reached <paramref name="z"/>.</summary>
    public void RunTo(float z, float maxSeconds = 20f)
    {
        // The message is built after the wait, so its Z is where the character stood when time ran
        // out. At 5 units a second the default 20 s covers about 100 units.
        Assert.True(RunUntil(() => Z >= z, maxSeconds), $"the character never reached z {z} (stuck at {Z:0.00})");
    }

    public void Dispose()
    {
        // The world goes first, so whatever its teardown leaves in the statics is wiped by the
        // reset after it.
        World.Dispose();
        GameStatics.ResetAll();
        // Nothing in this class creates the folder itself, and deleting a missing one would throw.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}

/// <summary>A director (with its controls) that answers the scenario questions as told and records what the character asks.</summary>
internal sealed class RecordingDirector : Component, ILevelDirector, ILevelControls
{
    /// <summary>
    /// Names in call order, repeats included. A test that looks for a second call has to clear the
    /// list first.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool Wave { get; set; }
    public bool Boss { get; set; }
    public bool Chest { get; set; }
    public bool Heli { get; set; }
    public bool Chase { get; set; }

    public bool HeliChaseLevel => Heli;
    public bool PlayerChaseLevel => Chase;
    public bool GameStarted { get; set; } = true;
    public bool HaveWaveScenario() => Wave;
    public bool HaveBossScenario() => Boss;
    public bool HasChestProgress() => Chest;
    public LevelOutcome Outcome { get; set; }
    public void LevelFailedSimple() => Calls.Add(nameof(LevelFailedSimple));

    public bool TryEndLevel(LevelOutcome outcome)
    {
        // Logged before the check, so refused attempts show too. The outcome follows the name
        // after a space, so an exact search for the bare name finds nothing.
        Calls.Add(nameof(TryEndLevel) + " " + outcome);
        // The first outcome stands: later calls get false and leave it unchanged.
        if (Outcome != LevelOutcome.None) return false;
        Outcome = outcome;
        return true;
    }

    public void HideControls() => Calls.Add(nameof(HideControls));
    public void CharacterKick() => Calls.Add(nameof(CharacterKick));
    public void CharacterFlyingKick() => Calls.Add(nameof(CharacterFlyingKick));
    public void HideShieldbutton() => Calls.Add(nameof(HideShieldbutton));
    public void HideShootButton() => Calls.Add(nameof(HideShootButton));
    public void hideDronebutton() => Calls.Add(nameof(hideDronebutton));
    public void HideDrinkButton() => Calls.Add(nameof(HideDrinkButton));
    public void ShowJumpTutorial() => Calls.Add(nameof(ShowJumpTutorial));
    public void HideJumpTutorial() => Calls.Add(nameof(HideJumpTutorial));
    public void ShowSlideTutorial() => Calls.Add(nameof(ShowSlideTutorial));
    public void HideSlideTutorial() => Calls.Add(nameof(HideSlideTutorial));
    public void ShowKickTutorial() => Calls.Add(nameof(ShowKickTutorial));
    public void HideKickTutorial() => Calls.Add(nameof(HideKickTutorial));
}
