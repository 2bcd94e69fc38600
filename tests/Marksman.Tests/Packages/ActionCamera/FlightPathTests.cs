/*
 * Feeds FlightPath a known curve and checks that the stored points still describe it. Begin stores
 * the starting point at time zero, Add appends later ones, and positions and headings are then
 * read back by time. The second test checks that CopyFrom gives a path of its own.
 */
using System.Numerics;
using Marksman.Packages.ActionCamera;

namespace Marksman.Tests.Packages;

/// <summary>A recorded flight keeps its shape within its fixed buffer, however many steps the bullet took.</summary>
public sealed class FlightPathTests
{
    static Vector3 Arc(float t) => new(0f, 1.5f - 4.9f * t * t, -300f * t);

    /// <summary>
    /// Capacity is the edge case: with the point from Begin, that many steps make one point more
    /// than the buffer holds.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(FlightPath.Capacity)]
    [InlineData(20_000)]
    public void Any_number_of_steps_fits_and_the_path_still_follows_the_flight_to_its_last_point(int steps)
    {
        var path = new FlightPath();
        path.Begin(Arc(0f));
        const float duration = 1.2f;
        // Starts at 1 because Begin already holds time zero.
        for (int i = 1; i <= steps; i++) path.Add(Arc(duration * i / steps), duration * i / steps);

        Assert.InRange(path.Count, 2, FlightPath.Capacity);
        Assert.Equal(Arc(duration), path.End);
        Assert.Equal(duration, path.Duration, 5);
        for (int k = 0; k <= 50; k++)
        {
            float t = duration * k / 50f;
            // Straight pieces between kept points stay close to the curve.
            Assert.True(Vector3.Distance(Arc(t), path.PositionAt(t)) < 0.05f, $"at {t} s the path is {Vector3.Distance(Arc(t), path.PositionAt(t))} m off");
            // The derivative of Arc: -4.9·t² becomes -9.8·t, and z changes at a constant -300.
            Vector3 tangent = Vector3.Normalize(new Vector3(0f, -9.8f * t, -300f));
            Assert.True(Vector3.Dot(tangent, path.HeadingAt(t)) > 0.9999f, $"heading at {t} s");
        }
        for (int i = 1; i < path.Count; i++) Assert.True(path.TimeAt(i) > path.TimeAt(i - 1), "times keep their order");
    }

    [Fact]
    public void A_copy_is_the_same_flight_and_a_new_flight_forgets_the_old_one()
    {
        var path = new FlightPath();
        path.Begin(Vector3.Zero);
        path.Add(new Vector3(0f, 0f, -10f), 0.1f);
        var copy = new FlightPath();
        copy.CopyFrom(path);
        // Restarting the source after the copy shows that the two share no points; the copy still
        // gives z = -5 halfway through.
        path.Begin(Vector3.One);
        Assert.Equal(1, path.Count);
        Assert.Equal(new Vector3(0f, 0f, -5f), copy.PositionAt(0.05f));
        Assert.Equal(2, copy.Count);
    }
}
