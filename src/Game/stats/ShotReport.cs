using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// The mission's shot report: a row for every bullet that struck a target, written as the bullet lands
/// into a list made once, and the last kill's flight kept for "replay the last kill". Each bullet the rifle
/// fires records its path into a buffer of its own, taken from a pool that only grows when more bullets
/// than ever before are in the air at once.
/// </summary>
public static class ShotReport
{
    public const int Capacity = 64;

    static readonly ShotRecord[] rows = new ShotRecord[Capacity];
    static readonly List<FlightPath> paths = [new(), new(), new(), new()];
    static readonly List<BulletMover?> owners = [null, null, null, null];
    static readonly KillShot lastKill = new();
    static bool hasKill;

    /// <summary>Told when a bullet the rifle fired lands; handed to the bullet so no delegate is made per shot.</summary>
    public static readonly Action<BulletMover> OnLanded = Landed;

    /// <summary>Rows written this mission (at most <see cref="Capacity"/>; later hits are not listed).</summary>
    public static int Count { get; private set; }

    /// <summary>Hits this mission, listed or not.</summary>
    public static int Hits { get; private set; }

    public static ShotRecord Row(int i) => rows[i];

    /// <summary>The last kill of the mission, or null when nothing was killed by a recorded shot.</summary>
    public static KillShot? LastKill => hasKill ? lastKill : null;

    /// <summary>The longest hit of the mission in metres, 0 without hits.</summary>
    public static float Longest
    {
        get
        {
            float best = 0f;
            for (int i = 0; i < Count; i++) best = MathF.Max(best, rows[i].Distance);
            return best;
        }
    }

    /// <summary>A mission begins: no rows, no kill to replay.</summary>
    public static void Begin()
    {
        Array.Clear(rows);
        Count = 0;
        Hits = 0;
        hasKill = false;
    }

    /// <summary>Readies <paramref name="bullet"/> to be recorded when it lands.</summary>
    public static void Track(BulletMover bullet)
    {
        int free = owners.FindIndex(o => o == null || o.HasHit);
        if (free < 0)
        {
            paths.Add(new FlightPath());
            owners.Add(null);
            free = paths.Count - 1;
        }
        owners[free] = bullet;
        bullet.Path = paths[free];
        bullet.Landed = OnLanded;
    }

    /// <summary>
    /// A tracked bullet struck something. A target's collider makes a row; a target that died of it makes the
    /// last kill. Drop and drift are measured across the line the bullet left along.
    /// </summary>
    public static void Landed(BulletMover bullet)
    {
        RaycastHit hit = bullet.LastHit;
        Collider? collider = hit.Collider;
        if (collider is null) return;
        HitTarget? target = collider.GetComponent<HitTarget>();
        if (target is null) return;

        DamageManager? manager = target.RootObject != null ? target.RootObject.GetComponent<DamageManager>() : null;
        manager ??= collider.GetComponentInParent<DamageManager>(true);
        // A dead target's colliders are gone with it, so one that is dead now died of this bullet.
        bool kill = manager != null && manager.isDead;
        bool real = bullet.Flight is not null;
        (float drop, float drift) = real ? Offset(bullet.StartPosition, bullet.LaunchDirection, hit.Point) : (0f, 0f);
        string zone = HitZoneTags.IsZone(collider.Tag) ? collider.Tag : "Other";
        var row = new ShotRecord(Vector3.Distance(bullet.StartPosition, hit.Point), zone, bullet.FlightTime, drop, drift, real, kill);

        Hits++;
        if (Count < Capacity) rows[Count++] = row;
        if (!kill || manager is null || bullet.Path is null) return;
        lastKill.Path.CopyFrom(bullet.Path);
        lastKill.Bullet = Gun.instance != null ? Gun.instance.BulletTemplate : null;
        lastKill.DeadBody = manager.DeadBodyTemplate;
        lastKill.TargetPosition = manager.Transform.Position;
        lastKill.TargetRotation = manager.Transform.Rotation;
        lastKill.Record = row;
        hasKill = true;
    }

    /// <summary>
    /// How far <paramref name="point"/> lies below the line from <paramref name="start"/> along <paramref name="aim"/>
    /// (in the line's own vertical plane) and to its right.
    /// </summary>
    public static (float Drop, float Drift) Offset(Vector3 start, Vector3 aim, Vector3 point)
    {
        Vector3 d = MathX.NormalizedOrZero(aim);
        if (d == Vector3.Zero) return (0f, 0f);
        Vector3 o = point - start;
        Vector3 off = o - d * Vector3.Dot(o, d);
        Vector3 right = Vector3.Cross(d, Vector3.UnitY);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(right, d);
        return (-Vector3.Dot(off, up), Vector3.Dot(off, right));
    }
}
