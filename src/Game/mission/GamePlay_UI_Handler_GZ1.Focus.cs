using Marksman.Engine;
using Marksman.Packages.Ads;

namespace Marksman.Game;

// The window losing focus pauses a mission in play, as the player chose in the options. A full-screen
// ad keeps its own clock and the bullet camera its own ending, so neither is interrupted.
public sealed partial class GamePlay_UI_Handler_GZ1
{
    public override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || !PlayerSettings.Current.Gameplay.PauseOnFocusLoss) return;
        if (!GlobalScripts.GameStarted || GlobalScripts.timeOver || ResultShown || IsActive(pausedPanel)) return;
        if (HouseAdNetwork.Current.OpenAd is not null) return;
        if (Gun.instance is { ShowCamera: false }) return;
        OnTapPause();
    }
}
