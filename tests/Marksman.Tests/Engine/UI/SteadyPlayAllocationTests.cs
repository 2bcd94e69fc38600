/*
 * Builds one scene with buttons, a slider, text, a radial image, a cross-fading animation, an
 * animator and looping audio, then plays 360 frames of it. The local function PlayFrame changes
 * input and component values by patterns on the frame number, steps the driver and reads the draw
 * list. The first 120 frames are unmeasured; the other 240 must leave the thread's allocation
 * counter where it was. Anything added to PlayFrame is measured too, so it must not allocate
 * either.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Tests.UI;

/// <summary>Steady play of a HUD, an animated rifle and a looping sound must not allocate per frame.</summary>
[Collection(ProcessWide.Name)]
public sealed class SteadyPlayAllocationTests : UiTest
{
    [Fact]
    public void Frames_with_ui_pointer_animation_and_audio_allocate_nothing()
    {
        Canvas canvas = MakeCanvas();
        var clicks = new List<string>(64); // sized up front: the handlers themselves must not be what allocates
        // Button i is centred at x 640 - 450 + 100 * i and y 660, which are the points PlayFrame
        // clicks; move one and the other must follow.
        for (int i = 0; i < 10; i++) ButtonAt($"b{i}", canvas.Transform, new Vector2(80f, 40f), new Vector2(-450f + i * 100f, -300f), clicks);
        Image back = ImageAt("zoom", canvas.Transform, new Vector2(300f, 30f));
        var slider = back.GameObject.AddComponent<Slider>();
        slider.Fill = ImageAt("fill", back.Transform, new Vector2(300f, 30f));
        var text = Element("ammo", canvas.Transform, new Vector2(200f, 40f)).GameObject.AddComponent<Text>();
        text.Content = "<size=30>5</size>/30";
        Image spinner = ImageAt("spinner", canvas.Transform, new Vector2(40f, 40f), new Vector2(500f, 300f));
        spinner.FillMethod = ImageFillMethod.Radial360;

        var rifle = new GameObject("Rifle");
        new GameObject("Bolt", rifle.Transform);
        var anim = rifle.AddComponent<Marksman.Engine.Animation>();
        anim.AddClip(new AnimationClip("Idle", 1f, WrapMode.Loop).AddCurve("Bolt", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (1f, Vector3.One)), "Idle");
        anim.AddClip(new AnimationClip("Aim", 1f, WrapMode.PingPong).AddCurve("Bolt", AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (1f, new Vector3(0f, 30f, 0f))), "Aim");
        anim.Play("Idle");
        var dog = new GameObject("Dog").AddComponent<Animator>();
        // The speed of 1 or 0 that PlayFrame sets lies on either side of the 0.5 threshold, so the
        // state machine keeps changing state while allocations are counted.
        dog.Controller = new AnimatorController("dog")
            .AddState("Idle", new AnimationClip("i", 1f, WrapMode.Loop).AddCurve("", AnimatedProperty.LocalScale, (0f, Vector3.One), (1f, new Vector3(2f, 2f, 2f))))
            .AddState("Run", new AnimationClip("r", 0.5f, WrapMode.Loop).AddCurve("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.5f, Vector3.UnitZ)))
            .AddFloatTransition("Idle", "Run", "speed", 0.5f, greater: true)
            .AddFloatTransition("Run", "Idle", "speed", 0.5f, greater: false);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("loop", new float[4410], 44100);
        music.Loop = true;
        music.Play();

        // One buffer of the largest polygon size serves every image and frame, so reading a radial
        // fill needs no new array.
        var fan = new Vector2[Image.RadialPolygonMaxPoints];
        float sink = 0f;
        void PlayFrame(int i)
        {
            // Wander, and every 20 frames click one of the buttons (held still over it until released).
            if (i % 20 == 0) Input.Click(new Vector2(190f + (i / 20 % 10) * 100f, 660f));
            else if (i % 20 != 1) Input.MovePointer(new Vector2(200f + (i * 37) % 900, 100f + (i * 53) % 500));
            if (i % 30 == 0) anim.CrossFade(i % 60 == 0 ? "Aim" : "Idle", 0.25f);
            dog.SetFloat("speed", i % 40 < 20 ? 1f : 0f);
            slider.Value = (i % 10) / 10f;
            spinner.FillAmount = (i % 16) / 16f;
            music.Pitch = 0.5f + (i % 5) * 0.1f;
            Driver.Step();
            // What the renderer reads each frame.
            UiDrawList list = UiSystem.BuildDrawList(Host);
            // An index loop needs no enumerator, which could itself be an allocation when the list
            // is reached through an interface.
            for (int g = 0; g < list.Graphics.Count; g++)
            {
                Graphic graphic = list.Graphics[g];
                Rect r = graphic.RectTransform.ScreenRect;
                sink += r.X + graphic.DrawColor.R + graphic.RectTransform.ScreenRotation;
                if (graphic is Text t) sink += t.Runs.Count;
                if (graphic is Image img) sink += img.GetRadialFillPolygon(fan) + img.FilledRect.Width;
            }
        }

        for (int i = 0; i < 120; i++) PlayFrame(i); // warm up: lists and caches grow to size
        // This counter covers the calling thread only, so what other threads allocate does not
        // show in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Clicks move to the next button every 20 frames, so warm-up reaches buttons 0 to 5 and
        // buttons 6 to 9 get their first click while allocations are being counted.
        for (int i = 120; i < 360; i++) PlayFrame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A nonzero sum and at least one recorded click show that the frames did real work, so
        // zero bytes cannot come from an idle scene.
        Assert.True(sink != 0f);
        Assert.NotEmpty(clicks);
        Assert.Equal(0, allocated);
    }
}
