using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Boot;
using Tavex.Engine.Audio;
using Tavex.Engine.Storage;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.LevelEnd;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>
/// A world with the interface root, the end screens' templates and a store, and the level queries the
/// screens ask answered from a small table. <see cref="Log"/> records the flow events in firing order.
/// </summary>
internal sealed class EndScreenFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string _dataDir;

    public EndScreenFixture()
    {
        GameStatics.ResetAll();
        _dataDir = Path.Combine(Path.GetTempPath(), "tavex-endscreen-" + Guid.NewGuid().ToString("N"));
        World = new World(seed: 3);
        DatabaseManager.Initialize(new Preferences(_dataDir), Configs.AppConfigs.StoreScramblingKey);
        World.Services.Set(new Screen(1080, 1920));
        World.Services.Set<IHaptics>(Haptics);
        UiEventSystem.For(World);
        ContentTemplates.Register(World.Resources);

        SceneObject canvas = Ui.Canvas("UIRoot", sortOrder: 10);
        var refs = canvas.AddComponent<UIViewRefs>();
        refs.ViewContainer = Ui.Fill(canvas, "ViewContainer");
        canvas.AddComponent<UIViewController>()._ViewRefs = refs;
        World.Spawn(canvas);
        canvas.GetComponent<UIViewController>()!.Show(null);

        EventManager.OnGetLevelData.AddObserver(i => i >= 0 && i < Rows.Count ? Rows[i] : default);
        TavexEventManager.OnGetClampedLevel.AddObserver(() => ClampedLevel);
        EventManager.OnGetCurrentLevel.AddObserver(() => LevelsPassed);
        EventManager.OnGetTotalLevels.AddObserver(() => LevelsPassed + SpecialLevelsPassed);
        TavexEventManager.OnGetLevelProgress.AddObserver(() => Progress);

        EventManager.OnHideView.AddObserver(() => Log.Add("OnHideView"));
        EventManager.OnDropCurtain.AddObserver(down => Log.Add($"OnDropCurtain({down})"));
        EventManager.OnNextLevelClicked.AddObserver(() => Log.Add("OnNextLevelClicked"));
        EventManager.OnLoadGame.AddObserver(() => Log.Add("OnLoadGame"));
        EventManager.OnRestartPressed.AddObserver(() => Log.Add("OnRestartPressed"));
        EventManager.OnPlaySound.AddObserver(s => Log.Add("Sound " + s));
    }

    public World World { get; }
    public RecordingHaptics Haptics { get; } = new();
    public List<string> Log { get; } = new();
    public List<LevelDataModel> Rows { get; } = new();
    public int ClampedLevel { get; set; } = 1;
    /// <summary>Regular levels passed ("CurrentLevel").</summary>
    public int LevelsPassed { get; set; } = 1;
    /// <summary>Special levels passed; with <see cref="LevelsPassed"/> they make all levels passed.</summary>
    public int SpecialLevelsPassed { get; set; }
    public float Progress { get; set; }

    public static LevelDataModel Row(int id, LevelRewardType type = LevelRewardType.Cash, int value = 50, bool vip = false, bool canRevive = true) =>
        new(id, new GameType("Tavex"), vip, type, value, "", canRevive, false, -1, -1, "", -1, -1, true);

    /// <summary>Puts <paramref name="row"/> in the table as the level just played.</summary>
    public void Play(LevelDataModel row)
    {
        Rows.Clear();
        for (int i = 1; i < row.LevelId; i++) Rows.Add(Row(i));
        Rows.Add(row);
        ClampedLevel = row.LevelId;
    }

    public void Show(Views view) => EventManager.DoFireShowViewEvent(new UIViewDataModel(view, null));

    /// <summary>The fail screen after <paramref name="row"/> was lost with <paramref name="progress"/> of it covered.</summary>
    public Tavex.Game.LevelEnd.Fail.LevelFailView ShowFail(LevelDataModel row, float progress = 0.5f)
    {
        Play(row);
        Progress = progress;
        Show(Views.LevelFail);
        return View<Tavex.Game.LevelEnd.Fail.LevelFailView>();
    }

    public T View<T>() where T : Component =>
        World.FindComponent<T>() ?? World.Objects.Select(o => o.GetComponent<T>()).First(c => c != null)!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(FrameTime);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / FrameTime));

    /// <summary>Presses and releases the pointer over the centre of a widget, as a player's tap.</summary>
    public void Tap(Component widget)
    {
        Frames(1);
        Rect r = widget.Rect().WindowRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        World.Input.SetPointer(centre, true);
        Frames(1);
        World.Input.SetPointer(centre, false);
        Frames(1);
    }

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetAll();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}
