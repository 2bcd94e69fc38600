using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Packages.AnimalAI;
using Marksman.Scenes.Behaviours;

namespace Marksman.Scenes.Hunting;

/// <summary>
/// What a hunt adds to the mission start: in the missions whose animals come up to the hide, once the
/// animals stand on the ground they are given a home a few metres in front of the hide, so they walk
/// towards it (and turn angry when they come within reach).
/// </summary>
public sealed class HuntStart : MonoBehaviour
{
    public MissionStart? Start_;
    public bool Approach;
    public Vector3 Hide;
    /// <summary>How far in front of the hide the animals make for.</summary>
    public float Short = 8f;

    bool done;

    public override void Update()
    {
        if (done || !Approach || Start_ == null || !Start_.Done || !GlobalScripts.GameStarted) return;
        done = true;
        foreach (AnimalBehaviour a in FindObjectsOfType<AnimalBehaviour>())
        {
            Vector3 toward = a.Transform.Position - Hide;
            toward.Y = 0f;
            Vector3 dir = toward.LengthSquared() > 1e-3f ? Vector3.Normalize(toward) : Vector3.UnitZ;
            a.Home = Hide + dir * Short;
            a.WanderRadius = 3f;
            a.GrazeSecondsMin = 0.5f;
            a.GrazeSecondsMax = 1.5f;
            a.WalkSpeed *= 1.6f;
        }
    }
}
