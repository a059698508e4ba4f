using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Input;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// A hinged door. Its zone sees the player's head (<see cref="PlayerHeadTag"/>): an automatic door opens as
/// the head comes in and closes as it leaves; any other is opened and shut with E while the head is in the
/// zone. Opening swings the leaf away from the side the head came from when <see cref="DoubleSidesOpen"/>
/// is set. The swing is a clip of <see cref="ClipSeconds"/>, played per second of game time.
/// </summary>
public sealed class Door : Component, ITriggerListener, ISetPiece
{
    public const float ClipSeconds = 1f;
    public const string ForwardClip = "Door_anim";
    public const string BackwardClip = "DoorBack_anim";

    /// <summary>The leaf's hinge: it turns about its own vertical axis.</summary>
    public Transform? anim;
    public string _animName = ForwardClip;
    public float OpenSpeed = 1f;
    public float CloseSpeed = 1f;
    public bool isAutomatic;
    public bool AutoClose;
    public bool DoubleSidesOpen;
    public string PlayerHeadTag = "MainCamera";
    public string OpenForwardAnimName = ForwardClip;
    public string OpenBackwardAnimName = BackwardClip;
    public bool inTrigger;
    public bool isOpen;
    public Vector3 relativePos;
    /// <summary>How far the leaf swings, degrees.</summary>
    public float swing = 95f;
    public string sound = "door_swing";

    private float _t;      // 0 shut … 1 open along the current clip
    private float _speed;  // clip units per second, signed
    private Quaternion _shut = Quaternion.Identity;

    /// <summary>0 shut … 1 open.</summary>
    public float Openness => _t;

    protected override void OnCreate()
    {
        if (anim != null) _shut = anim.LocalRotation;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerHeadTag) return;
        if (DoubleSidesOpen)
        {
            relativePos = Transform.InverseTransformPoint(other.Transform.Position);
            _animName = relativePos.Z > 0f ? OpenForwardAnimName : OpenBackwardAnimName;
        }
        if (isAutomatic) Open();
        inTrigger = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != PlayerHeadTag) return;
        if (isAutomatic) Close();
        else inTrigger = false;
        if (AutoClose && isOpen)
        {
            Close();
            inTrigger = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!isAutomatic && inTrigger && World.Input.WentDown(Key.E)) Toggle();
        if (_speed == 0f) return;
        _t = Math.Clamp(_t + _speed / ClipSeconds * World.Time.DeltaTime, 0f, 1f);
        if (_t is 0f or 1f) _speed = 0f;
        Pose();
    }

    /// <summary>Opens a shut door and shuts an open one.</summary>
    public void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }

    /// <summary>Plays the opening clip from its start.</summary>
    public void Open()
    {
        isOpen = true;
        _t = 0f;
        _speed = OpenSpeed;
        Pose();
        World.Services.Get<IAudioOutput>()?.PlayEffect(sound);
    }

    /// <summary>Plays the clip backwards from where it is, or from its end when it is at its start.</summary>
    public void Close()
    {
        isOpen = false;
        if (_t <= 0f) _t = 1f;
        _speed = -CloseSpeed;
        World.Services.Get<IAudioOutput>()?.PlayEffect(sound);
    }

    private void Pose()
    {
        if (anim == null) return;
        float sign = _animName == OpenBackwardAnimName ? -1f : 1f;
        float eased = _t * _t * (3f - 2f * _t);
        anim.LocalRotation = _shut * Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign * swing * eased * MathF.PI / 180f);
    }
}
