/*
 * Copies the whole content tree into a fresh temporary folder, puts one mistake into one template
 * there and starts a GameSession on the copy. The start must fail with a ContentException that
 * names the file, the place and the problem. Working on a copy leaves the real content alone, and
 * the finally block deletes it whether or not the checks pass.
 */
using Tavex.Game.Boot;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Tests.Framework.Config;

/// <summary>The authored templates are read at start-up: a mistake in any of them stops it with the content
/// error naming the file, the line and the object.</summary>
[Collection("GameStatics")]
public class TemplateFileTests
{
    /// <summary>
    /// The place is given as a line, as for the misspelt rect key, or as the quoted name of the
    /// object, as for 'JumpButton' with a number where a string belongs.
    /// </summary>
    [Theory]
    [InlineData("Animation/Character.controller", "  event 0.05s JumpStart", "  event 0.05s JumpStart extra", "line ", "unexpected \"extra\"")]
    [InlineData("Animation/Character.controller", "state Kick1 Kick1 behaviour=KickCutShort", "state Kick1 Kick1 behaviour=KickCutShrot", "line ", "unknown behaviour \"KickCutShrot\"")]
    [InlineData("Templates/Level/Director.json", "\"ClickOperation\": \"CharacterJump\"", "\"ClickOperation\": 5", "'JumpButton'", "expected string")]
    [InlineData("Templates/Characters/Player.json", "\"Slot\": \"Trousers\"", "\"Slot\": \"Trouser\"", "'Hips'", "expected OutfitColor")]
    [InlineData("Templates/LevelFail.json", "\"anchorMin\"", "\"anchorMim\"", "line ", "unknown rect key \"anchorMim\"")]
    [InlineData("Templates/Tavex.json", "\"type\": \"GameplayView\"", "\"type\": \"GameplayVeiw\"", "'GameplayView'", "unknown component 'GameplayVeiw'")]
    public void A_broken_template_stops_start_up_naming_the_file_line_and_object(string file, string from, string to, string where, string problem)
    {
        string content = Path.Combine(Path.GetTempPath(), "tavex-templates-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string f in Directory.GetFiles(ContentPaths.DefaultRoot, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the subfolders, so the session finds each file under the
                // name it expects.
                string copy = Path.Combine(content, Path.GetRelativePath(ContentPaths.DefaultRoot, f));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(f, copy);
            }
            string path = Path.Combine(content, file);
            string text = File.ReadAllText(path);
            int at = text.IndexOf(from, StringComparison.Ordinal);
            // Tells a template that has since been edited apart from a start that wrongly
            // succeeds.
            Assert.True(at >= 0, $"{file} no longer holds {from}");
            // Replaces the first occurrence and leaves later ones, so the content holds a single
            // mistake.
            File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);

            // The data folder lies inside the copy, so anything the start writes there is deleted
            // with it.
            var ex = Assert.Throws<ContentException>(() =>
                GameSession.Start(new GameSessionOptions { DataDir = Path.Combine(content, "data"), ContentDir = content }));
            Assert.Equal(file, ex.FileName);
            Assert.Contains(where, ex.Field);
            Assert.Contains(problem, ex.Reason);
            Assert.DoesNotContain('\n', ex.Message);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
