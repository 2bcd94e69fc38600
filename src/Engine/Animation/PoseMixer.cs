using System.Numerics;

namespace Marksman.Engine;

/// <summary>
/// Binds clip curves to the transforms they drive below an animated object (found once by path) and
/// blends weighted samples of several clips into one pose per frame. Properties no playing clip drives
/// keep their values.
/// </summary>
internal sealed class PoseMixer
{
    sealed class Channel
    {
        public Transform? Target;
        public AnimatedProperty Property;
        public Vector3 Sum;
        public Quaternion Rotation;
        public float Weight;
    }

    /// <summary>A clip's curves mapped to channels, valid for one version of the clip.</summary>
    internal sealed class Binding
    {
        public int Version = -1;
        public int[] Channels = [];
    }

    readonly Transform root;
    readonly string owner;
    readonly List<Channel> channels = new();
    readonly Dictionary<(string path, AnimatedProperty property), int> byKey = new();
    readonly Dictionary<AnimationClip, Binding> bindings = new();

    public PoseMixer(Transform root, string owner)
    {
        this.root = root;
        this.owner = owner;
    }

    Binding Bind(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out Binding? b))
        {
            b = new Binding();
            bindings[clip] = b;
        }
        if (b.Version == clip.Version) return b;
        b.Channels = new int[clip.curves.Count];
        for (int i = 0; i < clip.curves.Count; i++)
        {
            ClipCurve c = clip.curves[i];
            if (!byKey.TryGetValue((c.Path, c.Property), out int index))
            {
                Transform? target = c.Path.Length == 0 ? root : root.Find(c.Path);
                if (target is null) Log.Warning($"{owner}: clip '{clip.Name}' animates '{c.Path}', which is not below '{root.Name}'; that curve is skipped");
                index = channels.Count;
                channels.Add(new Channel { Target = target, Property = c.Property });
                byKey[(c.Path, c.Property)] = index;
            }
            b.Channels[i] = index;
        }
        b.Version = clip.Version;
        return b;
    }

    public void Begin()
    {
        for (int i = 0; i < channels.Count; i++)
        {
            Channel ch = channels[i];
            ch.Sum = Vector3.Zero;
            ch.Rotation = default;
            ch.Weight = 0f;
        }
    }

    /// <summary>Adds the clip's pose at a clip time with a weight.</summary>
    public void Add(AnimationClip clip, float clipTime, float weight)
    {
        if (weight <= 0f) return;
        Binding b = Bind(clip);
        List<ClipCurve> curves = clip.curves;
        for (int i = 0; i < curves.Count; i++)
        {
            Channel ch = channels[b.Channels[i]];
            if (ch.Target is null) continue;
            Vector3 v = curves[i].Evaluate(clipTime);
            if (ch.Property == AnimatedProperty.LocalEulerAngles)
            {
                // Rotations blend as quaternions, kept on one hemisphere so they do not cancel out.
                Quaternion q = MathX.Euler(v);
                if (ch.Weight > 0f && Quaternion.Dot(ch.Rotation, q) < 0f) q = -q;
                ch.Rotation += q * weight;
            }
            else
            {
                ch.Sum += v * weight;
            }
            ch.Weight += weight;
        }
    }

    /// <summary>Writes the blended pose to the transforms (weights are normalised per property).</summary>
    public void Apply()
    {
        for (int i = 0; i < channels.Count; i++)
        {
            Channel ch = channels[i];
            if (ch.Weight <= 0f || !EngineObject.IsAlive(ch.Target)) continue;
            switch (ch.Property)
            {
                case AnimatedProperty.LocalPosition:
                    ch.Target!.LocalPosition = ch.Sum / ch.Weight;
                    break;
                case AnimatedProperty.LocalScale:
                    ch.Target!.LocalScale = ch.Sum / ch.Weight;
                    break;
                default:
                    if (ch.Rotation.LengthSquared() > 1e-12f) ch.Target!.LocalRotation = ch.Rotation;
                    break;
            }
        }
    }
}
