using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Engine.Physics;
using Tavex.Engine.UI;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The built-in player's answers to the course's set pieces. It jumps a rolling barrel close ahead and
/// kicks a breakable door (anything struck through <see cref="IPropHit"/>) still shut across the run. At a
/// hinged door shut in its way it presses E. At an elevator it rides up: waiting on the landing it aims at
/// the call button and presses E; once it stands still in the car it types the floor of the shaft's highest
/// stop and presses GO, aiming the pointer at each button as a person would.
/// </summary>
public sealed class SetPieceMoves
{
    /// <summary>Distance ahead (from the character's middle) at which a barrel is jumped.</summary>
    public const float BarrelJumpReach = 5f;
    /// <summary>Distance ahead at which a breakable door is kicked: inside its zone, short of its leaf.</summary>
    public const float DoorKickReach = 2.2f;
    /// <summary>Distance ahead at which a shut hinged door is opened with E: as the character enters its zone.</summary>
    public const float DoorOpenReach = 6f;
    /// <summary>Seconds before a hinged door is pressed again: longer than its swing, so E never shuts it
    /// while it is still opening in the character's way.</summary>
    public const float DoorPressInterval = 1.5f;
    public const float BarrelLookHeight = 0.45f, DoorLookHeight = 1f;
    /// <summary>Seconds between two presses of E.</summary>
    public const float PressInterval = 0.35f;
    /// <summary>Seconds the character must stand still in a car before it types.</summary>
    public const float SettleSeconds = 0.3f;

    private readonly List<RayHit> _hits = new(16);
    private readonly List<SceneObject> _found = new();
    private readonly List<Stop> _stops = new();
    private float _sincePress = PressInterval;
    private float _sinceDoorPress = DoorPressInterval;
    private float _still;
    private float _lastZ;

    private sealed class Stop
    {
        public required IElevatorStop Piece;
        public required SceneObject Object;
        public SceneObject? Call, Go;
        public readonly Dictionary<char, SceneObject> Digits = new();
        /// <summary>What to type here to ride on ("" where the ride ends).</summary>
        public string Destination = "";
    }

    /// <summary>Reads the course's elevator stops; allocates, so call it once per level.</summary>
    public void Build(World world)
    {
        _stops.Clear();
        _found.Clear();
        world.FindAllWithTag(Tags.Elevator, _found);
        foreach (SceneObject o in _found)
            if (o.GetComponent<IElevatorStop>() is { } piece) _stops.Add(new Stop { Piece = piece, Object = o });
        foreach (Stop s in _stops)
        {
            FindButtons(world, s);
            Stop top = s;
            foreach (Stop other in _stops)
                if (other.Object.Transform.Parent == s.Object.Transform.Parent && other.Object.Transform.Position.Y > top.Object.Transform.Position.Y) top = other;
            s.Destination = top == s ? "" : top.Piece.CurrentFloor.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        _found.Clear();
    }

    private void FindButtons(World world, Stop s)
    {
        foreach (string tag in (ReadOnlySpan<string>)[Tags.ElevatorButtonOpen, Tags.ElevatorNumericButton, Tags.ElevatorGoButton])
        {
            _found.Clear();
            world.FindAllWithTag(tag, _found);
            foreach (SceneObject b in _found)
            {
                if (b.GetComponentInParent<IElevatorStop>() != s.Piece) continue;
                if (tag == Tags.ElevatorButtonOpen) s.Call = b;
                else if (tag == Tags.ElevatorGoButton) s.Go = b;
                else if (b.Name.Length == 1) s.Digits[b.Name[0]] = b;
            }
        }
    }

    /// <summary>The move a set piece close ahead asks for: a jump over a barrel, a kick at a shut door.</summary>
    public AutoplayMove? Ahead(World world, CharTest character)
    {
        Transform t = character.Transform;
        PhysicsWorld physics = PhysicsWorld.For(world);
        AutoplayMove? move = null;
        int n = physics.RaycastAll(t.Position + Vector3.UnitY * BarrelLookHeight, t.Forward, BarrelJumpReach, _hits, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            if (_hits[i].Body == character.rb) continue;
            if (_hits[i].Collider.SceneObject.Tag == Tags.RollingBarrel && !character.jump) move = AutoplayMove.Jump;
            break;
        }
        if (move == null && !character.kick)
        {
            n = physics.RaycastAll(t.Position + Vector3.UnitY * DoorLookHeight, t.Forward, DoorKickReach, _hits, includeTriggers: false);
            for (int i = 0; i < n; i++)
            {
                if (_hits[i].Body == character.rb) continue;
                if (_hits[i].Collider.SceneObject.GetComponentInParent<IPropHit>() is { IsIntact: true }) move = AutoplayMove.Kick;
                break;
            }
        }
        _hits.Clear();
        return move;
    }

    /// <summary>Presses E where the course waits for it: at a hinged door shut ahead, at an elevator's
    /// call button, keypad and GO.</summary>
    public void Operate(World world, CharTest character, float dt)
    {
        _sincePress += dt;
        _sinceDoorPress += dt;
        float z = character.Transform.Position.Z;
        _still = MathF.Abs(z - _lastZ) < 0.005f ? _still + dt : 0f;
        _lastZ = z;
        if (_sincePress < PressInterval) return;
        foreach (Stop s in _stops)
        {
            if (!s.Piece.PlayerInZone) continue;
            if (Ride(world, character, s)) return;
        }
        if (_sinceDoorPress >= DoorPressInterval && ShutDoorAhead(world, character))
        {
            Press(world, null);
            _sinceDoorPress = 0f;
        }
    }

    private bool Ride(World world, CharTest character, Stop s)
    {
        if (s.Piece.ShaftMoving) return true;
        if (!s.Piece.InCar(character.Transform.Position + Vector3.UnitY * 0.5f))
        {
            if (!s.Piece.DoorsOpen && s.Call != null) Press(world, s.Call);
            return true;
        }
        if (s.Destination.Length == 0 || _still < SettleSeconds) return true;
        ReadOnlySpan<char> typed = s.Piece.Typed;
        if (typed.SequenceEqual(s.Destination)) Press(world, s.Go);
        else if (s.Destination.AsSpan().StartsWith(typed) && s.Digits.TryGetValue(s.Destination[typed.Length], out SceneObject? digit)) Press(world, digit);
        else Press(world, s.Go); // a wrong entry: GO clears it with the error sound
        return true;
    }

    private bool ShutDoorAhead(World world, CharTest character)
    {
        Transform t = character.Transform;
        int n = PhysicsWorld.For(world).RaycastAll(t.Position + Vector3.UnitY * DoorLookHeight, t.Forward, DoorOpenReach, _hits, includeTriggers: false);
        bool shut = false;
        for (int i = 0; i < n; i++)
        {
            if (_hits[i].Body == character.rb) continue;
            SceneObject o = _hits[i].Collider.SceneObject;
            shut = o.Tag == Tags.Obstacle && o.GetComponentInParent<IPropHit>() == null && o.GetComponentInParent<IElevatorStop>() == null;
            break;
        }
        _hits.Clear();
        return shut;
    }

    // Aims the pointer at the button (without pressing it) and presses E.
    private void Press(World world, SceneObject? button)
    {
        if (button != null)
        {
            Engine.Cameras.Camera? camera = Engine.Cameras.Camera.Main(world);
            Screen? screen = world.Services.Get<Screen>();
            if (camera == null || screen is not { Width: > 0, Height: > 0 }) return;
            Vector3 p = camera.WorldToScreenPoint(button.Transform.Position, screen.Width, screen.Height);
            if (!(p.Z > 0f)) return;
            world.Input.SetPointer(new Vector2(p.X, p.Y), false);
        }
        world.Input.PressKey(Key.E);
        _sincePress = 0f;
    }
}
