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

    public static Image[] Add(Transform button, Vector2 size, int mode, int mission)
    {
        int stars = MissionRecord.Stars(mode, mission);
        var images = new Image[MissionRecord.MaxStars];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = UiKit.Image($"Star{i}", button, UiKit.Bottom, new Vector2((i - 1) * 20f, 12f), new Vector2(18f, 18f), i < stars ? Earned : Missing, HudSprites.Star);
            images[i].RaycastTarget = false;
        }
        return images;
    }
}
