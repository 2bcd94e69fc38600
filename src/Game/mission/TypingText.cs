using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>
/// Types the mission statement letter by letter into the briefing's dialogue bar whenever its object
/// is shown, and clears the bar when it is hidden.
/// </summary>
public sealed class TypingText : MonoBehaviour
{
    /// <summary>Pause after each letter, in scaled seconds.</summary>
    public float TimePause = 0.1f;
    public string Complete_Text = "";
    public char[] CharText = [];
    public Text? DlgBar_Text;
    // Held for the scene; typing is silent.
    public AudioSource? audioSource;
    public AudioClip? typingSound;
    /// <summary>The scene's briefings by mission (title, story); the city's when the scene gives none.</summary>
    public IReadOnlyList<(string Title, string Story)>? Statements;

    Coroutine? typing;

    public override void OnEnable() => ShowLevelStatement();

    public override void OnDisable() => ResetStatement();

    /// <summary>Types the current mission's statement; outside the twenty missions nothing is shown.</summary>
    public void ShowLevelStatement()
    {
        int level = GlobalScripts.CurrLevelIndex;
        IReadOnlyList<(string Title, string Story)> table = Statements ?? MissionStatements.All;
        if (!MissionStatements.Has(level, table)) return;
        // The panel may wake before the mission set-up does; the table is there either way.
        LevelsContoller_GZ1? levels = LevelsContoller_GZ1.instance ?? FindObjectOfType<LevelsContoller_GZ1>(true);
        float limit = levels != null ? MissionTable.At(levels.TimeCount, level, nameof(levels.TimeCount)) : Timer.DefaultSeconds;
        ShowDlgBar(MissionStatements.Compose(level, limit, table)!);
    }

    public void ShowDlgBar(string messege)
    {
        // The gameplay scene opens with time practically frozen; the briefing is where it resumes.
        Time.TimeScale = 1f;
        if (typing is not null) StopCoroutine(typing);
        CharText = (messege ?? "").ToCharArray();
        Complete_Text = "";
        if (DlgBar_Text != null)
        {
            DlgBar_Text.Content = "";
            DlgBar_Text.Enabled = true;
        }
        typing = StartCoroutine(TypeLetters());
    }

    IEnumerator TypeLetters()
    {
        Time.TimeScale = 1f;
        // One pause per letter and one after the last: n letters take (n + 1) pauses.
        for (int i = 0; i <= CharText.Length; i++)
        {
            if (i < CharText.Length)
            {
                Complete_Text += CharText[i];
                if (DlgBar_Text != null) DlgBar_Text.Content = Complete_Text;
            }
            yield return new WaitForSeconds(TimePause);
        }
        typing = null;
    }

    /// <summary>True while letters are still being typed.</summary>
    public bool Typing => typing is not null;

    /// <summary>Shows the whole statement at once; the typing stops there.</summary>
    public void CompleteNow()
    {
        if (typing is null) return;
        StopCoroutine(typing);
        typing = null;
        Complete_Text = new string(CharText);
        if (DlgBar_Text != null) DlgBar_Text.Content = Complete_Text;
    }

    public void ResetStatement()
    {
        StopAllCoroutines();
        typing = null;
        Complete_Text = "";
        CharText = [];
        if (DlgBar_Text != null)
        {
            DlgBar_Text.Content = "";
            DlgBar_Text.Enabled = false;
        }
    }
}
