using Marksman.Engine;

namespace Marksman.Game;

public sealed partial class Gun
{
    /// <summary>The milestones up to mission 15 are the rocket missions, which show a rocket-skinned bullet.</summary>
    const int LastRocketMission = 15;

    static int RocketMissionSlot(int mission) => mission <= LastRocketMission ? MissionGroups.MilestoneNumber(mission) : -1;

    /// <summary>The one-time bullet-skin gifts of missions 3 and 7.</summary>
    static void GiveBulletSkins()
    {
        int m = GlobalScripts.CurrLevelIndex;
        if (m == 7 && Prefs.GetInt(PrefKeys.Give2ndBullet) == 0)
        {
            Prefs.SetInt(PrefKeys.BulletSelectedTextureIndex, 4);
            Prefs.SetInt(PrefKeys.Give2ndBullet, 1);
        }
    }

    /// <summary>The bullet template of this mission: the rocket on rocket missions, else the stored skin.</summary>
    Prefab? ChooseBulletTemplate()
    {
        int m = GlobalScripts.CurrLevelIndex;
        int slot = RocketMissionSlot(m);
        if (slot >= 0)
        {
            if (rocketMat is not null && slot < rockettexs.Length) rocketMat.Texture = rockettexs[slot];
            if (m == 3 && Prefs.GetInt(PrefKeys.Give1stBullet) == 0)
            {
                Prefs.SetInt(PrefKeys.BulletSelectedTextureIndex, 1);
                Prefs.SetInt(PrefKeys.Give1stBullet, 1);
            }
            return Bullets;
        }
        Prefab? chosen = Prefs.GetInt(PrefKeys.BulletSelectedTextureIndex) switch
        {
            1 => Bullets2,
            2 => Bullets3,
            3 => Bullets4,
            4 => Bullets5,
            5 => Bullets6,
            6 => Bullets7,
            7 => Bullets8,
            8 => Bullets9,
            _ => Bullets,
        };
        if (chosen is null && Bullets is not null)
        {
            Log.Warning("the selected bullet skin has no template in this scene; using the standard bullet");
            return Bullets;
        }
        return chosen;
    }
}
