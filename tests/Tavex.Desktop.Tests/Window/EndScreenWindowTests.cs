/*
 * Plays a level result through the fixture, opens the matching end screen and checks one button in
 * a saved picture. The switch chooses the level row, the view and the button; the rest is the same
 * for all cases. The button's colour is read before the window opens, its rectangle only after the
 * frames have run, and the picture is saved while the window still exists. The PNG is then loaded
 * again and one pixel on the button is compared with the colour. Without a display the test
 * returns early and counts as passed.
 */
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Tests.LevelEnd;
using Tavex.Game.Shared;

namespace Tavex.Desktop.Tests.Window;

/// <summary>Draws the end screens in a real window (Xvfb in CI) and checks the buttons are on screen in
/// their own colour. With TAVEX_SHOT_DIR set the pictures are kept there to be looked at.</summary>
[Collection("GameStatics")]
public sealed class EndScreenWindowTests
{
    /// <summary>
    /// Each name is both a switch key and part of the picture's file name. Only "fail-special" is
    /// meant for the default branch, so a new name needs its own case.
    /// </summary>
    public static TheoryData<string> Screens => new() { "complete", "complete-special", "fail", "fail-special" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_draws_with_its_button_in_place(string screen)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display
        string? keep = Environment.GetEnvironmentVariable("TAVEX_SHOT_DIR");
        // Kept pictures get a fixed 0, as in endscreen-fail-0.png, so the next run replaces them.
        // Temporary ones carry the process id so that two test processes don't share a file.
        string path = Path.Combine(keep ?? Path.GetTempPath(), $"endscreen-{screen}-{(keep == null ? Environment.ProcessId : 0)}.png");
        // Clears a picture left by an earlier run; a missing file is no error, but the folder must
        // exist.
        File.Delete(path);
        using var f = new EndScreenFixture();
        f.LevelsPassed = 3;
        f.Progress = 0.62f;
        Button button;
        Color faceColour;
        switch (screen)
        {
            case "complete":
                // A cash level: the first button in is the multiplied-cash offer.
                f.Play(EndScreenFixture.Row(3, value: 70));
                f.Show(Views.LevelComplete);
                button = f.View<LevelCompleteView>()._ViewRefs!.CashDoubleButton!;
                break;
            case "complete-special":
                f.Play(EndScreenFixture.Row(6, LevelRewardType.SkinVariation, 19, vip: true));
                f.Show(Views.LevelComplete);
                button = f.View<LevelCompleteView>()._ViewRefs!.NextButton!;
                break;
            case "fail":
                // A level without a revive: RESTART LEVEL comes in at once.
                f.Play(EndScreenFixture.Row(4, value: 100, canRevive: false));
                f.Show(Views.LevelFail);
                button = f.View<LevelFailView>()._ViewRefs!.NextButton!;
                break;
            default:
                f.Play(EndScreenFixture.Row(6, LevelRewardType.SkinVariation, 19, vip: true));
                f.Show(Views.LevelFail);
                button = f.View<LevelFailView>()._ViewRefs!.AnotherChanceButton!;
                break;
        }
        faceColour = ((Image)button.TargetGraphic!).Color;
        Rect face;
        using (var host = new WindowHost(new WindowOptions { TargetFps = 0 }))
        {
            int frames = 0;
            host.Run(f.World, w =>
            {
                // Each call advances the game by the same step, so how far the slides get depends
                // on the frame count and not on the machine's speed.
                w.Frame(EndScreenFixture.FrameTime);
                return ++frames < 240; // every slide has landed
            });
            face = button.Rect().WindowRect;
            Assert.True(host.SaveScreenshot(f.World, path));
        }
        try
        {
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                // Picture rows count downwards, so Y is the button's top edge: in a picture 960
                // high it must lie below row 480.
                Assert.True(face.Y > image.Height / 2f, "the button sits in the lower half");
                Assert.True(face.YMax < image.Height, "the button is on screen");
                // Beside the caption, on the face.
                Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, (int)(face.X + face.Width * 0.06f), (int)(face.Y + face.Height * 0.4f));
                // Engine colours run from 0 to 1 and pixels from 0 to 255, hence the scaling. A
                // channel of 0.5 accepts 87.5 to 167.5, which leaves room for shading and
                // blending.
                Assert.InRange(c.R, faceColour.R * 255 - 40, faceColour.R * 255 + 40);
                Assert.InRange(c.G, faceColour.G * 255 - 40, faceColour.G * 255 + 40);
                Assert.InRange(c.B, faceColour.B * 255 - 40, faceColour.B * 255 + 40);
            }
            finally
            {
                // The image lives in native memory that the garbage collector does not free, so it
                // is released even when an assertion throws.
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (keep == null) File.Delete(path);
        }
    }
}
