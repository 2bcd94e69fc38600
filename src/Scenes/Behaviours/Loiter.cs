using System.Numerics;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Scenes.Behaviours;

/// <summary>
/// A target that idles about a spot: now and then it walks a few steps to a new point inside a circle
/// round where it was placed, then stands and looks about. Gang members in the square, men at a meeting.
/// </summary>
public sealed class Loiter : MonoBehaviour
{
    public float Radius = 6f;
    public float Speed = 1.4f;
    /// <summary>Scaled seconds of standing between walks.</summary>
    public float MinPause = 3f, MaxPause = 7f;
    public string MoveClip = "Walk";
    public string StandClip = "Idle";

    Vector3 home, goal;
    float pause;
    bool walking;
    Animation? animation;

    public override void Start()
    {
        home = Transform.Position;
        goal = home;
        pause = GameRandom.Range(MinPause, MaxPause);
        animation = GetComponentInChildren<Animation>();
        PlayClip(StandClip);
    }

    public override void Update()
    {
        if (!GlobalScripts.GameStarted) return;
        float dt = Time.DeltaTime;
        if (!walking)
        {
            pause -= dt;
            if (pause > 0f) return;
            Vector2 r = GameRandom.InsideUnitCircle * Radius;
            goal = home + new Vector3(r.X, 0f, r.Y);
            walking = true;
            PlayClip(MoveClip);
        }
        Vector3 pos = Transform.Position;
        Vector3 to = new(goal.X - pos.X, 0f, goal.Z - pos.Z);
        float step = Speed * dt;
        if (to.Length() <= step)
        {
            walking = false;
            pause = GameRandom.Range(MinPause, MaxPause);
            PlayClip(StandClip);
            return;
        }
        Vector3 dir = Vector3.Normalize(to);
        Transform.Position = pos + dir * step;
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(dir), 180f * dt);
    }

    void PlayClip(string clip)
    {
        if (animation is null || clip.Length == 0 || animation[clip] is null) return;
        animation.CrossFade(clip, 0.3f);
    }
}
