using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// The bullet's own look-ahead, every fixed step while the bullet is followed: a far check that the
/// line meets a hit target, a near check within 30 units, then the contact checks that score the zone
/// once (coins and the hit display), flag head and body hits for the mission rules and slow time
/// near the target. Leaving the target line at any stage stops the following.
/// </summary>
public class bulletRayHit : MonoBehaviour
{
    public const float FarRange = 2000f;
    public const float NearRange = 30f;
    public const float ScoreRange = 1f;
    public const float MarkRange = 10f;

    public static bulletRayHit? instance;
    /// <summary>A hit was scored; no further hit is scored until the bullet camera is reset.</summary>
    public static bool Bullet_hitted;
    public static bool Head_s;
    public static bool Body_s;

    public bool firstDetecte;
    public bool runningDetect;

    Transform? shooter;
    BulletMover? mover;

    public override void Awake() => instance = this;

    public override void Start()
    {
        Gun.camDetachChk = false;
        mover = GetComponent<BulletMover>();
        shooter = mover?.Shooter;
    }

    public override void FixedUpdate()
    {
        if (follow.followChk) Detect();
    }

    /// <summary>The three stages of one step.</summary>
    public void Detect()
    {
        Vector3 origin = Transform.Position;
        Vector3 dir = WeaponRays.RayDirection(Transform);

        if (!firstDetecte && Ahead(origin, dir, FarRange, out RaycastHit far))
        {
            if (WeaponRays.IsHitTarget(far.Collider)) firstDetecte = true;
            else follow.followChk = false;
        }

        if (follow.followChk && firstDetecte && Ahead(origin, dir, NearRange, out RaycastHit near))
        {
            if (WeaponRays.IsHitTarget(near.Collider)) runningDetect = true;
            else LoseTarget();
        }

        if (follow.followChk && runningDetect) Contact(origin, dir);
    }

    // Ahead of a straight bullet is its line; ahead of a real one, its curve from where it is now.
    bool Ahead(Vector3 origin, Vector3 dir, float range, out RaycastHit hit) =>
        mover is { Flight: { } air } m
            ? FlightRays.Cast(origin, m.Velocity, air, m.BallisticCoefficient, m.FlightTime, range, out hit, shooter)
            : WeaponRays.Cast(origin, dir, range, out hit, ignoreRoot: shooter);

    void Contact(Vector3 origin, Vector3 dir)
    {
        if (WeaponRays.Cast(origin, dir, ScoreRange, out _, ignoreRoot: shooter) && !Bullet_hitted)
            ScoreZone(WeaponRays.NearestZoneTag(origin, dir, FarRange, shooter));

        if (!WeaponRays.Cast(origin, dir, MarkRange, out RaycastHit mark, ignoreRoot: shooter)) return;
        if (!WeaponRays.IsHitTarget(mark.Collider))
        {
            LoseTarget();
            return;
        }
        if (mark.Collider.CompareTag(HitZoneTags.Head)) Head_s = true;
        if (mark.Collider.CompareTag(HitZoneTags.Body)) Body_s = true;
        bulletDetector.RequestSlowMotion(0.015f, 400f);
    }

    static void LoseTarget()
    {
        Gun.camDetachChk = true;
        follow.followChk = false;
    }

    /// <summary>Badge, amount and coins of a scoring hit by zone tag; other tags score nothing.</summary>
    public static bool ScoreZone(string? tag)
    {
        if (Bullet_hitted) return false;
        if (HitZones.Of(tag) is not { Coins: > 0 } zone) return false;
        int badge = zone.Badge;

        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (ui != null)
        {
            GameObject? hitText = ui.hitText;
            GameObject? scoreText = ui.ScoreText;
            if (hitText != null)
            {
                hitText.SetActive(true);
                Text? own = hitText.GetComponent<Text>();
                if (own is not null) own.Content = "";
                if (badge < hitText.Transform.ChildCount) hitText.Transform.GetChild(badge).GameObject.SetActive(true);
            }
            if (scoreText != null)
            {
                scoreText.SetActive(true);
                Text? amount = scoreText.GetComponent<Text>();
                if (amount is not null) amount.Content = zone.Amount;
            }
        }
        Wallet.Add(zone.Coins);
        MissionCoins.FromZones += zone.Coins;
        if (ui != null) ui.StartCoroutine(ui.text_off());
        Bullet_hitted = true;
        return true;
    }
}
