using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Monetization;

/// <summary>The no-internet notice: a small strip at the top of the screen that lets every click through.</summary>
public static class NoInternetNotice
{
    public const string Text = "No internet connection. You can keep playing offline.";

    public static readonly Prefab Template = new("NoInternetNotice", () =>
    {
        GameObject canvas = UiKit.Canvas("NoInternetNotice", 960);
        Image strip = UiKit.Image("Strip", canvas.Transform, UiKit.Top, new Vector2(0f, -54f), new Vector2(560f, 30f), new Color(0.6f, 0.15f, 0.12f, 0.9f));
        UiKit.Text("Label", strip.Transform, UiKit.Center, Vector2.Zero, new Vector2(550f, 28f), Text, 17, Color.White);
        return canvas;
    });
}
