using System.Numerics;
using Marksman.Game;

namespace Marksman.Tests.Game.stats;

/// <summary>Drop is measured down from the line of aim and drift to its right, whichever way the shot goes.</summary>
public sealed class ShotOffsetTests
{
    public static TheoryData<Vector3, Vector3, float, float> Cases => new()
    {
        // aim, point struck, drop, drift
        { -Vector3.UnitZ, new Vector3(0.3f, -2f, -300f), 2f, 0.3f },
        { -Vector3.UnitZ, new Vector3(-0.4f, 0.5f, -100f), -0.5f, -0.4f },
        { Vector3.UnitX, new Vector3(200f, -1f, 0.2f), 1f, 0.2f },
        // Aimed down from a roof at 45 degrees: the drop is across the line, in its vertical plane.
        { Vector3.Normalize(new Vector3(0f, -1f, -1f)), new Vector3(0f, -10f - 0.7071068f, -10f + 0.7071068f), 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Drop_and_drift_of_a_hit(Vector3 aim, Vector3 struck, float drop, float drift)
    {
        (float d, float w) = ShotReport.Offset(Vector3.Zero, aim, struck);
        Assert.Equal(drop, d, 3);
        Assert.Equal(drift, w, 3);
    }
}
