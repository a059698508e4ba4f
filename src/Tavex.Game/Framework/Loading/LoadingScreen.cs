/*
 * Builds two widget trees in code that must look alike: the loading scene's own canvas, whose bar
 * and text a LoadingController drives, and a still overlay placed under a given parent. Both take
 * their backdrop and titles from one shared helper, but each lays out its own bar and label, so a
 * change to those sizes or positions has to be made in both.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Framework.Loading;

/// <summary>Builds the loading scene: the game's name over a night-sky backdrop, a rounded progress bar and
/// the animated "Loading" text.</summary>
public static class LoadingScreen
{
    public static SceneObject Build()
    {
        SceneObject canvas = Ui.Canvas("LoadingCanvas", sortOrder: 100);
        Decorate(canvas);

        Image track = Ui.Image(canvas, "BarTrack", Palette.Indigo, cornerRadius: 30);
        track.Rect().Place(Anchor.Center, new Vector2(0, -420), new Vector2(640, 60));
        Image fill = Ui.Image(track.SceneObject, "BarFill", Palette.Accent, cornerRadius: 22);
        // Starts at zero width and is widened by the controller up to FullWidth: the 640 track
        // less a 20 inset at each end leaves 600, so a progress of 0.45 gives 270.
        RectTransform fillRect = fill.Rect().Place(Anchor.Left, new Vector2(20, 0), new Vector2(0, 44));

        Text loading = Ui.Label(canvas, "LoadingText", "Loading", 60, Palette.Cream);
        loading.Rect().Place(Anchor.Center, new Vector2(0, -520), new Vector2(600, 90));

        var refs = canvas.AddComponent<LoadingRefs>();
        refs.LoadingFillBar = fillRect;
        refs.LoadingText = loading;
        // The references are handed over here, so the controller's start-up skips its own
        // component lookup.
        canvas.AddComponent<LoadingController>()._LoadingRefs = refs;
        return canvas;
    }

    /// <summary>The overlay the interface root shows while a level scene loads: the same backdrop and name,
    /// with a full bar, so the hand-over from the loading scene is seamless. It blocks taps.</summary>
    public static SceneObject BuildOverlay(SceneObject parent)
    {
        Image overlay = Ui.Panel(parent, "LoadingView", Palette.Night);
        Decorate(overlay.SceneObject);
        Image track = Ui.Image(overlay.SceneObject, "BarTrack", Palette.Indigo, cornerRadius: 30);
        track.Rect().Place(Anchor.Center, new Vector2(0, -420), new Vector2(640, 60));
        Image fill = Ui.Image(track.SceneObject, "BarFill", Palette.Accent, cornerRadius: 22);
        // No controller or reference holder is attached to the overlay, so the bar stays at the
        // full width set here.
        fill.Rect().Place(Anchor.Left, new Vector2(20, 0), new Vector2(LoadingController.FullWidth, 44));
        Text loading = Ui.Label(overlay.SceneObject, "LoadingText", "Get ready", 60, Palette.Cream);
        loading.Rect().Place(Anchor.Center, new Vector2(0, -520), new Vector2(600, 90));
        return overlay.SceneObject;
    }

    private static void Decorate(SceneObject canvas)
    {
        Ui.Panel(canvas, "Backdrop", Palette.Night);
        Image glow = Ui.Image(canvas, "Glow", Palette.Indigo, cornerRadius: 420);
        // The radius is half of the 840 side, which rounds the square into a circle.
        glow.Rect().Place(Anchor.Center, new Vector2(0, 260), new Vector2(840, 840));

        Text title = Ui.Label(canvas, "Title", "TAVEX", 230, Palette.AccentLight);
        title.OutlineColor = Palette.Night;
        title.OutlineWidth = 10;
        title.Rect().Place(Anchor.Center, new Vector2(0, 300), new Vector2(1000, 280));
        Text tagline = Ui.Label(canvas, "Tagline", "RUN  ·  JUMP  ·  KICK", 54, Palette.Cream);
        // The tagline spans 70 to 150 above the centre and the title 160 to 440, so enlarging
        // either soon makes them overlap.
        tagline.Rect().Place(Anchor.Center, new Vector2(0, 110), new Vector2(1000, 80));
    }
}
