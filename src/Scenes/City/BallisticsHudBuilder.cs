/*
 * Builds three groups of HUD objects, hands their references to one BallisticsHud component and
 * returns it with all three groups hidden. Wind and range hang under the status node, the dots
 * under the scope node, so each follows its parent's visibility. The caller still has to set
 * Crosshairs on the result, as CityHudBuilder does.
 */
using System.Numerics;
using Marksman.Engine;
using Marksman.Scenes.Behaviours;
using Marksman.Scenes.Ui;

namespace Marksman.Scenes.City;

/// <summary>Lays out what the HUD shows when bullets fly "real": the wind plate under the coins, the range reading beside the reticle and the scope's mil-dots.</summary>
internal static class BallisticsHudBuilder
{
    static readonly Color Glass = new(0f, 0f, 0f, 0.35f);

    public static BallisticsHud Build(Transform status, Transform scope, Text plainDistance)
    {
        GameObject wind = UiKit.Node("Wind", status, UiKit.TopRight, new Vector2(-92f, -70f), new Vector2(170f, 56f));
        UiKit.Image("WindPlate", wind.Transform, UiKit.Center, Vector2.Zero, new Vector2(170f, 56f), Glass);
        GameObject arrow = UiKit.Node("WindArrow", wind.Transform, UiKit.Left, new Vector2(30f, 0f), new Vector2(40f, 40f));
        // The shaft spans -19 to 11 and the tip 9 to 19, so they overlap by 2 and the unrotated
        // arrow points up, centred on its node.
        UiKit.Image("Shaft", arrow.Transform, UiKit.Center, new Vector2(0f, -4f), new Vector2(5f, 30f), Color.White);
        UiKit.Image("Tip", arrow.Transform, UiKit.Center, new Vector2(0f, 14f), new Vector2(16f, 10f), Color.White);
        Text speed = UiKit.Text("WindSpeed", wind.Transform, UiKit.Right, new Vector2(-8f, 0f), new Vector2(110f, 56f), "", 22, Color.White, TextAnchor.MiddleRight, bold: true);
        Text range = UiKit.Text("RangeFinder", status, UiKit.Center, new Vector2(170f, -40f), new Vector2(220f, 32f), "", 22, Color.White, TextAnchor.MiddleLeft, bold: true);
        KeyCaption.On(range, "RANGE [{RangeFinder}]");
        GameObject dots = UiKit.Node("MilDots", scope, UiKit.Center, Vector2.Zero, new Vector2(10f, 10f));
        var marks = new List<RectTransform>();
        // The list runs arm by arm: with n entries in DotMils, dot i of arm a is at a * n + i.
        // Every dot starts at the centre; no position is set here.
        for (int arm = 0; arm < 4; arm++)
            foreach (int _ in BallisticsHud.DotMils)
                marks.Add(UiKit.Image("MilDot", dots.Transform, UiKit.Center, Vector2.Zero, new Vector2(8f, 8f), new Color(1f, 0.45f, 0.1f, 0.95f), HudSprites.Disc).GetComponent<RectTransform>()!);
        // Sits on the status node, not on a group hidden below, so hiding those does not
        // deactivate the component itself.
        var hud = status.GameObject.AddComponent<BallisticsHud>();
        hud.WindPanel = wind;
        hud.WindArrow = arrow.GetComponent<RectTransform>();
        hud.WindSpeed = speed;
        hud.RangeText = range;
        hud.MilDots = dots;
        hud.Dots = [.. marks];
        hud.PlainDistance = plainDistance;
        wind.SetActive(false);
        range.GameObject.SetActive(false);
        dots.SetActive(false);
        return hud;
    }
}
