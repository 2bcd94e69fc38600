using System.Numerics;
using Marksman.Engine;
using Marksman.Game;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.Menus;

/// <summary>The stars a mission has earned, three small stars along the bottom of its button.</summary>
public static class MissionStars
{
    public static readonly Color Earned = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color Missing = new(0f, 0f, 0f, 0.35f);

    public static Image[] Add(Transform button, Vector2 size, int mode, int mission) => Add(button, MissionRecord.Stars(mode, mission));

    /// <summary>Three stars on a button, the first <paramref name="stars"/> of them lit.</summary>
    public static Image[] Add(Transform button, int stars)
    {
        var images = new Image[MissionRecord.MaxStars];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = UiKit.Image($"Star{i}", button, UiKit.Bottom, new Vector2((i - 1) * 20f, 12f), new Vector2(18f, 18f), Missing, HudSprites.Star);
            images[i].RaycastTarget = false;
        }
        Paint(images, stars);
        return images;
    }

    /// <summary>Lights the first <paramref name="stars"/> stars of a button.</summary>
    public static void Paint(Image[] images, int stars)
    {
        for (int i = 0; i < images.Length; i++) images[i].Color = i < stars ? Earned : Missing;
    }
}
