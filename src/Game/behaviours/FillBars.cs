using Marksman.Engine;

namespace Marksman.Game;

#pragma warning disable CS8981 // the classes keep the lower-case names the scenes know them by

/// <summary>A hint's timed bar: fills in 12 s of game time, then hides itself and the listed objects.</summary>
public sealed class fillimage : MonoBehaviour
{
    public Image? image;
    public GameObject[] ItemsToDisable = [];

    public override void Update()
    {
        if (image == null) return;
        image.FillAmount += Time.DeltaTime / 12f;
        if (image.FillAmount < 1f) return;
        GameObject.SetActive(false);
        image.FillAmount = 0f;
        foreach (GameObject item in ItemsToDisable)
        {
            Log.Info("item false");
            if (item != null) item.SetActive(false);
        }
    }
}

/// <summary>A bar that fills in 12 s of game time and stays full.</summary>
public sealed class fillerimg : MonoBehaviour
{
    public Image? img;

    public override void Update()
    {
        if (img != null) img.FillAmount += Time.DeltaTime / 12f;
    }
}

/// <summary>Keeps a marker at the end of a fill bar.</summary>
public sealed class ChildFollowFill : MonoBehaviour
{
    public Image? parentImage;
    public Transform? childObject;

    public override void Update()
    {
        if (parentImage == null || childObject == null) return;
        RectTransform? rt = parentImage.GetComponent<RectTransform>();
        float width = rt != null ? rt.LocalRect.Width : 0f;
        System.Numerics.Vector3 p = childObject.LocalPosition;
        childObject.LocalPosition = new System.Numerics.Vector3(width * parentImage.FillAmount, p.Y, p.Z);
    }
}
