using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Keeps the thermal camera's field of view on the scope camera's.</summary>
public sealed class ThermalCamView : MonoBehaviour
{
    public Camera? NormalCam;

    Camera? own;

    public override void Awake() => own = GetComponent<Camera>();

    public override void Update()
    {
        if (own is not null && NormalCam != null) own.FieldOfView = NormalCam.FieldOfView;
    }
}
