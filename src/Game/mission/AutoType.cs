using System.Collections;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>A general typewriter: types its scene message into a text after a start delay.</summary>
public sealed class AutoType : MonoBehaviour
{
    /// <summary>The message being typed, shared by every typewriter: the last one shown wins.</summary>
    public static string message = "";

    public float letterPause = 0.2f;
    public float StartTime = 0.5f;
    public Text? guiText;
    public string message1 = "";

    public override void OnEnable()
    {
        message = message1;
        if (guiText != null) guiText.Content = "";
        StartCoroutine(TypeText());
    }

    IEnumerator TypeText()
    {
        yield return new WaitForSeconds(StartTime);
        string text = message;
        foreach (char letter in text)
        {
            if (guiText != null) guiText.Content += letter;
            yield return null;
            yield return new WaitForSeconds(letterPause);
        }
    }
}
