using Tavex.Engine;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// The parent of one shaft's stops. It picks the floor the car starts at and holds the shaft's own
/// travelling state, so a car moving in one shaft never holds up another, and a level loaded afresh starts
/// with every car at rest.
/// </summary>
public sealed class ElevatorManager : Component
{
    public bool RandomStartFloor = true;
    public int InitialFloor = 1;
    public int elevatorsCount;

    /// <summary>A car of this shaft is travelling: its keypads wait.</summary>
    public bool Moving { get; internal set; }

    private readonly List<Action> _wasStarted = new();
    private bool _started;

    protected override void OnCreate()
    {
        Moving = false;
        if (RandomStartFloor)
        {
            elevatorsCount = 0;
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).SceneObject.GetComponent<Elevator>() != null) elevatorsCount++;
            if (elevatorsCount > 0) InitialFloor = World.Random.RangeInclusive(1, elevatorsCount);
        }
        _started = true;
        foreach (Action a in _wasStarted) a();
        _wasStarted.Clear();
    }

    /// <summary>Runs <paramref name="handler"/> once the start floor is chosen (at once if it is).</summary>
    public void WasStarted(Action handler)
    {
        if (_started) handler();
        else _wasStarted.Add(handler);
    }
}
