using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Input;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// One floor stop of an elevator shaft: its zone (the landing and the car), the call button, the keypad
/// and go button inside, the floor displays and the sliding doors. The player in the zone looks at a
/// button (<see cref="ButtonLook"/>) and presses E. Every delay counts game time. The shaft's travelling
/// state lives on its <see cref="ElevatorManager"/> (on the stop itself without one).
/// </summary>
public sealed partial class Elevator : Component, ITriggerListener, IElevatorStop, ISetPiece
{
    public string PlayerTag = Tags.Player;
    public SceneObject? Player;
    /// <summary>The player's height above this stop's floor as the car leaves: a trip keeps it above the
    /// target stop's floor, so a jump under way neither sinks the player into the floor nor lifts it.</summary>
    public float PlayerHeight;
    public bool isPlayer;
    public bool inTrigger;
    public SlidingDoors? DoorsAnim;
    public float DoorsAnimSpeed = 1f;
    public float OneFloorTime = 1.5f;
    public float OpenDelay = 1f;
    public float CloseDelay = 4f;
    public bool isOpen;
    public int TargetFloor;
    /// <summary>The floor of this stop (level data).</summary>
    public int CurrentFloor;
    /// <summary>The floor shown while the car moves.</summary>
    public int FloorCount;
    /// <summary>Where the car is.</summary>
    public int ElevatorFloor;
    public List<Elevator> Elevators = new();
    public SegmentDisplay? TextOutside;
    public SegmentDisplay? TextInside;
    public ShapeRenderer? ElevatorOpenButton;
    public ShapeRenderer? ElevatorGoBtn;
    public List<ShapeRenderer> ElevatorNumericButtons = new();
    public bool SpeedUp;
    public bool SlowDown;
    public bool ElvFound;
    public Color buttonLit = Color.FromRgb(0xFFE9A8);
    public Color buttonDark = Color.FromRgb(0x9AA0A6);

    public string Bell = "elevator_bell";
    public string DoorsOpen = "elevator_doors_open";
    public string DoorsClose = "elevator_doors_close";
    public string ElevatorMove = "elevator_move";
    public string ElevatorBtn = "elevator_button";
    public string ElevatorError = "elevator_error";
    public float ElevatorMoveVolume = 1f;
    public float ElevatorErrorVolume = 1f;

    /// <summary>Volume and pitch of the travelling hum, ramped per second of game time.</summary>
    public float MoveVolume;
    public float MovePitch = 1f;
    public const float RampPerSecond = 0.9f;
    public const float DepartSeconds = 1f;
    public const int MaxInput = 3;

    private ElevatorManager? _elevatorManager;
    private bool _ownMoving;
    private readonly KeypadInput _input = new();
    private Elevator? _target;
    private float _openIn = -1f, _closeIn = -1f, _departIn = -1f;
    private float _outsideStepIn = -1f, _tripStepIn = -1f, _slowIn = -1f;

    /// <summary>The shaft's cars are travelling.</summary>
    public bool Moving
    {
        get => _elevatorManager?.Moving ?? _ownMoving;
        private set
        {
            if (_elevatorManager != null) _elevatorManager.Moving = value;
            else _ownMoving = value;
        }
    }

    /// <summary>What the keypad holds.</summary>
    public string InputFloor => _input.ToString();

    ReadOnlySpan<char> IElevatorStop.Typed => _input.Typed;

    public ElevatorManager? Manager => _elevatorManager;

    int IElevatorStop.CurrentFloor => CurrentFloor;
    bool IElevatorStop.PlayerInZone => inTrigger;
    bool IElevatorStop.DoorsOpen => isOpen;
    bool IElevatorStop.ShaftMoving => Moving;

    /// <summary>Half the car's inside, across and along the run, from the stop's origin (the doors stand
    /// at −<see cref="CarHalfDepth"/>).</summary>
    public Vector2 carHalfSize = new(1.3f, CarHalfDepth);
    public const float CarHalfDepth = 1.2f;

    public bool InCar(Vector3 point)
    {
        Vector3 local = Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= carHalfSize.X && local.Z > -carHalfSize.Y && local.Z <= carHalfSize.Y && local.Y > -0.5f && local.Y < 3f;
    }

    protected override void OnCreate()
    {
        isPlayer = false;
        ButtonLook.Warm();
        DoorsAnim ??= GetComponent<SlidingDoors>();
        if (DoorsAnim != null)
        {
            DoorsAnim.OpeningStarted = DoorsOpeningSoundPlay;
            DoorsAnim.ClosingStarted = DoorsClosingSoundPlay;
            DoorsAnim.Opened = DoorsClosingTimer;
        }
    }

    protected override void OnStart()
    {
        // Looked up at the first frame, so a stop placed under its shaft after it was made still finds it.
        _elevatorManager = Transform.Parent?.SceneObject.GetComponent<ElevatorManager>();
        if (_elevatorManager == null)
            LogSystem.Log(LogType.Warning, "Elevator: To use more than one elevator shaft, put each shaft's stops under one parent object with an ElevatorManager.");
        Elevators.Clear();
        Transform? parent = Transform.Parent;
        if (parent != null)
            for (int i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i).SceneObject.GetComponent<Elevator>() is { } other && other != this && other.SceneObject.Tag == Tags.Elevator)
                    Elevators.Add(other);
        if (_elevatorManager != null) _elevatorManager.WasStarted(RandomInit);
        else RandomInit();
    }

    /// <summary>The car starts at the shaft's initial floor (1 without a manager).</summary>
    public void RandomInit()
    {
        ElevatorFloor = _elevatorManager?.InitialFloor ?? 1;
        ShowFloor(ElevatorFloor);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag) return;
        inTrigger = true;
        if (Player == other.SceneObject) return;
        Player = other.SceneObject;
        isPlayer = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == PlayerTag) inTrigger = false;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (inTrigger && World.Input.WentDown(Key.E) && ButtonLook.NearestButton(World, Player) is { } button) Press(button);
        if (Due(ref _openIn, dt)) OpenDoors();
        if (Due(ref _closeIn, dt)) CloseDoors();
        if (Due(ref _departIn, dt)) ElevatorGO();
        if (Due(ref _outsideStepIn, dt)) OutsideStep();
        if (Due(ref _tripStepIn, dt)) TripStep();
        if (Due(ref _slowIn, dt)) StartSlowDown();
        Ramp(dt);
    }

    // Counts a timer down by dt; true once as it runs out (a timer below 0 is not running).
    private static bool Due(ref float timer, float dt)
    {
        if (timer < 0f || (timer -= dt) > 0f) return false;
        timer = -1f;
        return true;
    }

    /// <summary>Presses <paramref name="button"/> if it is one of this stop's.</summary>
    public void Press(SceneObject button)
    {
        if (button.GetComponentInParent<Elevator>() != this) return;
        switch (button.Tag)
        {
            case Tags.ElevatorButtonOpen when !isOpen:
                Call(button);
                break;
            case Tags.ElevatorNumericButton when !Moving:
                _input.Append(button.Name);
                Light(button);
                Play(ElevatorBtn);
                break;
            case Tags.ElevatorGoButton when !Moving:
                Go();
                break;
        }
    }

    private void Call(SceneObject button)
    {
        Play(ElevatorBtn);
        Light(button);
        isOpen = true;
        _openIn = OpenDelay + OneFloorTime * Math.Abs(CurrentFloor - ElevatorFloor);
        FloorCount = ElevatorFloor;
        ElevatorFloor = CurrentFloor;
        foreach (Elevator e in Elevators) e.ElevatorFloor = CurrentFloor;
        ShowOutside(FloorCount);
        if (FloorCount == CurrentFloor) RingBell();
        else _outsideStepIn = OneFloorTime;
    }

    private void OutsideStep()
    {
        FloorCount += Math.Sign(CurrentFloor - FloorCount);
        ShowOutside(FloorCount);
        if (FloorCount == CurrentFloor) RingBell();
        else _outsideStepIn = OneFloorTime;
    }

    private void Go()
    {
        ElvFound = false;
        if (_input.TryReadFloor(out int floor))
        {
            TargetFloor = floor;
            _target = CurrentFloor == floor ? this : null;
            foreach (Elevator e in Elevators)
                if (_target == null && e.CurrentFloor == floor) _target = e;
            ElvFound = _target != null;
        }
        if (!ElvFound)
        {
            DarkenKeypad();
            _input.Clear();
            Play(ElevatorError);
            return;
        }
        Play(ElevatorBtn);
        ElevatorFloor = _target!.ElevatorFloor = TargetFloor;
        FloorCount = CurrentFloor;
        _input.Clear();
        if (_target == this)
        {
            if (!isOpen) OpenDoors();
            return;
        }
        _departIn = DepartSeconds;
        if (ElevatorGoBtn != null) ElevatorGoBtn.Color = buttonLit;
        Moving = true;
        CloseDoors();
    }

    private void Play(string clip) => World.Services.Get<IAudioOutput>()?.PlayEffect(clip);

    private void RingBell() => Play(Bell);

    private void Light(SceneObject button)
    {
        if (button.GetComponent<ShapeRenderer>() is { } shape) shape.Color = buttonLit;
    }

    private void DarkenKeypad()
    {
        foreach (ShapeRenderer b in ElevatorNumericButtons) b.Color = buttonDark;
        if (ElevatorGoBtn != null) ElevatorGoBtn.Color = buttonDark;
    }

    private void ShowOutside(int floor) => TextOutside?.Show(floor);

    private void ShowFloor(int floor)
    {
        TextOutside?.Show(floor);
        TextInside?.Show(floor);
    }
}
