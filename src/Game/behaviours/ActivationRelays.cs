using Marksman.Engine;

namespace Marksman.Game;

#pragma warning disable CS8981 // the classes keep the lower-case names the scenes know them by

/// <summary>Runs its calls when its object is switched off.</summary>
public sealed class SetButtonOnDisable : MonoBehaviour
{
    public UiEvent OnDisableEvent { get; } = new();

    public override void OnDisable() => OnDisableEvent.Invoke();
}

/// <summary>Runs one list of calls when its object is switched on and another when it is switched off.</summary>
public sealed class EnableDisableScript : MonoBehaviour
{
    public UiEvent enble { get; } = new();
    public UiEvent disable { get; } = new();

    public override void OnEnable() => enble.Invoke();

    public override void OnDisable() => disable.Invoke();
}

/// <summary>Mirrors its object's activation onto another object.</summary>
public sealed class onDisable : MonoBehaviour
{
    public GameObject? native;

    public override void OnEnable()
    {
        if (native != null) native.SetActive(true);
    }

    public override void OnDisable()
    {
        if (native != null) native.SetActive(false);
    }
}

/// <summary>While its object is active the first-person camera's listener is off (a panel with its own sound).</summary>
public sealed class onenabledisablecamera : MonoBehaviour
{
    public override void OnEnable() => SetListener(false);

    public override void OnDisable() => SetListener(true);

    static void SetListener(bool on)
    {
        GameObject? cam = GameObject.Find("FPSCamera");
        AudioListener? listener = cam != null ? cam.GetComponent<AudioListener>() : null;
        if (listener != null) listener.Enabled = on;
    }
}

/// <summary>Gives a new physics body one push at start (ejected shells).</summary>
public sealed class BounceOnStart : MonoBehaviour
{
    public System.Numerics.Vector3 forceDirection = new(0f, 1f, 0f);
    public float forceMagnitude = 5f;
    public Rigidbody? rb;

    public override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null)
        {
            Log.Warning($"{GameObject.Name}: BounceOnStart needs a physics body on its object");
            return;
        }
        if (forceDirection.Length() < 0.00001f) return;
        rb.AddForce(System.Numerics.Vector3.Normalize(forceDirection) * forceMagnitude, ForceMode.Impulse);
    }
}
