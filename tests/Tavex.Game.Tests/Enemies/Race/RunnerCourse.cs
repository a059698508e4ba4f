using System.Globalization;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Tests.Level;

namespace Tavex.Game.Tests.Enemies.Race;

/// <summary>A whole session on one small course of the race, chase or rig runners: a straight floor from
/// z 0 to the end marker, the objects a test gives, and the director set for the kind of level.</summary>
internal static class RunnerCourse
{
    public const float Length = 60f;

    /// <summary>A session playing only this course (every level row plays it), with the sounds recorded.</summary>
    public static LevelSession Session(string objects, bool chase = false, ulong seed = 1) =>
        new(seed, plainCourse: false, editContent: content =>
        {
            string levels = Path.Combine(content, "Levels");
            foreach (string file in Directory.GetFiles(levels, "*.json")) File.Delete(file);
            File.WriteAllText(Path.Combine(levels, "c01_runner.json"), Text(objects, chase));
        });

    public static RecordingAudioOutput Audio(World world) => (RecordingAudioOutput)world.Services.Get<IAudioOutput>()!;

    public static string Vec(float x, float y, float z) => string.Create(CultureInfo.InvariantCulture, $"[{x}, {y}, {z}]");

    /// <summary>A trigger zone of a tag across the lane at z.</summary>
    public static string Zone(string name, string tag, float z, float x = 0f) =>
        $$"""{ "name": "{{name}}", "tag": "{{tag}}", "position": {{Vec(x, 1, z)}}, "collider": { "trigger": true, "size": [1.2, 2, 0.5] } },""";

    private static string Text(string objects, bool chase) => $$"""
        {
          "format": "scene/1",
          "objects": [
            { "name": "PlayerPos", "tag": "PlayerPos", "position": [0, 0, 0] },
            { "name": "Floor", "tag": "Ground", "position": [0, -0.5, 35], "shape": { "type": "box", "size": [8, 1, 90], "color": "#5B6472" }, "collider": "solid" },
            { "name": "Fall Catch", "tag": "Falling", "position": [0, -8, 40], "collider": { "trigger": true, "size": [24, 3, 120] } },
            { "name": "LevelEnder", "tag": "LevelEnder", "position": {{Vec(0, 0, Length)}}, "collider": { "trigger": true, "size": [8, 3, 1], "center": [0, 1.5, 0] } },
            {{objects}}
            { "name": "LevelCamera", "template": "Level/Camera" },
            { "name": "Director", "template": "Level/Director", "overrides": [ { "type": "ChangeScene", "playerChaseLevel": {{(chase ? "true" : "false")}} } ] }
          ]
        }
        """;

    /// <summary>Plays on until the director's run has ended (completed or failed), or the time runs out.</summary>
    public static LevelOutcome PlayOut(LevelSession s, float seconds = 40f)
    {
        s.Flow.RunUntil(() => s.Director.Outcome != LevelOutcome.None, seconds);
        return s.Director.Outcome;
    }
}
