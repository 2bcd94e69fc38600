using System.Numerics;
using Marksman.Game;
using Marksman.Scenes.City;

namespace Marksman.Tests.Scenes;

/// <summary>Facades seen from the perches, through the scope: nothing on them flickers or shimmers.</summary>
public sealed class CityFacadeTests : CityFixture
{
    [Fact]
    public void The_panes_stand_far_enough_from_the_walls_for_the_depth_buffer_across_the_whole_city()
    {
        Open(0);
        StartMission();
        Driver.RunFor(0.5);
        Marksman.Engine.Camera scope = Gun.instance!.NormalCamera!;
        float near = scope.NearClipPlane, far = scope.FarClipPlane;
        foreach (DistrictStyle style in new[] { Districts.Downtown, Districts.Harbour })
        {
            foreach (BuildingSpec b in Districts.Plan(style))
            {
                // The farthest corner of the building from the nearest perch the player stands on.
                float distance = Buildings.DistanceFromPerches(b) + Vector2.Distance(b.Min, b.Max) / 2f;
                // Depth step of a 24-bit buffer at that distance; two layers need a couple of steps between them.
                float step = distance * distance * (far - near) / (far * near * (1 << 24));
                Assert.True(Buildings.Proud > 2f * step, $"a {b.Kind} {distance:0} m away: panes {Buildings.Proud} m proud, depth step {step:0.000} m");
            }
        }
    }

    [Fact]
    public void Far_offices_have_coarser_bands_than_near_ones()
    {
        List<BuildingSpec> offices = Districts.Plan(Districts.Downtown).Where(b => b.Kind == BuildingKind.Office).ToList();
        BuildingSpec nearest = offices.MinBy(Buildings.DistanceFromPerches)!;
        BuildingSpec farthest = offices.MaxBy(Buildings.DistanceFromPerches)!;
        Assert.True(Buildings.DistanceFromPerches(farthest) > Buildings.CoarseBandsBeyond, "no office is far enough to test");
        Assert.True(Buildings.BandPeriod(farthest) > Buildings.BandPeriod(nearest));
    }
}
