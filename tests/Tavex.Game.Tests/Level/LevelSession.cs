using Tavex.Engine;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Level;

/// <summary>A whole game session on a copy of the shipped content, run until the first course is loaded and
/// its director is waiting for the run to start.</summary>
internal sealed class LevelSession : IDisposable
{
    /// <param name="plainCourse">false plays the shipped courses.</param>
    /// <param name="editContent">Further changes to the content copy.</param>
    public LevelSession(ulong seed = 1, bool plainCourse = true, Action<string>? editContent = null)
    {
        Flow = new FlowFixture(seed: seed, editContent: content =>
        {
            if (plainCourse) UsePlainCourse(content);
            editContent?.Invoke(content);
        });
        // Ready once the curtain the menu dropped over the scene change is up again; a course with its own runner
        // (a race, the simple rig) has no character.
        Assert.True(Flow.RunUntil(() => ChangeScene.Instance is { } d && (d.Character != null || d.CourseRunner != null) && View is { } v && (v.ShowsTapToStart || v.IsCountingDown)
                && World.FindComponent<Tavex.Game.Framework.Loading.CurtainView>() is not { IsActiveAndEnabled: true }, 15f),
            "the first course did not get ready");
    }

    public FlowFixture Flow { get; }
    public World World => Flow.World;
    public ChangeScene Director => ChangeScene.Instance ?? throw new InvalidOperationException("no director");
    public CharTest Character => Director.Character ?? throw new InvalidOperationException("no character");
    public GameplayView? View => World.FindComponent<GameplayView>();

    /// <summary>The special level's entry screen, while it is up.</summary>
    private Tavex.Game.LevelEnd.Special.SpecialLevelOfferRefs? SpecialEntry =>
        World.FindComponent<Tavex.Game.LevelEnd.Special.SpecialLevelView>() is { SceneObject.ActiveInHierarchy: true } card ? card._ViewRefs
        : World.FindComponent<Tavex.Game.LevelEnd.Special.SpecialLevelBossView>() is { SceneObject.ActiveInHierarchy: true } boss ? boss._ViewRefs : null;

    /// <summary>Starts the run as a player does: taps the prompt, or waits out the countdown.</summary>
    public void StartRun()
    {
        GameplayView view = View!;
        if (view.ShowsTapToStart) Flow.Tap(view._ViewRefs!.TapToStartButton!.SceneObject);
        // A loadout level opens on the skin list: its CONTINUE starts the run.
        if (World.FindComponent<Tavex.Game.Meta.Skins.InLevelSkins>() is { ContinueShown: true } list) Flow.Tap(list.continueButton!.SceneObject);
        // A special level opens on its entry screen: its video plays the level (granted at once without ads).
        if (SpecialEntry is { } entry)
        {
            Flow.Seconds(1.5f);
            Tavex.Game.Data.Store.PlainPreferences.SetInt(Tavex.Game.Data.Store.PersistentKeys.NoAds, 1);
            Flow.Tap(entry.RvButton!.SceneObject);
            Tavex.Game.Data.Store.PlainPreferences.DeleteKey(Tavex.Game.Data.Store.PersistentKeys.NoAds);
        }
        Assert.True(Flow.RunUntil(() => Director.gameStarted, 6f), "the run did not start");
    }

    /// <summary>Runs the level to its end, presses NEXT LEVEL on the complete screen (or NO THANKS, which leads
    /// on too, when the cash offer stands) and waits until the next level's director counts down.</summary>
    public void PlayOnToNextLevel()
    {
        StartRun();
        ChangeScene finished = Director;
        LevelCompleteView? complete = null;
        SceneObject? way = null;
        Assert.True(Flow.RunUntil(() => (complete = World.FindComponent<LevelCompleteView>()) is { _ViewRefs: { } r }
                && (way = r.NextButton!.SceneObject.ActiveInHierarchy ? r.NextButton.SceneObject
                    : r.NoThanksButton!.SceneObject.ActiveInHierarchy ? r.NoThanksButton.SceneObject : null) != null, 90f),
            "the complete screen never offered the next level");
        Flow.Seconds(0.5f); // the button slides in
        Flow.Tap(way!);
        // A level that won an outfit opens the unlock screen first: declined, it leads on to the next level.
        bool Ready() => ChangeScene.Instance is { Character: not null } d && d != finished
            && (View is { IsCountingDown: true } || World.FindComponent<Tavex.Game.Meta.Skins.InLevelSkins>() is { ContinueShown: true } || SpecialEntry != null);
        Tavex.Game.Meta.Skins.SkinUnlockViewRefs? unlock = null;
        Assert.True(Flow.RunUntil(() => Ready() || UnlockWayOn(unlock = World.FindComponent<Tavex.Game.Meta.Skins.SkinUnlockView>()?._ViewRefs) != null, 15f),
            $"the next level did not get ready (level {Tavex.Game.Framework.Events.EventManager.DoFireGetTotalLevelsEvent()}, unlock {World.FindComponent<Tavex.Game.Meta.Skins.SkinUnlockView>()?.SceneObject.ActiveInHierarchy}, complete {World.FindComponent<LevelCompleteView>()?.SceneObject.ActiveInHierarchy}, director {ChangeScene.Instance != finished}, char {ChangeScene.Instance?.Character != null}, counting {View?.IsCountingDown})");
        if (!Ready())
        {
            Flow.Seconds(0.5f);
            Flow.Tap(UnlockWayOn(unlock)!);
            Assert.True(Flow.RunUntil(Ready, 15f), "the next level did not get ready after the unlock screen");
        }
    }

    /// <summary>The unlock screen's way on: its reject, or NEXT when the outfit was given (a special level's).</summary>
    private static SceneObject? UnlockWayOn(Tavex.Game.Meta.Skins.SkinUnlockViewRefs? refs) =>
        refs?.RejectButton is { SceneObject.ActiveInHierarchy: true } reject ? reject.SceneObject
        : refs?.NextButton is { SceneObject.ActiveInHierarchy: true } next ? next.SceneObject : null;

    public void Frames(int n) => Flow.Frames(n);
    public void Seconds(float s) => Flow.Seconds(s);

    public void Dispose() => Flow.Dispose();

    /// <summary>Plays every level on one obstacle-free course, so runs go on untouched as long as a test needs.</summary>
    private static void UsePlainCourse(string content)
    {
        string levels = Path.Combine(content, "Levels");
        foreach (string file in Directory.GetFiles(levels, "*.json")) File.Delete(file);
        File.WriteAllText(Path.Combine(levels, "c01_plain.json"), PlainCourse);
        WithoutEndFights(Path.Combine(content, "Files", "metaData.csv"));
    }

    /// <summary>Nobody is at the controls of these runs: the level table loses its waves and bosses, which
    /// only a player who kicks and taps gets through.</summary>
    private static void WithoutEndFights(string metaData)
    {
        string[] lines = File.ReadAllLines(metaData);
        bool levels = false;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].StartsWith('[')) levels = lines[i] == "[LEVEL DATA]";
            string[] cells = lines[i].Split(',');
            if (!levels || cells.Length != 14 || !int.TryParse(cells[0], out _)) continue;
            cells[8] = cells[9] = "-1";
            cells[10] = "";
            lines[i] = string.Join(',', cells);
        }
        File.WriteAllLines(metaData, lines);
    }

    private const string PlainCourse = """
        // A plain straight run for the director, camera and view tests (the shipped courses have obstacles).
        // Scene-file format (docs/SCENE-FILES.md); course rules in docs/ARCHITECTURE.md, "Level files".
        // The course runs along +Z from "PlayerPos" (z 0) to "LevelEnder" (z 150); the floor goes on 30 units
        // past the end for the end-of-level scenarios.
        {
          "format": "scene/1",
          "objects": [
            { "name": "PlayerPos", "tag": "PlayerPos", "position": [0, 0, 0] },

            // Walkable floor: the running lane on a wider roof slab.
            { "name": "Floor", "tag": "Ground", "position": [0, -0.5, 85],
              "shape": { "type": "box", "size": [5, 1, 190], "color": "#5B6472" }, "collider": "solid" },
            { "name": "Lane", "position": [0, 0.005, 85],
              "shape": { "type": "box", "size": [2.2, 0.01, 190], "color": "#E8D9B0", "castShadow": false } },
            { "name": "Roof Left", "position": [-5.5, -0.8, 85],
              "shape": { "type": "box", "size": [6, 1, 190], "color": "#3E4654" } },
            { "name": "Roof Right", "position": [5.5, -0.8, 85],
              "shape": { "type": "box", "size": [6, 1, 190], "color": "#3E4654" } },
            { "name": "Start Line", "position": [0, 0.012, 1.5],
              "shape": { "type": "box", "size": [5, 0.01, 0.5], "color": "#FFF4DC", "castShadow": false } },
            // Under the whole course: a fall ends in the fall.
            { "name": "Fall Catch", "tag": "Falling", "position": [0, -8, 92.5], "collider": { "trigger": true, "size": [24, 3, 205] } },

            // Checkpoints: revive positions along the course, marked by mint arches.
            { "name": "Checkpoint", "tag": "Checkpoint", "position": [0, 0, 40], "repeat": { "count": 3, "step": [0, 0, 40] },
              "collider": { "trigger": true, "size": [5, 2, 1], "center": [0, 1, 0] },
              "children": [
                { "name": "Post Left", "position": [-2.7, 1.6, 0], "shape": { "type": "cylinder", "size": [0.3, 3.2, 0.3], "color": "#3DDC97" } },
                { "name": "Post Right", "position": [2.7, 1.6, 0], "shape": { "type": "cylinder", "size": [0.3, 3.2, 0.3], "color": "#3DDC97" } },
                { "name": "Beam", "position": [0, 3.25, 0], "shape": { "type": "box", "size": [5.7, 0.3, 0.3], "color": "#3DDC97", "emissive": true } },
                { "name": "Stripe", "position": [0, 0.012, 0], "shape": { "type": "box", "size": [5, 0.01, 0.4], "color": "#3DDC97", "castShadow": false } }
              ] },

            // The end marker and the finish arch with its flag.
            { "name": "LevelEnder", "tag": "LevelEnder", "position": [0, 0, 150],
              "collider": { "trigger": true, "size": [5, 3, 1], "center": [0, 1.5, 0] },
              "children": [
                { "name": "PoleLeft", "position": [-2.8, 2.25, 0], "shape": { "type": "cylinder", "size": [0.35, 4.5, 0.35], "color": "#8A8F99" } },
                { "name": "PoleRight", "position": [2.8, 2.25, 0], "shape": { "type": "cylinder", "size": [0.35, 4.5, 0.35], "color": "#8A8F99" } },
                { "name": "Banner", "position": [0, 4.3, 0], "shape": { "type": "box", "size": [5.9, 0.7, 0.2], "color": "#FF8A1F", "emissive": true } },
                { "name": "Flag", "position": [-2.2, 5.2, 0], "shape": { "type": "box", "size": [1.1, 0.7, 0.05], "color": "#FFFFFF" } },
                { "name": "Finish Stripe", "position": [0, 0.012, 0], "shape": { "type": "box", "size": [5, 0.01, 0.8], "color": "#FFF4DC", "castShadow": false } }
              ] },

            // Scenery: city blocks on both sides, low roof parapets and a few roof boxes.
            { "name": "Block Left", "position": [-11, 3, 6], "repeat": { "count": 13, "step": [0, 0, 14] },
              "shape": { "type": "box", "size": [6, 8, 11], "color": "#7FB7BE" } },
            { "name": "Tower Left", "position": [-13, 7, 13], "repeat": { "count": 6, "step": [0, 0, 28] },
              "shape": { "type": "box", "size": [5, 16, 7], "color": "#D3A5C9" } },
            { "name": "Block Right", "position": [11, 2, 0], "repeat": { "count": 13, "step": [0, 0, 14] },
              "shape": { "type": "box", "size": [6, 6, 11], "color": "#F2A65A" } },
            { "name": "Tower Right", "position": [13, 8, 21], "repeat": { "count": 6, "step": [0, 0, 28] },
              "shape": { "type": "box", "size": [5, 18, 8], "color": "#9BC17A" } },
            { "name": "Parapet Left", "position": [-8.3, -0.05, 85], "shape": { "type": "box", "size": [0.4, 0.5, 190], "color": "#2D2A6E" } },
            { "name": "Parapet Right", "position": [8.3, -0.05, 85], "shape": { "type": "box", "size": [0.4, 0.5, 190], "color": "#2D2A6E" } },
            { "name": "Vent", "position": [-5, 0.1, 18], "repeat": { "count": 7, "step": [0, 0, 21] },
              "shape": { "type": "box", "size": [1.4, 1.0, 1.4], "color": "#B0BEC5", "gloss": 0.4 } },
            { "name": "Water Tank", "position": [5.5, 0.9, 30], "repeat": { "count": 4, "step": [0, 0, 36] },
              "shape": { "type": "cylinder", "size": [1.8, 2.4, 1.8], "color": "#C98B4A" } },

            // The rendering camera and the director with its controls.
            { "name": "LevelCamera", "template": "Level/Camera" },
            { "name": "Director", "template": "Level/Director",
              "overrides": [ { "type": "ChangeScene", "heliChaseLevel": false, "playerChaseLevel": false,
                               "FlagMat": "@LevelEnder/Flag", "flagPole": "@LevelEnder/PoleLeft" } ] }
          ]
        }
        """;
}
