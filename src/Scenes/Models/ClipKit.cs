using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Models;

/// <summary>Small helpers to write the models' clips: swing keys for a joint, and giving clips to an animation component.</summary>
public static class ClipKit
{
    static bool warned;

    /// <summary>Keys for a looping swing about the local X axis: 0, +a, 0, -a, 0 over the clip.</summary>
    public static (float, Vector3)[] SwingX(float length, float amplitude, float phase = 0f, Vector3 baseAngles = default)
    {
        var keys = new (float, Vector3)[9];
        for (int i = 0; i < keys.Length; i++)
        {
            float t = length * i / (keys.Length - 1);
            float a = amplitude * MathF.Sin(MathF.Tau * (i / (float)(keys.Length - 1)) + phase);
            keys[i] = (t, baseAngles + new Vector3(a, 0f, 0f));
        }
        return keys;
    }

    /// <summary>A constant pose held over the clip.</summary>
    public static (float, Vector3)[] Hold(float length, Vector3 value) => [(0f, value), (length, value)];

    /// <summary>
    /// Gives the clips to <paramref name="animation"/> under their own names and makes
    /// <paramref name="defaultClip"/> play by itself. A model without working clips still stands and can be shot.
    /// </summary>
    public static void Give(Animation animation, AnimationClip? defaultClip, params AnimationClip?[] clips)
    {
        try
        {
            foreach (AnimationClip? clip in clips)
            {
                if (clip is not null) animation.AddClip(clip, clip.Name);
            }
            animation.Clip = defaultClip;
            animation.PlayAutomatically = defaultClip is not null;
        }
        catch (NotImplementedException e)
        {
            WarnOnce(e);
        }
    }

    /// <summary>Builds a clip, or gives null (with one log line per run) when clips cannot be made.</summary>
    public static AnimationClip? Make(Func<AnimationClip> build)
    {
        try { return build(); }
        catch (NotImplementedException e)
        {
            WarnOnce(e);
            return null;
        }
    }

    static void WarnOnce(Exception e)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"model animation is not available ({e.Message}); targets stand still");
    }
}
