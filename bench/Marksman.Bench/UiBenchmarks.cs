using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marksman.Engine;

namespace Marksman.Bench;

/// <summary>
/// Cost of the UI per frame on a menu-sized canvas: 20 panels of 10 buttons with labels (about 420 graphics).
/// Run with `dotnet run -c Release --project bench/Marksman.Bench -- --filter *UiBenchmarks*`.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    HeadlessDriver run = null!;
    EngineHost host = null!;
    NullRenderer window = null!;
    UiDrawList list = null!;
    int width = 1280;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Error;
        run = new HeadlessDriver();
        host = run.Host;
        window = (NullRenderer)host.Renderer;
        host.Scenes.Register("Menu", 0, _ => Build());
        host.Scenes.LoadNow("Menu");
        run.Step(2);
        list = UiSystem.BuildDrawList(host);
    }

    static void Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int p = 0; p < 20; p++)
        {
            var panel = new GameObject($"panel{p}", canvas.Transform).AddComponent<Image>();
            panel.RectTransform.SizeDelta = new Vector2(1000f, 600f);
            for (int b = 0; b < 10; b++)
            {
                var img = new GameObject($"button{b}", panel.Transform).AddComponent<Image>();
                img.RectTransform.SizeDelta = new Vector2(80f, 40f);
                img.RectTransform.AnchoredPosition = new Vector2(-450f + b * 100f, -250f + p * 25f);
                img.GameObject.AddComponent<Button>();
                var label = new GameObject("label", img.Transform).AddComponent<Text>();
                label.RaycastTarget = false;
                label.Content = $"<b>{b}</b>";
                label.RectTransform.Stretch();
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    /// <summary>One frame of the host with the pointer moving over the buttons.</summary>
    [Benchmark]
    public void FrameWithPointerEvents()
    {
        host.ScriptedInput!.MovePointer(new Vector2(200f + host.Time.FrameCount % 800, 300f));
        run.Step();
    }

    /// <summary>What the renderer does each frame: collect the draw list and read every rectangle (layout cached).</summary>
    [Benchmark]
    public float DrawListAndCachedRects()
    {
        list = UiSystem.BuildDrawList(host);
        float sum = 0f;
        for (int i = 0; i < list.Graphics.Count; i++) sum += list.Graphics[i].RectTransform.ScreenRect.X;
        return sum;
    }

    /// <summary>The same after a window resize every call, so every rectangle is laid out again.</summary>
    [Benchmark]
    public float RelayoutAfterResize()
    {
        width = width == 1280 ? 1920 : 1280;
        window.ScreenWidth = width;
        float sum = 0f;
        for (int i = 0; i < list.Graphics.Count; i++) sum += list.Graphics[i].RectTransform.ScreenRect.X;
        return sum;
    }

    [Benchmark]
    public Graphic? RaycastTop() => EventSystem.RaycastTop(new Vector2(640f, 360f));
}
