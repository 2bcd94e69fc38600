using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;
using Marksman.Packages.AnimalAI;
using Marksman.Packages.FirstPerson;

namespace Marksman.Game;

/// <summary>
/// The health and death of one target. The first death counts the kill, pays for it and lets the
/// mission check whether it is won; every death call replaces the target by its dead body.
/// Bullets that strike a part without a vital-zone component (head, body, a vehicle's tank) reach
/// it through the bullet's damage call, which kills as a vital hit does.
/// </summary>
public sealed class DamageManager : MonoBehaviour, IBulletDamageReceiver
{
    public const int KillCoins = 200;
    public const int VitalSuffix = 2;

    /// <summary>The most recently created damage manager.</summary>
    public static DamageManager? inst;

    /// <summary>Kills in the current mission; the mission flow sets it back to 0.</summary>
    public static int KilledAnimal;

    public int hp = 100;
    public int Score = 10;
    public float distancedamage;
    public bool isDead;
    /// <summary>The target has no animal component: its dead body is <see cref="deadbody"/>.</summary>
    public bool NoAiHere;
    public Prefab? deadbody;
    public GameObject? deadReplace;

    public override void Awake() => inst = this;

    /// <summary>What this target leaves when it dies: its own dead body, or the animal's.</summary>
    public Prefab? DeadBodyTemplate => NoAiHere ? deadbody : GetComponent<AnimalBehaviour>()?.DeadBodyTemplate ?? deadbody;

    public override void Start() => isDead = false;

    /// <summary>Damage that kills: health goes down and the death step runs whatever is left.</summary>
    public void ApplyDamage(int damage, Vector3 velocity, float distance, int suffix)
    {
        distancedamage = distance;
        hp -= damage;
        Dead(suffix);
    }

    /// <summary>Damage that only wounds: applied while health remains, never kills.</summary>
    public void ApplyDamage(int damage, Vector3 velocity, float distance)
    {
        if (hp <= 0) return;
        LifetimeStats.Hit();
        distancedamage = distance;
        hp -= damage;
    }

    public void ReceiveBulletDamage(in BulletDamage damage) =>
        ApplyDamage(damage.Damage, damage.Velocity, damage.Distance, damage.Suffix);

    public void Dead(int suffix)
    {
        if (!isDead)
        {
            KilledAnimal += 1;
            LifetimeStats.Hit();
            MissionRecord.Killed(LifetimeStats.Kill(distancedamage));
            Wallet.Add(KillCoins);
            MissionCoins.FromKills += KillCoins;
            GamePlay_UI_Handler_GZ1? handler = GamePlay_UI_Handler_GZ1.instance;
            if (handler != null) handler.Complete_level();
            isDead = true;
        }

        Prefab? template = DeadBodyTemplate;
        if (template is null)
        {
            Log.Warning($"target '{Name}' has no dead-body template; it is removed without one");
        }
        else
        {
            deadReplace = template.Instantiate(Transform.Position, Transform.Rotation);
            ShowDeathCamera(deadReplace);
            Destroy(deadReplace, 3f);
        }

        GamePlay_UI_Handler_GZ1? ui = GamePlay_UI_Handler_GZ1.instance;
        if (ui != null) ui.StartCoroutine(ui.SliderOff());

        Destroy(GameObject, 1f);
        GameObject.SetActive(false);
        AfterDead(suffix);
    }

    // A bullet-camera kill shows the death through the dead body's own camera; a normal kill does not.
    // The milestone missions keep the camera as their template has it (in the city they are vehicle missions).
    static void ShowDeathCamera(GameObject body)
    {
        if (MissionGroups.IsMilestone(GlobalScripts.CurrLevelIndex)) return;
        Gun? gun = Gun.instance;
        bool bulletCameraKill = gun != null && !gun.ShowCamera;
        Transform? cam = body.Transform.Find("Camera");
        if (cam != null) cam.GameObject.SetActive(bulletCameraKill);
    }

    public void AfterDead(int suffix)
    {
        ScoreKeeper? keeper = FindObjectOfType<ScoreKeeper>();
        if (keeper == null) return;
        keeper.AddScore(suffix == VitalSuffix ? Score * 5 : Score, distancedamage);
    }

    /// <summary>Gives <paramref name="dst"/> the world pose of <paramref name="src"/>, and so on down children of the same name.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        for (int i = 0; i < dst.ChildCount; i++)
        {
            Transform child = dst.GetChild(i);
            Transform? match = src.Find(child.GameObject.Name);
            if (match != null) CopyTransformsRecurse(match, child);
        }
    }
}
