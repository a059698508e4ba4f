using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Boot;
using Tavex.Game.Services.Consent;

namespace Tavex.Game.Tests.Framework.Flow;

/// <summary>A game session on a copy of the shipped content, optionally with every level row switched to
/// another game type, in a fresh data folder.</summary>
internal sealed class FlowFixture : IDisposable
{
    private readonly string _root;
    private readonly bool _stayOnMenu;
    private readonly Tavex.Game.Level.Autoplay.MenuPlayer _menu = new();

    /// <param name="ads">The ad network's outcomes: by default nothing fills, so no interstitial stops the
    /// flow these tests follow (the ad tests script their own).</param>
    /// <param name="askConsent">Leave the privacy question of a first start unanswered; otherwise the session
    /// starts as a player who has declined it, so the game starts at once.</param>
    /// <param name="dataDir">The data folder to play on (kept at the end); a fresh one inside the fixture otherwise.</param>
    /// <param name="stayOnMenu">Leave the home screen alone; otherwise the frames this fixture runs tap PLAY
    /// there as the player starting the game would, so a session goes on into the first level.</param>
    public FlowFixture(string? gameType = null, ulong seed = 1, Action<string>? editContent = null, bool autoplay = false, string ads = "fill=0",
        bool askConsent = false, bool developerTools = false, bool stayOnMenu = false, string? dataDir = null)
    {
        _stayOnMenu = stayOnMenu || autoplay;
        _root = Path.Combine(Path.GetTempPath(), "tavex-flow-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(_root, "content");
        CopyDirectory(ContentPaths.DefaultRoot, content);
        if (gameType != null)
        {
            string meta = Path.Combine(content, "Files", "metaData.csv");
            File.WriteAllText(meta, File.ReadAllText(meta).Replace(",Tavex,", "," + gameType + ","));
        }
        editContent?.Invoke(content);
        // A data folder given by the test outlives the fixture, so a second session can start on its save.
        DataDir = dataDir ?? Path.Combine(_root, "data");
        Session = GameSession.Start(new GameSessionOptions { Seed = seed, DataDir = DataDir, ContentDir = content, Autoplay = autoplay, Ads = ads,
            AllowTestGameType = gameType == Tavex.Game.Framework.Flow.TestGame.TestGameController.GameTypeName, DeveloperTools = developerTools });
        if (!askConsent) PlayerConsent.Record(granted: false);
    }

    public GameSession Session { get; }
    public World World => Session.World;
    public string DataDir { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer over the centre of a widget, as a player's tap.</summary>
    public void Tap(SceneObject widget)
    {
        Session.Frame(); // lays out a widget created this frame
        var rect = (RectTransform)widget.Transform;
        Rect r = rect.WindowRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        World.Input.SetPointer(centre, true);
        Session.Frame();
        World.Input.SetPointer(centre, false);
        Session.Frame();
    }

    private void Step()
    {
        if (!_stayOnMenu) _menu.PassMenu(World);
        Session.Frame();
    }

    public void Dispose()
    {
        Session.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
