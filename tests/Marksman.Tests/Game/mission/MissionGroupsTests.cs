/*
 * Pins the tables that sort the mission indexes 0 to 19 into milestones, districts, sky chapters
 * and end camera poses, by running each function over a range of indexes and comparing with the
 * expected list.
 */
using Marksman.Game;

namespace Marksman.Tests.Game.Mission;

public sealed class MissionGroupsTests
{
    static readonly int[] Missions = Enumerable.Range(0, MissionGroups.MissionsPerMode).ToArray();

    [Fact]
    public void Milestones_are_every_fourth_mission_from_three_and_number_the_chapters_they_close()
    {
        // The range runs from -4 to 27, so -1, 23 and 27, which also fit the step of four, must be
        // rejected.
        Assert.Equal([3, 7, 11, 15, 19], Enumerable.Range(-4, 32).Where(MissionGroups.IsMilestone));
        Assert.Equal([-1, -1, -1, 0, -1, -1, -1, 1], Missions.Take(8).Select(MissionGroups.MilestoneNumber));
        Assert.Equal(4, MissionGroups.MilestoneNumber(19));
    }

    [Fact]
    public void The_missions_split_into_two_districts_four_skies_and_the_last_five_that_bring_their_own_targets()
    {
        Assert.Equal(Missions.Skip(10), Missions.Where(MissionGroups.InSecondDistrict));
        Assert.Equal(Missions.Skip(15), Missions.Where(MissionGroups.TargetsWithContent));
        Assert.Equal([0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3], Missions.Select(MissionGroups.SkyChapter));
    }

    [Fact]
    public void The_first_mission_and_the_milestones_have_an_end_camera_pose_each()
    {
        // Mission 0 has pose 0 and a milestone has its number plus one, so mission 7, milestone 1,
        // gets pose 2; -1 means no pose.
        Assert.Equal([0, -1, -1, 1, -1, -1, -1, 2, -1, -1, -1, 3, -1, -1, -1, 4, -1, -1, -1, 5],
            Missions.Select(LevelsContoller_GZ1.EndPoseIndex));
    }
}
