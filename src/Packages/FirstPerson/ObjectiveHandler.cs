using Marksman.Engine;

namespace Marksman.Packages.FirstPerson;

/// <summary>The kit's objective display: counts killed enemies against an optional goal.</summary>
public sealed class ObjectiveHandler : MonoBehaviour
{
    /// <summary>Enemies to kill; 0 means no goal.</summary>
    public int Goal;
    /// <summary>Optional caption, "killed / goal".</summary>
    public Text? Caption;

    public int KilledEnemies { get; private set; }

    public bool GoalReached => Goal > 0 && KilledEnemies >= Goal;

    public void AddKilledEnemy()
    {
        KilledEnemies++;
        if (Caption is not null)
            Caption.Content = Goal > 0 ? $"{KilledEnemies} / {Goal}" : KilledEnemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
