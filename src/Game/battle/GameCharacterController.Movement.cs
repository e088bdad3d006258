namespace Morvane;

// The hero's own positioning while auto play is on: threat evasion first, then fight movement. Both only set
// a move; the move step carries it out. An evasion (mode 2) is never replaced by either step before it ends.
public partial class GameCharacterController
{
    // the sideways distance across the whole lane counts as this many units of depth
    private const float LANE_SCORE = 10f;
    private const float EVASION_SIDE_REACH = 7.5f;
    private const float EVASION_AHEAD_LIMIT = 30f;

    // reused snapshot of the engageable monsters
    private readonly List<GameMonster> _attackableTargets = [];

    private WaveManager? Waves => _controller?.WaveManager;

    private Vector2 HeroSize => Collision?.Size ?? Vector2.Zero;

    /// <summary>Live monsters within the attack range in depth and within the lane (plus half their width) sideways.</summary>
    public GameMonster[] GetAttackableTargets()
    {
        CollectAttackableTargets();
        return _attackableTargets.ToArray();
    }

    private void CollectAttackableTargets()
    {
        _attackableTargets.Clear();
        var waves = Waves;
        if (waves is null) return;
        float limit = G.GameSettings.PlayerMoveLimit;
        var pos = Tf.position;
        foreach (var m in waves.GetSpawnedMonsters())
        {
            if (!m.IsAlive()) continue;
            var size = m.Collision?.Size ?? Vector2.Zero;
            var mp = m.Position;
            if (MathF.Abs(mp.Z - pos.Z) < _attackRange + size.Y * 0.5f && MathF.Abs(mp.X) <= limit + size.X * 0.5f) _attackableTargets.Add(m);
        }
    }

    /// <summary>The monster of the highest engage priority and, among those, the lowest score; ties keep the earlier one.</summary>
    public GameMonster? FindNearestTarget(IEnumerable<GameMonster>? targets)
    {
        if (targets is null) return null;
        var scan = new TargetScan(Tf.position, G.GameSettings.PlayerMoveLimit);
        foreach (var m in targets) scan.Consider(m);
        return scan.Best;
    }

    // the same scan over the reused snapshot, without an array or a boxed enumerator
    private GameMonster? FindNearestAttackableTarget()
    {
        CollectAttackableTargets();
        var scan = new TargetScan(Tf.position, G.GameSettings.PlayerMoveLimit);
        for (int i = 0; i < _attackableTargets.Count; i++) scan.Consider(_attackableTargets[i]);
        _attackableTargets.Clear();
        return scan.Best;
    }

    private struct TargetScan(Vector3 heroPos, float moveLimit)
    {
        private readonly float _lane = LANE_SCORE / (2f * moveLimit);
        private int _bestPriority = 0;
        private float _bestScore = 100000f;

        public GameMonster? Best { get; private set; }

        public void Consider(GameMonster? m)
        {
            if (m is null) return;
            int priority = m.Descriptor?.AiEngagePriority ?? 0;
            if (priority < _bestPriority) return;
            var mp = m.Position;
            float score = MathF.Abs(mp.Z - heroPos.Z) + MathF.Abs(mp.X - heroPos.X) * _lane - LANE_SCORE;
            if (priority != _bestPriority || score < _bestScore)
            {
                Best = m;
                _bestPriority = priority;
                _bestScore = score;
            }
        }
    }

    /// <summary>The hero already stands in front of the monster.</summary>
    public bool IsMonsterInRange(GameMonster target)
    {
        var tp = target.Position;
        var pos = Tf.position;
        return MathF.Abs(tp.X - pos.X) < 10f && MathF.Abs(tp.Z - pos.Z) < _attackRange;
    }

    /// <summary>Fight movement: once no move runs, walk to a spot in front of a monster, or wander a little.</summary>
    public void UpdateMovement()
    {
        if (IsFaint || HoldMove || _moveMode > 0) return;
        var s = G.GameSettings;
        var tf = Tf;
        var local = tf.localPosition;
        var pos = tf.position;
        var target = FindNearestAttackableTarget();
        Vector3 spot;
        float speed = s.PlayerAiMoveSpeed;
        if (target is not null)
        {
            float dx = target.Position.X - pos.X;
            float side = dx >= 0f ? 1f : -1f;
            if (IsMonsterInRange(target))
            {
                float r = Random.Range(-0.8f, 4f);
                spot = new Vector3(local.X + side * r, local.Y, StandardZ);
            }
            else
            {
                float r = Random.Range(3f, 9f);
                float q = Random.Range(-5f, 5f);
                spot = new Vector3(local.X + dx + side * r, local.Y, q + StandardZ);
                var last = GetLastEvasionInstance();
                bool threatAhead = last is not null && last.Position.Z + last.Size.Y * 0.5f >= pos.Z - HeroSize.Y * 0.5f;
                speed = threatAhead ? s.PlayerAiMoveSpeed : s.PlayerAiEngageSpeed;
            }
        }
        else
        {
            float x = local.X;
            var first = FirstLiveMonster();
            if (first is not null)
            {
                float r = Random.Range(0f, 2f);
                x += first.Position.X - pos.X > 0f ? r : -r;
            }
            else
            {
                x += Random.Range(-2f, 2f);
            }
            spot = new Vector3(x, local.Y, Random.Range(-2f, 2f) + StandardZ);
        }
        SetMove(spot, speed, 1);
    }

    private GameMonster? FirstLiveMonster()
    {
        var waves = Waves;
        if (waves is null) return null;
        foreach (var m in waves.GetSpawnedMonsters()) return m;
        return null;
    }

    /// <summary>The nearest threat zone heading for the heroes, beside and at most 30 units ahead of this hero.</summary>
    public EvasionInstance? FindNearestEvasionInstance()
    {
        var waves = Waves;
        if (waves is null) return null;
        var size = HeroSize;
        float w = size.X, d = size.Y;
        var pos = Tf.position;
        EvasionInstance? best = null;
        float bestSq = float.MaxValue;
        foreach (var zone in waves.GetEvasionInstances())
        {
            if (zone is null) continue;
            if (zone.Tf.IsAlive() && zone.Tf!.forward.Z >= 0f) continue;
            var zp = zone.Position;
            if (MathF.Abs(zp.X - pos.X) > w * 0.5f + zone.Size.X * 0.5f + EVASION_SIDE_REACH) continue;
            if (pos.Z - d * 0.5f > zp.Z + zone.Size.Y * 0.5f) continue;
            if (zp.Z - zone.Size.Y * 0.5f - (pos.Z + d * 0.5f) > EVASION_AHEAD_LIMIT) continue;
            float sq = Vector3.DistanceSquared(zp, pos);
            if (best is null || sq < bestSq)
            {
                best = zone;
                bestSq = sq;
            }
        }
        return best;
    }

    /// <summary>The zone last considered, while it is still registered.</summary>
    public EvasionInstance? GetLastEvasionInstance()
    {
        if (_lastEvasionInstanceId == -1) return null;
        var zone = Waves?.GetEvasionInstance(_lastEvasionInstanceId);
        if (zone is null) _lastEvasionInstanceId = -1;
        return zone;
    }

    /// <summary>The x at which the line through <paramref name="bp"/> along <paramref name="bf"/> reaches depth <paramref name="cz"/>.</summary>
    public static float GetCollisionPoint(Vector2 bp, Vector2 bf, float cz) => (cz - bp.Y) / bf.Y * bf.X + bp.X;

    /// <summary>Threat evasion: step out of the path of a zone heading for the hero, or hold still while one is near.</summary>
    public void UpdateEvasion()
    {
        if (!_autoEvasionEnabled || IsFaint || HoldMove || _moveMode > 1) return;
        var zone = FindNearestEvasionInstance();
        if (zone is null) return;
        var last = GetLastEvasionInstance();
        _lastEvasionInstanceId = zone.Id;

        var s = G.GameSettings;
        var tf = Tf;
        var pos = tf.position;
        var size = HeroSize;
        float hw2 = size.X * 0.5f, hd2 = size.Y * 0.5f;
        var zp = zone.Position;
        float px = zp.X, pz = zp.Z;
        float fx = 0f, fz = -1f;
        if (zone.Tf.IsAlive())
        {
            var f = zone.Tf!.forward;
            fx = f.X;
            fz = f.Z;
        }
        float hw = zone.Size.X * 0.5f, hd = zone.Size.Y * 0.5f;
        var dir = new Vector2(fx, fz);
        float left, right;
        if (MathF.Abs(fx) < float.Epsilon)
        {
            left = px - hw;
            right = px + hw;
        }
        else if (fx >= 0f)
        {
            left = GetCollisionPoint(new Vector2(px - hw, pz - hd), dir, pos.Z + hd2);
            right = GetCollisionPoint(new Vector2(px + hw, pz + hd), dir, pos.Z - hd2);
        }
        else
        {
            left = GetCollisionPoint(new Vector2(px - hw, pz + hd), dir, pos.Z - hd2);
            right = GetCollisionPoint(new Vector2(px + hw, pz - hd), dir, pos.Z + hd2);
        }
        float l = left - hw2, r = right + hw2;
        if (pos.X < l || pos.X > r)
        {
            SetMove(tf.localPosition, s.PlayerAiEvasionSpeed, 2);
            return;
        }
        float escape = ChooseEscape(l - 1f, r + 1f, pos.X, last, zone, s.PlayerMoveLimit);
        float t = Math.Clamp((MathF.Abs(pos.Z - pz) - 20f) / 10f, 0f, 1f);
        float speed = (0.5f + 0.5f * (1f - t)) * s.PlayerAiEvasionSpeed;
        var local = tf.localPosition;
        SetMove(new Vector3(escape, local.Y, local.Z), speed, 2);
    }

    /// <summary>The side of the path to escape to: the only one inside the lane, else away from the previous threat, else the nearer (b on a tie).</summary>
    internal static float ChooseEscape(float a, float b, float heroX, EvasionInstance? last, EvasionInstance zone, float moveLimit)
    {
        if (a <= -moveLimit) return b;
        if (b >= moveLimit) return a;
        if (last is not null && last.Id != zone.Id)
        {
            float lx = last.Position.X;
            return MathF.Abs(lx - a) < MathF.Abs(lx - b) ? b : a;
        }
        return MathF.Abs(a - heroX) < MathF.Abs(b - heroX) ? a : b;
    }
}
