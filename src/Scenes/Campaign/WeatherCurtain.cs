using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Campaign;

/// <summary>
/// Rain, snow, dust or mist in front of whatever camera is showing the scene: each frame it scatters new
/// particles through the view (near and far along the line of sight, so the scope sees them too) and lets
/// its particle system carry them down or along the wind. Particles live in world space, so a turn of the
/// view leaves the old ones where they fell.
/// </summary>
public sealed class WeatherCurtain : MonoBehaviour
{
    /// <summary>New particles per second of scaled time.</summary>
    public float Rate = 800f;
    /// <summary>How far along the line of sight particles are scattered.</summary>
    public float Near = 2f, Far = 150f;
    /// <summary>How far round the camera the near box reaches, and the share of particles put there.</summary>
    public float Around = 35f;
    public float AroundShare = 0.35f;
    /// <summary>
    /// The most of the view's height one particle may cover: through a zoomed scope a dust cloud a few
    /// metres off would fill the picture, so particles are kept far enough out for their size.
    /// </summary>
    public float MostOfView = 0.12f;

    ParticleSystem? system;
    Random? random;
    double debt;

    public override void Start()
    {
        system = GetComponent<ParticleSystem>();
        random = new Random(unchecked(GameRandom.Seed * 17 + 3));
    }

    public override void LateUpdate()
    {
        if (system == null || random is null) return;
        Camera? view = Showing();
        if (view is null) return;
        debt += Rate * Time.DeltaTime;
        int n = (int)debt;
        if (n <= 0) return;
        debt -= n;
        Transform t = view.Transform;
        Vector3 eye = t.Position, forward = t.Forward, right = t.Right, up = t.Up;
        float halfTan = MathF.Tan(view.FieldOfView * 0.5f * MathX.Deg2Rad);
        float spread = halfTan * 1.4f;
        float near = MathF.Max(Near, MathF.Max(system.StartSize, system.EndSize) / (MostOfView * 2f * halfTan));
        float aspect = view.Aspect(Screen.Width, Screen.Height);
        Vector3 keep = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            Vector3 at;
            if (near >= Far || random.NextDouble() < AroundShare)
            {
                Vector3 off = new(Signed() * Around, Signed() * Around * 0.4f, Signed() * Around);
                // Not in the view closer than its size allows: such a one goes behind the camera instead.
                float ahead = Vector3.Dot(off, forward);
                if (ahead > 0f && ahead < near && (off - forward * ahead).Length() < ahead * spread * aspect) off = -off;
                at = eye + off;
            }
            else
            {
                // Even over the depth of the view cone: far slices are wider, so they get more of the draws.
                float u = (float)random.NextDouble();
                float d = near + (Far - near) * MathF.Sqrt(u);
                float w = d * spread;
                at = eye + forward * d + right * (Signed() * w * aspect) + up * (Signed() * w);
            }
            Transform.Position = at;
            system.Emit(1);
        }
        Transform.Position = keep;
    }

    float Signed() => (float)random!.NextDouble() * 2f - 1f;

    /// <summary>The camera the player sees the world through: the deepest enabled one that draws the world.</summary>
    static Camera? Showing()
    {
        Camera? best = null;
        IReadOnlyList<Camera> all = Camera.AllEnabled;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if ((c.CullingMask & 1) == 0 || !c.GameObject.ActiveInHierarchy) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    /// <summary>The weather object of a kind, named as the game controller knows it; null for none.</summary>
    public static GameObject? Create(WeatherKind kind)
    {
        if (kind == WeatherKind.None) return null;
        string name = kind switch
        {
            WeatherKind.Rain => "Raining",
            WeatherKind.Snow => "Snowfalling",
            WeatherKind.Storm => "Storm",
            _ => "Mist",
        };
        var go = new GameObject(name);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        WeatherCurtain curtain = go.AddComponent<WeatherCurtain>();
        switch (kind)
        {
            case WeatherKind.Rain:
                Fall(go, ps, pitch: 82f, yaw: 20f, speed: 17f, life: 1.1f, size: 0.035f, new Color(0.72f, 0.78f, 0.88f, 0.6f), cone: 3f);
                curtain.Rate = 1400f;
                break;
            case WeatherKind.Snow:
                Fall(go, ps, pitch: 70f, yaw: 40f, speed: 1.6f, life: 7f, size: 0.07f, new Color(0.96f, 0.97f, 1f, 0.9f), cone: 25f);
                curtain.Rate = 450f;
                break;
            case WeatherKind.Storm:
                Fall(go, ps, pitch: 6f, yaw: 95f, speed: 10f, life: 3f, size: 1.1f, new Color(0.72f, 0.56f, 0.38f, 0.2f), cone: 12f);
                ps.EndSize = 2.6f;
                curtain.Rate = 260f;
                break;
            default:
                Fall(go, ps, pitch: 0f, yaw: 60f, speed: 0.4f, life: 8f, size: 4f, new Color(0.62f, 0.66f, 0.76f, 0.07f), cone: 60f);
                ps.EndSize = 6f;
                curtain.Rate = 40f;
                curtain.AroundShare = 0.6f;
                break;
        }
        ps.MaxParticles = (int)(curtain.Rate * ps.StartLifetime * 1.15f) + 16;
        return go;
    }

    static void Fall(GameObject go, ParticleSystem ps, float pitch, float yaw, float speed, float life, float size, Color color, float cone)
    {
        go.Transform.Rotation = MathX.Euler(pitch, yaw, 0f);
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = size;
        ps.EndSize = size;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0f);
        ps.ConeAngle = cone;
    }
}
