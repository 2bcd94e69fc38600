using Marksman.Engine;
using Marksman.Scenes.Menus;

namespace Marksman.Scenes.City;

/// <summary>
/// The keyboard on the gameplay scene's panels: arrows choose a button, Enter presses it (or the panel's
/// main button), Esc goes back. On the pause panel Esc is the resume the pause key already gives, so it is
/// left to the scene's keys; a decided mission's panel stays up under Esc (leaving is a choice made with
/// its buttons).
/// </summary>
public static class HudKeys
{
    public static MenuKeys Add(CityHud hud)
    {
        MenuKeys keys = MenuKit.Keys();
        keys.Add(hud.Options.Panel, null, null, arrows: false);
        keys.Add(hud.RateUs, hud.RateLater, hud.Rate);
        keys.Add(hud.Surprise, hud.SurpriseClaim, hud.SurpriseClaim);
        keys.Add(hud.Paused, null, hud.Resume);
        keys.Add(hud.Failed, null, hud.RestartFailed);
        keys.Add(hud.Success, null, hud.Next);
        return keys;
    }
}
