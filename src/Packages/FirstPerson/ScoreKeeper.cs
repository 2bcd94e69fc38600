using Marksman.Engine;

namespace Marksman.Packages.FirstPerson;

/// <summary>The kit's score keeper: points for kills and the distance of the last one.</summary>
public sealed class ScoreKeeper : MonoBehaviour
{
    public int Score { get; private set; }
    public int Kills { get; private set; }
    public float LastDistance { get; private set; }
    public float LongestDistance { get; private set; }

    public void AddScore(int points, float distance)
    {
        Score += points;
        Kills++;
        LastDistance = distance;
        if (distance > LongestDistance) LongestDistance = distance;
    }
}
