using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Enemies;

/// <summary>
/// The enemy wave at the end of a level: its attackers stand in pairs ahead of the end marker
/// (<see cref="WaveLayout"/>), the character looks left and right at them, and then they are sent at the
/// character one at a time, nearest first, the next one after each kill notice. When the last is down the
/// character's level-end sequence goes on. A revive sends the attacker that was coming again.
/// </summary>
/// <remarks>Every timed step (look-around, turns, delays) runs in <see cref="OnUpdate"/> on game time, so a
/// running wave allocates nothing.</remarks>
public sealed class EnemyWaveController : Component, ILevelEndScenario
{
    public const float SweepSeconds = 0.75f, LookPause = 0.5f, TurnSeconds = 0.5f;
    public const float RestartDelay = 1.5f, EndDelay = 1f, CheckpointLead = 5f;

    public Prefab? waveEnemyPrefab;
    /// <summary>The wave's checkpoint: a revived character starts again a little before the end marker.</summary>
    public SceneObject? checkPoint;
    public int totalEnemyCount = 7;
    /// <summary>Attackers not yet sent; the next one is the live one at the highest index below this.</summary>
    public int remainingEnemies;
    public Vector3 centerPoint;
    public CharTest? currentPlayer;
    /// <summary>Half-sweep of the look-around per attacker, degrees.</summary>
    public float maxAngle = 10f;
    public WaveEnemy?[] deployedEnemies = Array.Empty<WaveEnemy?>();
    public Vector3[] enemyPositions = Array.Empty<Vector3>();
    public bool attackStarted;
    public bool allowLookAt;
    public Vector3 basePos = new(0f, 0f, 6f);
    public float xAdder = 2.5f;
    public float yAdder = 1.25f;

    private Transform? _endPoint;
    private int _deployed;
    private int _current = -1;
    private float _lookAroundAt = -1f, _restartIn = -1f, _endIn = -1f, _turnAt = -1f;
    private Quaternion _turnFrom;
    private bool _started;
    private readonly EventBindings _attackEvents;
    private Action? _startWaveAttack;

    public EnemyWaveController()
    {
        _attackEvents = new EventBindings
        {
            { TavexEventManager.WaveEnemyKilled, HandleWaveAttack },
            { TavexEventManager.PlayerKilled, PlayerDied },
            { EventManager.OnReviveRvCompleted, RvViewed },
        };
    }

    /// <summary>Attackers down so far.</summary>
    public int KilledCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < deployedEnemies.Length; i++)
                if (deployedEnemies[i] is { IsDead: true }) n++;
            return n;
        }
    }

    /// <summary>The attacker on its way, or null.</summary>
    public WaveEnemy? CurrentAttacker => _current >= 0 && _current < deployedEnemies.Length ? deployedEnemies[_current] : null;

    /// <summary>The last attacker is down and the level end has gone on.</summary>
    public bool Finished { get; private set; }

    public bool Initialize(Transform finalPoint, int data)
    {
        if (waveEnemyPrefab == null)
        {
            LogSystem.LogError($"The wave template has no attacker to deploy: level without a wave of {data}");
            return false;
        }
        int count = WaveLayout.Clamp(data);
        if (count < data) LogSystem.LogError($"A wave of {data} attackers is more than the end of a course holds: {count} are sent");
        if (count == 0) return false;
        _endPoint = finalPoint;
        totalEnemyCount = remainingEnemies = count;
        centerPoint = finalPoint.Position;
        // The arena floor the attackers stand on is laid from the end marker on.
        Transform.Position = centerPoint;
        if (checkPoint != null) checkPoint.Transform.Position = centerPoint - new Vector3(0f, 0f, CheckpointLead);
        enemyPositions = new Vector3[count];
        WaveLayout.Generate(centerPoint, enemyPositions, basePos, xAdder, yAdder);
        deployedEnemies = new WaveEnemy?[count];
        _deployed = 0;
        return true;
    }

    protected override void OnEnable()
    {
        TavexEventManager.StartWaveAttack.AddObserver(_startWaveAttack ??= StartWaveAttack);
        if (_started) _attackEvents.Register();
    }

    // The wave switches itself off at its end, in play: the handler is made once, not at every switch.
    protected override void OnDisable()
    {
        if (_startWaveAttack != null) TavexEventManager.StartWaveAttack.RemoveObserver(_startWaveAttack);
        _attackEvents.Unregister();
    }

    private CharTest? Player => currentPlayer is { IsAlive: true } ? currentPlayer : currentPlayer = CharTest.Instance;

    public void StartWaveAttack()
    {
        // The attack's handlers come on with the attack (twice is once) and go with the wave.
        if (!_started)
        {
            _started = true;
            _attackEvents.Register();
        }
        ChangeScene.Instance?.controls?.SetOnlyFight();
        if (attackStarted)
        {
            // A restart after a revive: the attacker that was coming comes again.
            remainingEnemies = Math.Min(deployedEnemies.Length, _current + 1);
            _current = -1;
            _restartIn = RestartDelay;
            return;
        }
        _lookAroundAt = 0f;
    }

    /// <summary>Each kill notice, and once after the look-around: the next live attacker is sent, or the wave ends.</summary>
    public void HandleWaveAttack()
    {
        // A notice for another attacker than the one coming (two went down together) sends nobody: the one
        // coming is still on its way, and the fallen one is skipped when its turn comes.
        if (!_started || CurrentAttacker is { IsDead: false }) return;
        attackStarted = true;
        int next = remainingEnemies - 1;
        while (next >= 0 && deployedEnemies[next] is not { IsDead: false }) next--;
        if (next < 0)
        {
            remainingEnemies = 0;
            _current = -1;
            FinishWave();
            return;
        }
        remainingEnemies = next;
        _current = next;
        WaveEnemy attacker = deployedEnemies[next]!;
        attacker.AttackPlayer();
        CharTest? player = Player;
        if (player != null)
        {
            _turnFrom = player.Transform.Rotation;
            _turnAt = 0f;
        }
        allowLookAt = true;
    }

    private void FinishWave()
    {
        if (Finished || _endIn >= 0f) return;
        CharTest? player = Player;
        player?.animator?.SetBool(AnimIds.WaveIncoming, false);
        player?.animator?.SetBool(AnimIds.LevelEnd, false);
        attackStarted = false;
        allowLookAt = false;
        _endIn = EndDelay;
    }

    public void PlayerDied()
    {
        allowLookAt = false;
        _turnAt = -1f;
    }

    /// <summary>After the revive video: the character runs to the end marker again, which restarts the attack.</summary>
    public void RvViewed()
    {
        if (!_started) return;
        CharTest? player = Player;
        if (player != null)
        {
            player.Transform.Rotation = Quaternion.Identity;
            player.waveDone = false;
        }
        if (_endPoint is { } end && end.SceneObject.GetComponent<Collider>() is { } c) c.Enabled = true;
        for (int i = 0; i < deployedEnemies.Length; i++) deployedEnemies[i]?.ResetAfterRevive();
        allowLookAt = false;
        _turnAt = _lookAroundAt = _restartIn = -1f;
    }

    protected override void OnUpdate()
    {
        Deploy();
        float dt = World.Time.DeltaTime;
        CharTest? player = Player;
        if (_lookAroundAt >= 0f) LookAround(player, dt);
        if (_restartIn >= 0f && (_restartIn -= dt) < 0f)
        {
            _restartIn = -1f;
            HandleWaveAttack();
        }
        if (_endIn >= 0f && (_endIn -= dt) < 0f)
        {
            _endIn = -1f;
            Finished = true;
            TavexEventManager.DoFireWaveKilledEvent();
            // Off, not gone: the arena floor stays under the victory shot.
            Enabled = false;
            player?.LevelEndingSequence();
            return;
        }
        if (player == null || !allowLookAt || !attackStarted || CurrentAttacker is not { } attacker) return;
        Quaternion facing = Facing(player.Transform.Position, attacker.Transform.Position, player.Transform.Rotation);
        if (_turnAt >= 0f)
        {
            _turnAt += dt;
            float t = Math.Min(1f, _turnAt / TurnSeconds);
            player.Transform.Rotation = Quaternion.Slerp(_turnFrom, facing, t);
            if (t >= 1f) _turnAt = -1f;
        }
        else player.Transform.Rotation = facing;
    }

    /// <summary>One attacker a frame, each at its place facing the end marker.</summary>
    private void Deploy()
    {
        if (_deployed >= deployedEnemies.Length || waveEnemyPrefab == null) return;
        int i = _deployed++;
        Vector3 at = enemyPositions[i];
        Quaternion facing = Facing(at, centerPoint, Quaternion.Identity);
        SceneObject o = World.Instantiate(waveEnemyPrefab, at, facing, Transform);
        deployedEnemies[i] = o.GetComponent<WaveEnemy>();
    }

    // Four sweeps of 0.75 s: to −A, back, to +A, back (A = the half-sweep times the wave's size), a pause, the first attacker.
    private void LookAround(CharTest? player, float dt)
    {
        _lookAroundAt += dt;
        float sweep = SweepSeconds * 4f;
        if (_lookAroundAt >= sweep + LookPause)
        {
            _lookAroundAt = -1f;
            HandleWaveAttack();
            return;
        }
        if (player == null) return;
        float a = maxAngle * totalEnemyCount;
        float t = Math.Min(_lookAroundAt, sweep) / SweepSeconds;
        int leg = Math.Min(3, (int)t);
        float f = t - leg;
        float angle = leg switch
        {
            0 => -a * f,
            1 => -a * (1f - f),
            2 => a * f,
            _ => a * (1f - Math.Min(1f, f)),
        };
        if (_lookAroundAt >= sweep) angle = 0f;
        player.Transform.LocalRotation = MathX.Euler(0f, angle, 0f);
    }

    private static Quaternion Facing(Vector3 from, Vector3 to, Quaternion otherwise)
    {
        Vector3 d = to - from;
        d.Y = 0f;
        return d.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(d)) : otherwise;
    }
}
