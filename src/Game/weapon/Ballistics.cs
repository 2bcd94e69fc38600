using System.Numerics;
using Marksman.Engine;
using Marksman.Packages.ActionCamera;

namespace Marksman.Game;

/// <summary>
/// Whether bullets fly "straight" along the aim or "real" under gravity, drag and the mission's wind.
/// The run's choice (<c>--ballistics</c>) beats the player's option, which beats the default: real on the
/// hunting grounds' boss difficulty, straight everywhere else.
/// </summary>
public static class Ballistics
{
    public const string Straight = GameplaySettings.BallisticsStraight, Real = GameplaySettings.BallisticsReal;

    /// <summary>Set for a whole run from the command line; null leaves the option and the difficulty to decide.</summary>
    public static string? RunChoice { get; set; }

    public static bool IsReal
    {
        get
        {
            string choice = RunChoice ?? PlayerSettings.Current.Gameplay.Ballistics;
            if (choice == Real) return true;
            if (choice == Straight) return false;
            return Game_Controller_GZ1.challenge;
        }
    }

    /// <summary>The air of mission <paramref name="mission"/>: a steady wind of 0..5 m/s from its own quarter, gusting up to 1.5 m/s more.</summary>
    public static BulletFlight ForMission(int mission)
    {
        int m = Math.Abs(mission);
        float angle = (m * 83 % 360) * MathF.PI / 180f;
        return new BulletFlight
        {
            WindDirection = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)),
            WindSpeed = m * 7 % 6,
            GustRange = 1.5f,
        };
    }

    static BulletFlight? current;
    static int currentMission = -1;

    /// <summary>The flight for a bullet fired now, or null when bullets fly straight.</summary>
    public static BulletFlight? ForShot()
    {
        if (!IsReal) return null;
        int m = GlobalScripts.CurrLevelIndex;
        if (current is null || currentMission != m)
        {
            current = ForMission(m);
            currentMission = m;
        }
        return current;
    }
}
