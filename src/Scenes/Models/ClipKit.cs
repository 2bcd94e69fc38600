using System.Numerics;
using Marksman.Engine;

namespace Marksman.Scenes.Models;

/// <summary>Small helpers to write the models' clips: swing keys for a joint, and giving clips to an animation component.</summary>
public static class ClipKit
{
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

    /// <summary>Gives the clips to <paramref name="animation"/> under their own names; <paramref name="defaultClip"/> plays by itself.</summary>
    public static void Give(Animation animation, AnimationClip? defaultClip, params AnimationClip?[] clips)
    {
        foreach (AnimationClip? clip in clips)
        {
            if (clip is not null) animation.AddClip(clip, clip.Name);
        }
        animation.Clip = defaultClip;
        animation.PlayAutomatically = defaultClip is not null;
    }
}
