using System.Collections;
using System.Globalization;
using Marksman.Engine;

namespace Marksman.Game;

// The hit display of a scoring shot and the scope close after a kill.
public sealed partial class GamePlay_UI_Handler_GZ1
{
    /// <summary>Real seconds a scoring shot stays on screen.</summary>
    public const float HitDisplaySeconds = 4.5f;
    /// <summary>Real seconds after a kill before the scope closes.</summary>
    public const float ScopeCloseSeconds = 4f;

    // The bullet shows and pays a scoring shot itself; these show a result without paying.
    // The heart's shows "$100", not the 150 a heart shot pays: the display keeps its own amounts.
    public void HeadShotScore() => ShowHitDisplay("", HitZones.Head.Badge, "$100");
    public void BodyShotScore() => ShowHitDisplay("", HitZones.Body.Badge, "$50");
    public void BrainShotScore() => ShowHitDisplay(HitZones.Brain.BadgeCaption, -1, "$200");
    public void HeartShotScore() => ShowHitDisplay(HitZones.Heart.BadgeCaption, -1, "$100");
    public void LungsShotScore() => ShowHitDisplay(HitZones.Lungs.BadgeCaption, -1, "$150");

    /// <summary>A shot that struck no target: "MISS" and, when a target is left, how far off it landed.</summary>
    public void ShowMiss(float metresOff)
    {
        if (hitText != null)
        {
            int badges = Math.Min(HitZones.BadgeCount, hitText.Transform.ChildCount);
            for (int i = 0; i < badges; i++) hitText.Transform.GetChild(i).GameObject.SetActive(false);
        }
        string off = metresOff < 0f ? "" : metresOff.ToString("0.0", CultureInfo.InvariantCulture) + " M OFF";
        ShowHitDisplay("MISS", -1, off);
        StartCoroutine(text_off());
    }

    void ShowHitDisplay(string caption, int badge, string amount)
    {
        SetActive(hitText, true);
        SetActive(ScoreText, true);
        SetText(hitText, caption);
        if (hitText != null && badge >= 0 && badge < hitText.Transform.ChildCount) hitText.Transform.GetChild(badge).GameObject.SetActive(true);
        SetText(ScoreText, amount);
    }

    static void SetText(GameObject? holder, string content)
    {
        Text? text = holder != null ? holder.GetComponent<Text>() : null;
        if (text != null) text.Content = content;
    }

    /// <summary>Hides the hit display and its badges after <see cref="HitDisplaySeconds"/> of real time.</summary>
    public IEnumerator text_off()
    {
        yield return new WaitForSecondsRealtime(HitDisplaySeconds);
        if (hitText != null)
        {
            int badges = Math.Min(HitZones.BadgeCount, hitText.Transform.ChildCount);
            for (int i = 0; i < badges; i++) hitText.Transform.GetChild(i).GameObject.SetActive(false);
            hitText.SetActive(false);
        }
        SetActive(ScoreText, false);
    }

    /// <summary>After a kill: closes the scope (zoom slider back to 0 and hidden, crosshairs hidden).</summary>
    public IEnumerator SliderOff()
    {
        yield return new WaitForSecondsRealtime(ScopeCloseSeconds);
        Gun? gun = Gun.instance;
        if (gun == null) yield break;
        for (int k = 0; k < gun.crossHairOwnUse.Length && k < 3; k++)
        {
            Image? crosshair = gun.crossHairOwnUse[k];
            if (crosshair == null || !crosshair.Enabled) continue;
            if (gun.mainSlider != null)
            {
                gun.mainSlider.Value = 0f;
                gun.mainSlider.GameObject.SetActive(false);
            }
            crosshair.GameObject.SetActive(false);
        }
    }
}
