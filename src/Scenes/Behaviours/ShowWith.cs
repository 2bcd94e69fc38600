using Marksman.Engine;

namespace Marksman.Scenes.Behaviours;

/// <summary>Keeps one object shown exactly while another is: a widget's backing shown and hidden by others.</summary>
public sealed class ShowWith : MonoBehaviour
{
    public GameObject? Source;
    public GameObject? Target;

    public override void LateUpdate()
    {
        if (Source is null || Target is null) return;
        bool on = Source.ActiveSelf;
        if (Target.ActiveSelf != on) Target.SetActive(on);
    }
}
