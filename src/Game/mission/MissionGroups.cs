namespace Marksman.Game;

/// <summary>
/// How the twenty missions of a mode fall into groups: the milestones that close a chapter
/// (every fourth from 3), the four skies, and the two districts (or variants of a place).
/// Every scene and rule that groups missions asks here.
/// </summary>
public static class MissionGroups
{
    public const int MissionsPerMode = 20;
    public const int LastMission = MissionsPerMode - 1;

    public const int FirstMilestone = 3;
    public const int MilestoneEvery = 4;

    /// <summary>Missions from this index are played in the second district.</summary>
    public const int SecondDistrictFrom = 10;

    /// <summary>Missions 3, 7, 11, 15 and 19: they close a chapter (level-up banner, end camera, rocket bullet).</summary>
    public static bool IsMilestone(int mission) => MilestoneNumber(mission) >= 0;

    /// <summary>0 for mission 3, 1 for 7, … 4 for 19; -1 for every other mission.</summary>
    public static int MilestoneNumber(int mission) =>
        mission is >= FirstMilestone and <= LastMission && (mission - FirstMilestone) % MilestoneEvery == 0
            ? (mission - FirstMilestone) / MilestoneEvery
            : -1;

    /// <summary>From this mission on, the targets come with the mission's content group instead of the spawner.</summary>
    public const int ContentFrom = 15;

    /// <summary>True from mission 15 on: the scene brings the mission's targets, none are spawned on the positions.</summary>
    public static bool TargetsWithContent(int mission) => mission >= ContentFrom;

    /// <summary>True from mission 10 on: the second district, or the second variant of a place.</summary>
    public static bool InSecondDistrict(int mission) => mission >= SecondDistrictFrom;

    /// <summary>The sky of a mission: 0 for missions 0-5, 1 for 6-10, 2 for 11-15, 3 for 16-19.</summary>
    public static int SkyChapter(int mission) => mission <= 5 ? 0 : mission <= 10 ? 1 : mission <= 15 ? 2 : 3;
}
