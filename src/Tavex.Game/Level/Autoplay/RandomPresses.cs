using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Engine.Mathematics;
using Tavex.Engine.UI;
using Tavex.Game.Level.Controls;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The choices of <see cref="AutoplayMode.RandomPresses"/> during a run: at random moments a tap on one of
/// the level's shown buttons (moves, power-ups, sound) or a shortcut key (moves, flying kick, power-ups,
/// sound, Escape). While the game stands paused the next press is Escape, as a person resumes.
/// </summary>
/// <remarks>The pause and skin buttons are left out: this build has no pause or skin screen to leave again
/// by a tap, so a tap there ends the run for a person too. Allocates nothing.</remarks>
internal sealed class RandomPresses
{
    /// <summary>Real seconds between presses: a fast masher to a hesitant one.</summary>
    public const float MinWait = 0.2f, MaxWait = 1.5f;
    /// <summary>Share of presses that are keys rather than taps.</summary>
    public const float KeyShare = 0.3f;

    private static readonly Key[] Keys =
    [
        Key.Up, Key.W, Key.Down, Key.S, Key.Right, Key.D, Key.Left, Key.A, Key.Space,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.M, Key.Escape,
    ];

    private readonly Rng _random;
    private readonly SceneObject?[] _shown = new SceneObject?[7];
    private float _wait;

    public RandomPresses(Rng random) => _random = random;

    /// <summary>Counts real time down; when a press is due, either the button to tap or the key to press.</summary>
    public bool Due(World world, LevelControls? controls, out SceneObject? button, out Key key)
    {
        button = null;
        key = Key.None;
        _wait -= world.Time.UnscaledDeltaTime;
        if (_wait > 0f) return false;
        _wait = _random.Range(MinWait, MaxWait);
        if (world.Time.TimeScale == 0f)
        {
            key = Key.Escape;
            return true;
        }
        if (controls == null || _random.Value < KeyShare)
        {
            key = Keys[_random.Range(0, Keys.Length)];
            return true;
        }
        Screen? screen = world.Services.Get<Screen>();
        int count = 0;
        SceneObject?[] moves = controls.ActionButtons;
        for (int i = 0; i < moves.Length; i++) Add(moves[i], screen, ref count);
        Add(controls.gunButton, screen, ref count);
        Add(controls.drinkButton, screen, ref count);
        Add(controls.droneButton, screen, ref count);
        Add(controls.soundsButton, screen, ref count);
        if (count == 0) return false;
        button = _shown[_random.Range(0, count)];
        return true;
    }

    /// <summary>Adds a button that is shown and on the screen (power-up buttons wait off screen until used).</summary>
    private void Add(SceneObject? button, Screen? screen, ref int count)
    {
        if (button == null || !button.IsAlive || !button.ActiveInHierarchy || count == _shown.Length) return;
        if (button.Transform is not RectTransform rect) return;
        Rect r = rect.WindowRect;
        float x = r.X + r.Width * 0.5f, y = r.Y + r.Height * 0.5f;
        if (screen != null && (x < 0f || y < 0f || x > screen.Width || y > screen.Height)) return;
        _shown[count++] = button;
    }
}
